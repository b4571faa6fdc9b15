using Korvanth.Client.Platform;
using Korvanth.Core.Time;
using Korvanth.Core;

namespace Korvanth.Client.Engine;

/// <summary>
/// Runs an <see cref="IGameApp"/> on a platform with the strict loop: input once per frame → the game clock's
/// frame step → the app's update → the scene's update → drawing. One host at a time; <see cref="Current"/> reaches it.
/// </summary>
public sealed class GameHost : IDisposable
{
    private readonly DrawList _drawList = new();
    private bool _quit;
    private bool _started;
    private string? _screenshotPath;
    private long _screenshotAtFrame;
    private readonly System.Diagnostics.Stopwatch _fpsClock = new();
    private int _fpsFrames;
    private FrameLog? _frameLog;

    /// <summary>A host for <paramref name="app"/> on <paramref name="platform"/>.</summary>
    public GameHost(IPlatform platform, IGameApp app, LaunchOptions? options = null)
    {
        this.platform = platform;
        this.app = app;
        this.options = options ?? new LaunchOptions();
        scene = new Scene(platform.width, platform.height);
    }

    /// <summary>The host that is running, or null.</summary>
    public static GameHost? Current { get; private set; }

    static GameHost() => StaticResets.Register(() => Current = null);

    /// <summary>The platform.</summary>
    public IPlatform platform { get; }
    /// <summary>The app.</summary>
    public IGameApp app { get; }
    /// <summary>The command line.</summary>
    public LaunchOptions options { get; }
    /// <summary>The scene.</summary>
    public Scene scene { get; }
    /// <summary>Frames run so far.</summary>
    public long frame { get; private set; }
    /// <summary>When true (the default) each frame runs the game clock's frame step with the platform's frame time.</summary>
    public bool stepGameClock = true;
    /// <summary>Frame time of the last frame, in seconds (unscaled).</summary>
    public float lastDeltaTime { get; private set; }
    /// <summary>Frames per second over the last whole second of wall time (0 during the first second).</summary>
    public float measuredFps { get; private set; }
    /// <summary>The game is in the background (focus lost or minimised).</summary>
    public bool inBackground { get; private set; }
    /// <summary>Raised after "back" reached the app.</summary>
    public event Action? backPressed;

    /// <summary>Opens the platform, adopts its metrics and size, and starts the app.</summary>
    public void Start()
    {
        if (_started) return;
        _started = true;
        Current = this;
        Scene.Current = scene;
        if (options.frameLog != null) _frameLog = new FrameLog(options.frameLog);
        platform.Open();
        TextMetrics.current = platform.textMetrics;
        platform.resized += OnResized;
        platform.backgrounded += OnBackgrounded;
        ScreenInfo.Initialize(platform.width, platform.height);
        MainCam.Initialize(platform.width, platform.height);
        scene.Resize(platform.width, platform.height);
        if (options.screenshot != null) ScreenshotAndQuit(options.screenshot, options.screenshotFrame);
        app.Start(this);
    }

    /// <summary>Asks the loop to stop after the current frame.</summary>
    public void Quit() => _quit = true;

    /// <summary>True once <see cref="Quit"/> was asked or the window closed.</summary>
    public bool quitting => _quit;

    /// <summary>Saves frame number <paramref name="afterFrames"/> (from now) to <paramref name="path"/>, then quits.</summary>
    public void ScreenshotAndQuit(string path, int afterFrames = 3)
    {
        _screenshotPath = path;
        _screenshotAtFrame = frame + Math.Max(1, afterFrames);
    }

    /// <summary>Runs frames until the app quits, the window closes or the frame limit is reached.</summary>
    public void Run()
    {
        Start();
        while (!_quit)
        {
            RunFrame();
            if (options.frames > 0 && frame >= options.frames) _quit = true;
        }
        Shutdown();
    }

    /// <summary>One frame: input, clock, updates, drawing.</summary>
    public void RunFrame()
    {
        Start();
        double frameStart = _frameLog?.sinceLaunchMs ?? 0;
        Current = this;
        Scene.Current = scene;
        var input = platform.PollInput();
        float dt = Math.Clamp(input.deltaTime, 0f, 0.25f);
        lastDeltaTime = dt;
        frame++;
        // The first frame goes out as soon as it can; a sheet that arrived meanwhile is taken from the next one on.
        if (frame > 1) Sprites.Poll(platform.PreparePage);
        if (input.quitRequested) _quit = true;
        foreach (var s in input.pointer) scene.ProcessPointer(s);
        for (int i = 0; i < input.backPresses; i++)
        {
            app.OnBack();
            backPressed?.Invoke();
        }
        foreach (var k in input.keys) app.OnKey(k);
        if (stepGameClock) MyTime.MyUpdate(dt);
        app.Update(dt);
        scene.Update(dt);
        platform.Audio?.Update();
        double updated = _frameLog?.sinceLaunchMs ?? 0;
        var list = scene.Render(_drawList);
        double listed = _frameLog?.sinceLaunchMs ?? 0;
        platform.Render(list);
        PlayerPrefs.current.Save();
        if (_frameLog != null)
        {
            double end = _frameLog.sinceLaunchMs, wait = platform.lastWaitSeconds * 1000;
            _frameLog.Frame(frame, frameStart, end - frameStart - wait, updated - frameStart, listed - updated, end - listed - wait);
        }
        if (_screenshotPath != null && frame >= _screenshotAtFrame)
        {
            var path = _screenshotPath;
            _screenshotPath = null;
            DebugLog.Print(platform.SaveScreenshot(path) ? $"Screenshot saved to {path}" : $"This platform cannot save screenshots ({path} not written).");
            _quit = true;
        }
        MeasureFps();
    }

    private void MeasureFps()
    {
        if (!_fpsClock.IsRunning) _fpsClock.Start();
        _fpsFrames++;
        double elapsed = _fpsClock.Elapsed.TotalSeconds;
        if (elapsed < 1) return;
        measuredFps = (float)(_fpsFrames / elapsed);
        _fpsFrames = 0;
        _fpsClock.Restart();
        if (options.showFps) DebugLog.Print($"fps {measuredFps}");
    }

    /// <summary>Runs <paramref name="count"/> frames (tests).</summary>
    public void RunFrames(int count)
    {
        for (int i = 0; i < count; i++) RunFrame();
    }

    private void OnResized(int w, int h)
    {
        ScreenInfo.Initialize(w, h);
        MainCam.Initialize(w, h);
        scene.Resize(w, h);
        app.OnResize(w, h);
    }

    private void OnBackgrounded(bool background)
    {
        if (background == inBackground) return;
        inBackground = background;
        if (background) PlayerPrefs.current.Save();
        app.OnApplicationPause(background);
    }

    /// <summary>Tells the app, saves the preferences and closes the platform.</summary>
    public void Shutdown()
    {
        if (!_started) return;
        _started = false;
        try { app.OnQuit(); }
        finally
        {
            PlayerPrefs.current.Save();
            platform.resized -= OnResized;
            platform.backgrounded -= OnBackgrounded;
            platform.Dispose();
            _frameLog?.Dispose();
            _frameLog = null;
            // The platform's fonts are gone with it; layout falls back to the approximate metrics.
            if (TextMetrics.current == platform.textMetrics) TextMetrics.current = new ApproximateTextMetrics();
            if (Current == this) Current = null;
        }
    }

    /// <inheritdoc />
    public void Dispose() => Shutdown();
}
