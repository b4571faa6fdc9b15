/*
 * Sends a mouse press and release to a real window through X11's XTest extension and checks that
 * polling reports both. The test opens its own display connection beside the window's, then
 * alternates polling and rendering while it collects pointer samples. Both connections are closed
 * in the finally block, even when an assertion fails.
 */
using System.Runtime.InteropServices;
using Korvanth.Client.Engine;
using Korvanth.Client.Platform;

namespace Korvanth.Client.Tests.Platform;

/// <summary>Real clicks on the real window, sent through the display's test extension.</summary>
[Collection("Engine")]
public class QuickClickTests
{
    [DllImport("libX11.so.6")] private static extern IntPtr XOpenDisplay(IntPtr name);
    [DllImport("libX11.so.6")] private static extern int XCloseDisplay(IntPtr display);
    [DllImport("libX11.so.6")] private static extern int XFlush(IntPtr display);
    [DllImport("libXtst.so.6")] private static extern int XTestFakeMotionEvent(IntPtr display, int screen, int x, int y, ulong delay);
    [DllImport("libXtst.so.6")] private static extern int XTestFakeButtonEvent(IntPtr display, uint button, bool isPress, ulong delay);

    [WindowFact]
    public void A_click_whose_press_and_release_arrive_together_is_read_as_a_press_and_a_release()
    {
        var platform = new RaylibPlatform(300, 300);
        try { platform.Open(); }
        catch (PlatformUnavailableException e) { Assert.Fail("A display is set but the window could not open: " + e.Message); }
        var display = XOpenDisplay(IntPtr.Zero);
        try
        {
            Assert.True(platform.readsButtonEvents, "the display offers its button events");
            var samples = new List<PointerSample>();
            var list = new DrawList { width = 300, height = 300 };
            // Polls before each render and keeps every sample, so events from any of the frames
            // end up in one list.
            void Frames(int n)
            {
                for (int i = 0; i < n; i++)
                {
                    samples.AddRange(platform.PollInput().pointer);
                    platform.Render(list);
                    Thread.Sleep(10);
                }
            }
            Frames(5);
            var at = platform.windowPosition;
            // XTest takes screen coordinates, so the window position is added to 150, the middle
            // of the 300 pixel window; screen -1 means the one the pointer is on.
            XTestFakeMotionEvent(display, -1, (int)at.X + 150, (int)at.Y + 150, 0);
            XFlush(display);
            Frames(10);
            // Press and release in one go, well inside one frame.
            XTestFakeButtonEvent(display, 1, true, 0);
            XTestFakeButtonEvent(display, 1, false, 0);
            // Xlib buffers requests, so both button events leave together here.
            XFlush(display);
            Frames(10);
            var clicks = samples.Where(s => s.action != PointerAction.Move).Select(s => s.action).ToList();
            Assert.Equal([PointerAction.Down, PointerAction.Up], clicks);
            // The pointer was aimed at x 150 in the window; ten pixels either way are accepted.
            Assert.InRange(samples[0].x, 140, 160);
        }
        finally
        {
            XCloseDisplay(display);
            platform.Dispose();
        }
    }
}
