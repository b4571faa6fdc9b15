using Korvanth.Client.Art;
using Korvanth.Client.Engine;
using Korvanth.Client.Platform;

namespace Korvanth.Client.Tests.Platform;

/// <summary>Runs only where a window can be opened: a display is set and OpenGL is installed.</summary>
public sealed class WindowFactAttribute : FactAttribute
{
    public WindowFactAttribute()
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
            Skip = "No display (DISPLAY is not set): the window test needs X or Xvfb; ./test.sh starts the tests under xvfb-run when it is installed.";
    }
}

[Collection("Engine")]
public class WindowSmokeTests
{
    [WindowFact]
    public void The_real_window_renders_the_sample_scene_and_saves_a_screenshot_that_is_not_blank()
    {
        var path = Path.Combine(Path.GetTempPath(), $"korvanth-smoke-{Guid.NewGuid():N}.png");
        Sprites.Load(ArtLibrary.Build());
        var platform = new RaylibPlatform(540, 960);
        using (var host = new GameHost(platform, new SampleSceneApp()))
        {
            try { host.Start(); }
            catch (PlatformUnavailableException e)
            {
                Assert.Fail("A display is set but the window could not open: " + e.Message);
            }
            Assert.Equal((540, 960), (platform.width, platform.height));
            host.RunFrames(20);
            Assert.True(platform.SaveScreenshot(path), "screenshot written");
            var pixels = platform.Capture()!;
            Assert.Equal((540, 960), (pixels.Width, pixels.Height));
            Assert.True(Variance(pixels) > 100, "the frame shows more than a flat colour");
        }
        var header = File.ReadAllBytes(path).Take(8).ToArray();
        Assert.Equal(new byte[] { 0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A }, header);
        File.Delete(path);
    }

    private static double Variance(Bitmap b)
    {
        double sum = 0, sq = 0;
        int n = 0;
        for (int i = 0; i < b.Rgba.Length; i += 4 * 7)
        {
            double lum = 0.299 * b.Rgba[i] + 0.587 * b.Rgba[i + 1] + 0.114 * b.Rgba[i + 2];
            sum += lum;
            sq += lum * lum;
            n++;
        }
        double mean = sum / n;
        return sq / n - mean * mean;
    }
}
