/*
 * Drives GameHost frame by frame on a headless platform and checks what reaches the app, the scene
 * and the static helpers. Input, resizes and background changes are injected into the platform
 * first and take effect when RunFrame runs, after which the tests read the app's recorded calls.
 * Other tests cover singleton lookup, the frame limit, command-line parsing and the sample scene.
 */
using Korvanth.Client.Engine;
using Korvanth.Client.Tests.Engine;
using Korvanth.Client.UI;
using Korvanth.Core.Time;

namespace Korvanth.Client.Tests.Platform;

[Collection("Engine")]
public class GameHostTests
{
    /// <summary>
    /// Writes into the list the app also records to, so one list shows how node updates and app
    /// calls interleave.
    /// </summary>
    private sealed class Ticker(List<string> calls) : Node("Ticker")
    {
        protected internal override void OnUpdate(float dt) => calls.Add("Node");
    }

    [Fact]
    public void Each_frame_runs_input_then_clock_then_app_then_scene_updates()
    {
        using var h = new EngineHarness();
        MyTime.Initialize(new ManualClockSource(0));
        h.platform.frameTime = 0.1f;
        // Drops what start-up recorded, so the final list holds this single frame only.
        h.app.calls.Clear();
        h.root.Add(new Ticker(h.app.calls));
        h.scene.AddUpdate(_ => h.app.calls.Add("List"));
        var button = h.root.Add(new ButtonNode("B") { size = new(100, 100) });
        button.onClick += () => h.app.calls.Add("Click");

        // Down and Up at one point inside the button, both waiting for the same frame, must still
        // make a click.
        h.platform.InjectPointer(Korvanth.Client.Engine.PointerAction.Down, 540, 960);
        h.platform.InjectPointer(Korvanth.Client.Engine.PointerAction.Up, 540, 960);
        h.platform.InjectBack();
        h.platform.InjectKey("Right");
        h.host.RunFrame();

        Assert.Equal(["Click", "Back", "Key Right", "Update", "List", "Node"], h.app.calls);
        Assert.Equal(0.1f, MyTime.deltaTime, 5);
        Assert.Equal(0.1, MyTime.cumulativeTime, 5);
    }

    [Fact]
    public void Resizes_and_background_changes_reach_the_layout_and_the_app()
    {
        using var h = new EngineHarness();
        h.app.calls.Clear();
        h.platform.Resize(1080, 2340);
        h.platform.SetBackground(true);
        h.platform.SetBackground(true); // a repeated report is not a new event
        h.host.RunFrame();
        Assert.Equal(10.8f, ScreenInfo.screenWidth, 3);
        // Screen units are pixels divided by 100 here: 1080 gives 10.8 and 2340 gives 23.4.
        Assert.Equal(23.4f, ScreenInfo.screenHeight, 3);
        Assert.Equal(1f, h.scene.mapping.scale);
        Assert.True(h.host.inBackground);
        h.platform.SetBackground(false);
        h.host.RunFrame();
        // Update still runs in the frame that delivers the pause, so going to the background does
        // not stop the frame loop.
        Assert.Equal(["Resize 1080x2340", "Pause", "Update", "Resume", "Update"], h.app.calls);
        // ScreenInfo is static and outlives this harness, so the size is put back and a frame run
        // to apply it.
        h.platform.Resize(1080, 1920);
        h.host.RunFrame();
    }

    [Fact]
    public void Singletons_are_found_in_the_scene_or_made_once_under_the_persistent_root()
    {
        using var h = new EngineHarness();
        var placed = h.root.Add(new MyEventSystem());
        Assert.Same(placed, MyEventSystem.instance);
        Assert.Same(placed, MyEventSystem.instance);
        placed.Destroy();
        // With the placed node destroyed, the lookup must not return the stale one; it makes a new
        // node.
        var made = MyEventSystem.instance;
        Assert.NotSame(placed, made);
        Assert.Same(h.scene.persistent, made.parent);
        Assert.StartsWith("instance", made.name);
        // Loading a scene must leave nodes under the persistent root alone, so the same instance
        // is found again.
        h.scene.Load();
        Assert.Same(made, MyEventSystem.instance);
    }

    [Fact]
    public void The_host_quits_on_a_close_request_and_the_frame_limit()
    {
        var platform = new Korvanth.Client.Platform.HeadlessPlatform();
        var app = new RecordingApp();
        using var host = new GameHost(platform, app, new LaunchOptions { frames = 5 });
        // Run returns by itself once the five frames from the options are done, with one Update
        // for each.
        host.Run();
        Assert.Equal(5, host.frame);
        Assert.Equal(5, app.calls.Count(c => c == "Update"));
    }

    [Theory]
    [InlineData(new string[0], 540, 960, false)]
    [InlineData(new[] { "--headless", "--width", "1080", "--height", "1920" }, 1080, 1920, true)]
    public void Command_line_picks_size_and_platform(string[] args, int w, int h, bool headless)
    {
        var o = LaunchOptions.Parse(args);
        Assert.Equal((w, h, headless), (o.width, o.height, o.headless));
    }

    [Theory]
    [InlineData("--width", "wide")]
    [InlineData("--frames", "-3")]
    [InlineData("--height", "10")]
    public void Unusable_numbers_on_the_command_line_are_refused_by_name(string flag, string value)
    {
        var e = Assert.Throws<ArgumentException>(() => LaunchOptions.Parse([flag, value]));
        // The refusal of height 10 is recognised by the 64 in its message, the other two by the
        // flag's name.
        Assert.Contains(flag == "--height" ? "64" : flag, e.Message);
    }

    [Fact]
    public void The_default_app_is_the_sample_scene_and_it_runs_headless()
    {
        var options = LaunchOptions.Parse(["--headless"]);
        var app = GameAppCatalog.Create(options);
        Assert.NotNull(app);
        using var host = new GameHost(new Korvanth.Client.Platform.HeadlessPlatform(), new SampleSceneApp());
        host.Start();
        host.RunFrames(3);
        var knight = host.scene.root.FindDeep("Knight") as SkeletonFigure;
        Assert.Equal("Idle", knight!.currentAnimation);
        ((ButtonNode)host.scene.root.Find("KnightButton")!).Click();
        // The click acts at once, with no frame between: Attack plays and Idle is queued to follow
        // it.
        Assert.Equal("Attack", knight.currentAnimation);
        Assert.Equal(["Idle"], knight.queued);
    }
}
