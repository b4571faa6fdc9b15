using System.Runtime.InteropServices;

namespace Korvanth.Client.Platform;

/// <summary>
/// Every press and release of the left mouse button on an X11 display, in order, read from the X Input
/// extension's raw events on a connection of our own. The window library keeps only the button's state per
/// frame, so a click whose press and release arrive in the same frame (a quick click, a touchpad tap, a
/// scripted click) never shows there; the raw events keep both. They come from the whole display, so the caller
/// takes a press only while the pointer (<see cref="PointerOnScreen"/>) is inside the window. Null from <see cref="TryOpen"/> where there is no X
/// display or no X Input 2 (other systems, a bare Wayland session): the caller then reads the library's state.
/// </summary>
internal sealed class X11ButtonEvents : IDisposable
{
    private const string LibX11 = "libX11.so.6";
    private const string LibXi = "libXi.so.6";
    private const int GenericEvent = 35;
    private const int XIAllMasterDevices = 1;
    private const int XIRawButtonPress = 15;
    private const int XIRawButtonRelease = 16;
    private const int LeftButton = 1;

    private IntPtr _display;
    private readonly ulong _root;
    private readonly int _opcode;
    private readonly IntPtr _event = Marshal.AllocHGlobal(256);

    private X11ButtonEvents(IntPtr display, int opcode)
    {
        _display = display;
        _opcode = opcode;
        _root = XDefaultRootWindow(display);
    }

    /// <summary>
    /// Where the pointer is on the screen now (pixels from the top left), or null when it cannot be read. The
    /// window library learns the pointer only from motion over the window, so a window opened under a resting
    /// pointer does not know it is there.
    /// </summary>
    public (int x, int y)? PointerOnScreen()
    {
        if (_display == IntPtr.Zero) return null;
        if (!XQueryPointer(_display, _root, out _, out _, out int rx, out int ry, out _, out _, out _)) return null;
        return (rx, ry);
    }

    /// <summary>A reader on the display named by DISPLAY, or null when there is none or it lacks X Input 2.
    /// <paramref name="refused"/> tells that DISPLAY names a display that would not let us connect.</summary>
    public static X11ButtonEvents? TryOpen(out bool refused)
    {
        refused = false;
        var name = Environment.GetEnvironmentVariable("DISPLAY");
        if (!OperatingSystem.IsLinux() || string.IsNullOrEmpty(name)) return null;
        IntPtr display = IntPtr.Zero;
        try
        {
            display = OpenDisplay(name);
            if (display == IntPtr.Zero)
            {
                refused = true;
                return null;
            }
            if (!XQueryExtension(display, "XInputExtension", out int opcode, out _, out _)) return Fail(display);
            // 2.1 or later: raw events reach the root window even while the window holds the button's grab, so
            // the release of a press on the window is seen too.
            int major = 2, minor = 2;
            if (XIQueryVersion(display, ref major, ref minor) != 0 || major < 2 || (major == 2 && minor < 1)) return Fail(display);
            var mask = new byte[4];
            mask[XIRawButtonPress >> 3] |= 1 << (XIRawButtonPress & 7);
            mask[XIRawButtonRelease >> 3] |= 1 << (XIRawButtonRelease & 7);
            var handle = GCHandle.Alloc(mask, GCHandleType.Pinned);
            try
            {
                var em = new XIEventMask { deviceid = XIAllMasterDevices, mask_len = mask.Length, mask = handle.AddrOfPinnedObject() };
                if (XISelectEvents(display, XDefaultRootWindow(display), ref em, 1) != 0) return Fail(display);
            }
            finally { handle.Free(); }
            XFlush(display);
            return new X11ButtonEvents(display, opcode);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or BadImageFormatException)
        {
            if (display != IntPtr.Zero) XCloseDisplay(display);
            return null;
        }
    }

    // An X server that resets when its last client leaves (a window closed just before) refuses clients for a
    // moment: a few tries bridge that.
    private static IntPtr OpenDisplay(string name)
    {
        for (int attempt = 0; ; attempt++)
        {
            var display = XOpenDisplay(name);
            if (display != IntPtr.Zero || attempt == 4) return display;
            Thread.Sleep(100 << attempt);
        }
    }

    private static X11ButtonEvents? Fail(IntPtr display)
    {
        XCloseDisplay(display);
        return null;
    }

    /// <summary>Appends the left-button changes since the last call, oldest first: true a press, false a release.</summary>
    public void Drain(List<bool> changes)
    {
        if (_display == IntPtr.Zero) return;
        while (XPending(_display) > 0)
        {
            XNextEvent(_display, _event);
            if (Marshal.ReadInt32(_event, 0) != GenericEvent || Marshal.ReadInt32(_event, CookieExtension) != _opcode) continue;
            if (!XGetEventData(_display, _event)) continue;
            try
            {
                int type = Marshal.ReadInt32(_event, CookieEvtype);
                var data = Marshal.ReadIntPtr(_event, CookieData);
                if (data == IntPtr.Zero || Marshal.ReadInt32(data, RawDetail) != LeftButton) continue;
                if (type == XIRawButtonPress) changes.Add(true);
                else if (type == XIRawButtonRelease) changes.Add(false);
            }
            finally { XFreeEventData(_display, _event); }
        }
    }

    /// <inheritdoc />
    public void Dispose()
    {
        if (_display != IntPtr.Zero) XCloseDisplay(_display);
        _display = IntPtr.Zero;
        Marshal.FreeHGlobal(_event);
    }

    // Offsets in XGenericEventCookie and XIRawEvent on 64-bit systems.
    private const int CookieExtension = 32, CookieEvtype = 36, CookieData = 48, RawDetail = 56;

    [StructLayout(LayoutKind.Sequential)]
    private struct XIEventMask
    {
        public int deviceid;
        public int mask_len;
        public IntPtr mask;
    }

    [DllImport(LibX11)] private static extern IntPtr XOpenDisplay([MarshalAs(UnmanagedType.LPUTF8Str)] string name);
    [DllImport(LibX11)] private static extern int XCloseDisplay(IntPtr display);
    [DllImport(LibX11)] private static extern ulong XDefaultRootWindow(IntPtr display);
    [DllImport(LibX11)] private static extern bool XQueryExtension(IntPtr display, string name, out int opcode, out int firstEvent, out int firstError);
    [DllImport(LibX11)] private static extern int XFlush(IntPtr display);
    [DllImport(LibX11)] private static extern bool XQueryPointer(IntPtr display, ulong window, out ulong root, out ulong child, out int rootX, out int rootY, out int winX, out int winY, out uint mask);
    [DllImport(LibX11)] private static extern int XPending(IntPtr display);
    [DllImport(LibX11)] private static extern int XNextEvent(IntPtr display, IntPtr ev);
    [DllImport(LibX11)] private static extern bool XGetEventData(IntPtr display, IntPtr cookie);
    [DllImport(LibX11)] private static extern void XFreeEventData(IntPtr display, IntPtr cookie);
    [DllImport(LibXi)] private static extern int XIQueryVersion(IntPtr display, ref int major, ref int minor);
    [DllImport(LibXi)] private static extern int XISelectEvents(IntPtr display, ulong window, ref XIEventMask masks, int count);
}
