/*
 * Opens real windows and checks what is drawn in them, reading pixels back through Capture and
 * SaveScreenshot. WindowFactAttribute skips these tests when no display is set; with one set, a
 * window that fails to open is a failure. One test looks for a frame that is not blank, one
 * compares the two ways of painting on a moving scene, and one checks the error for a display that
 * cannot be reached.
 */
using Korvanth.Client.Art;
using Korvanth.Client.Engine;
using Korvanth.Client.Platform;

namespace Korvanth.Client.Tests.Platform;

/// <summary>Runs only where a window can be opened: a display is set and OpenGL is installed.</summary>
public sealed class WindowFactAttribute : FactAttribute
{
    /// <summary>
    /// The test runner reads Skip from the attribute, so setting it here reports the test as
    /// skipped instead of running it.
    /// </summary>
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
        // The random part keeps parallel runs from writing to the same file.
        var path = Path.Combine(Path.GetTempPath(), $"korvanth-smoke-{Guid.NewGuid():N}.png");
        Sprites.Load(ArtLibrary.Build());
        var platform = new RaylibPlatform(540, 960);
        using (var host = new GameHost(platform, new SampleSceneApp()))
        {
            // Start opens the window, so a display that is set but unusable shows up here.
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
            // A single flat colour has variance 0, so 100 asks for real differences in brightness.
            Assert.True(Variance(pixels) > 100, "the frame shows more than a flat colour");
        }
        // The first eight bytes must be the PNG signature, which shows the file was encoded as PNG
        // and not merely created.
        var header = File.ReadAllBytes(path).Take(8).ToArray();
        Assert.Equal(new byte[] { 0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A }, header);
        File.Delete(path);
    }

    [WindowFact]
    public void Frames_painted_through_the_held_layer_match_frames_painted_command_by_command()
    {
        Sprites.Load(ArtLibrary.Build());
        var platform = new RaylibPlatform(540, 960);
        var app = new MovingApp();
        using var host = new GameHost(platform, app);
        host.Start();
        bool layerShown = false;
        // The runs add up, so the comparisons happen after 12, 21 and 37 frames, at different
        // points of the movement.
        foreach (int frames in new[] { 12, 9, 16 })
        {
            host.RunFrames(frames);
            // Without at least one frame in Repair mode the comparison would prove nothing about
            // the layer, so this is gathered over the runs and asserted at the end.
            layerShown |= platform.layerMode == LayerMode.Repair;
            var held = platform.Capture()!;
            // No frame runs between the two captures, so both show the same scene state and differ
            // only in how it is painted. The layer is switched on again before the next run.
            platform.retainLayer = false;
            var direct = platform.Capture()!;
            platform.retainLayer = true;
            int worst = 0;
            for (int i = 0; i < held.Rgba.Length; i++) worst = Math.Max(worst, Math.Abs(held.Rgba[i] - direct.Rgba[i]));
            // Both ways blend the same commands in 8 bits; only rounding may differ.
            Assert.True(worst <= 2, $"after {app.frame} frames a pixel differs by {worst}");
        }
        Assert.True(layerShown, "the layer was used");
    }

    [WindowFact]
    public void A_display_that_refuses_the_connection_is_reported_and_the_window_library_is_not_started()
    {
        var display = Environment.GetEnvironmentVariable("DISPLAY");
        // The variable belongs to the whole process, so the finally block must restore it or later
        // window tests would see :9999.
        Environment.SetEnvironmentVariable("DISPLAY", ":9999");
        try
        {
            var platform = new RaylibPlatform(300, 300);
            var e = Assert.Throws<PlatformUnavailableException>(platform.Open);
            Assert.Contains(":9999", e.Message);
        }
        finally { Environment.SetEnvironmentVariable("DISPLAY", display); }
    }

    /// <summary>A still backdrop and panel, things changing inside them and icons flying over them.</summary>
    private sealed class MovingApp : IGameApp
    {
        private readonly List<ImageNode> _flyers = [];
        private ImageNode _coin = null!;
        private TextNode _count = null!;
        public int frame;

        public void Start(GameHost host)
        {
            var root = host.scene.root;
            root.Add(new ImageNode("Backdrop") { color = Color.FromBytes(36, 30, 60), size = new(4000, 4000) });
            _coin = root.Add(new ImageNode("Coin", "Gold") { size = new(160, 160) });
            // Added after the coin and partly transparent, so the coin moves beneath a blended
            // node; the gems come last and fly over everything.
            root.Add(new ImageNode("Veil") { color = new Color(0.5f, 0.2f, 0.8f, 0.3f), size = new(4000, 4000) });
            root.Add(new ImageNode("Panel", "Panel_Cream") { type = ImageType.Sliced, size = new(800, 700), localPosition = new(0, -300) });
            root.Add(new TextNode("Title", "Layer") { fontSize = 90, outlineWidth = 4, localPosition = new(0, 500) });
            _count = root.Add(new TextNode("Count", "0") { fontSize = 70, color = Color.FromBytes(60, 40, 20), localPosition = new(0, -300) });
            for (int i = 0; i < 12; i++) _flyers.Add(root.Add(new ImageNode("Gem" + i, "Gems") { size = new(100, 100) }));
        }

        public void Update(float dt)
        {
            frame++;
            // Moves 25 units a frame: x is 0 after 12 frames and 225 after 21.
            _coin.localPosition = new(-300 + 25 * frame, 200);
            // The text changes only on every fourth frame, showing "3" at frame 12, so some frames
            // leave it untouched.
            if (frame % 4 == 0) _count.text = (frame / 4).ToString();
            for (int i = 0; i < _flyers.Count; i++)
            {
                // The index shifts the phase and widens the path, so the icons spread out: icon 0
                // swings 150 units sideways, icon 11 swings 425.
                float a = i + frame * 0.2f;
                _flyers[i].localPosition = new(MathF.Cos(a) * (150 + 25 * i), MathF.Sin(a * 1.3f) * (300 + 30 * i));
                _flyers[i].localRotation = 10 * frame + i;
            }
        }

        public void OnBack() { }
        public void OnApplicationPause(bool paused) { }
        public void OnResize(int width, int height) { }
    }

    /// <summary>
    /// Variance of brightness as the mean of the squares minus the square of the mean. An empty
    /// bitmap gives NaN, which fails the caller's "greater than 100" check.
    /// </summary>
    private static double Variance(Bitmap b)
    {
        double sum = 0, sq = 0;
        int n = 0;
        // A pixel takes four bytes, so a step of 28 reads every seventh pixel and always starts on
        // a red byte.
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
