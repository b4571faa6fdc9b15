using System.Diagnostics;
using System.Numerics;
using Korvanth.Client.Engine;
using Korvanth.Client.Engine.Audio;
using Raylib_cs;

namespace Korvanth.Client.Platform;

/// <summary>The window could not be opened (no display, no OpenGL).</summary>
public sealed class PlatformUnavailableException(string message) : Exception(message);

/// <summary>
/// The desktop window: portrait "Korvanth", 540 × 960 by default, resizable, 60 frames per second, high-DPI
/// scaling off. Esc is delivered as "back" (it does not close the window); losing focus or minimising sends the
/// game to the background. The only place (with the audio output) that calls Raylib.
/// </summary>
public sealed class RaylibPlatform : IPlatform
{
    private readonly RaylibFonts _fonts = new();
    private readonly RaylibRenderer _renderer;
    private readonly int _startWidth, _startHeight;
    private bool _open, _hadFocus, _background, _pointerDown, _cursorSeen;
    private Vector2 _lastMouse;
    private X11ButtonEvents? _buttons;
    private readonly List<bool> _buttonChanges = new();
    private int _width, _height;
    private DrawList? _last;
    private readonly Stopwatch _clock = new();
    private double _deadline;

    /// <summary>A window of the given size, opened by <see cref="Open"/>.</summary>
    public RaylibPlatform(int width = 540, int height = 960)
    {
        _startWidth = width;
        _startHeight = height;
        _renderer = new RaylibRenderer(_fonts);
    }

    /// <summary>The window's title.</summary>
    public const string Title = "Korvanth";

    /// <inheritdoc />
    public string name => "Raylib";
    /// <inheritdoc />
    public int width => _width;
    /// <inheritdoc />
    public int height => _height;
    /// <inheritdoc />
    public event Action<int, int>? resized;
    /// <inheritdoc />
    public event Action<bool>? backgrounded;
    /// <inheritdoc />
    public ITextMetrics textMetrics => _fonts;
    /// <inheritdoc />
    public IAudioOutput? Audio { get; set; }
    /// <summary>Made once the window is open, when set: the sound output (it needs the window's audio device).</summary>
    public Func<IAudioOutput>? audioFactory;
    /// <inheritdoc />
    public float measuredFps => _open ? Raylib.GetFPS() : 0;

    /// <summary>When false, frames are painted straight into the window, without the held layer (for tests).</summary>
    internal bool retainLayer
    {
        get => _renderer.retainLayer;
        set => _renderer.retainLayer = value;
    }

    /// <summary>Release each atlas page's pixels once its texture holds them (the game: the memory goes).</summary>
    public bool releasePixelsAfterUpload
    {
        get => _renderer.releasePixelsAfterUpload;
        set => _renderer.releasePixelsAfterUpload = value;
    }

    /// <summary>What the renderer did with the held layer in the last frame (for tests).</summary>
    internal LayerMode layerMode => _renderer.layerMode;

    /// <summary>Where the window stands on the screen, in pixels (for tests that drive the real pointer).</summary>
    internal Vector2 windowPosition => _open ? Raylib.GetWindowPosition() : Vector2.Zero;

    /// <summary>Whether the button presses come from the display's own events rather than the per-frame state.</summary>
    internal bool readsButtonEvents => _buttons != null;

    /// <inheritdoc />
    public bool PreparePage(Bitmap page) => !_open || !_renderer.Prepare(page);

    /// <inheritdoc />
    public double lastWaitSeconds { get; private set; }

    /// <summary>Frames per second the loop aims for.</summary>
    public int targetFps = 60;

    /// <inheritdoc />
    public void Open()
    {
        if (_open) return;
        if (OperatingSystem.IsLinux() && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))
            && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY")))
            throw new PlatformUnavailableException("No display: DISPLAY and WAYLAND_DISPLAY are not set (run under xvfb-run, or use --headless).");
        // Our own X connection comes first and stays open while the window library starts: the library goes on
        // into its drawing set-up when it cannot open the display, which ends the process, and an open client
        // keeps the X server from resetting (and refusing clients) in between.
        _buttons = X11ButtonEvents.TryOpen(out bool refused);
        if (refused)
            throw new PlatformUnavailableException($"The display {Environment.GetEnvironmentVariable("DISPLAY")} refused the connection.");
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        // No multisampling: sprites are pre-smoothed, and a software renderer pays heavily for it.
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow);
        Raylib.InitWindow(_startWidth, _startHeight, Title);
        if (!Raylib.IsWindowReady())
        {
            _buttons?.Dispose();
            _buttons = null;
            throw new PlatformUnavailableException("The window could not be opened (no OpenGL context).");
        }
        _open = true;
        Raylib.SetWindowMinSize(270, 480);
        Raylib.SetExitKey(KeyboardKey.Null);
        // The loop paces itself (see Pace); Raylib's own wait would add its overshoot to every frame.
        Raylib.SetTargetFPS(0);
        _clock.Restart();
        _deadline = 0;
        _width = Raylib.GetScreenWidth();
        _height = Raylib.GetScreenHeight();
        // The faces are loaded after the first frame is shown (see Render); until then text uses the built-in font.
        _renderer.Load();
        if (audioFactory != null && Audio == null)
        {
            try { Audio = audioFactory(); }
            catch (Exception e) { DebugLog.Warn($"Sound output could not start: {e.Message}"); }
        }
    }

    /// <inheritdoc />
    public FrameInput PollInput()
    {
        var input = new FrameInput { deltaTime = Raylib.GetFrameTime() };
        if (Raylib.WindowShouldClose()) input.quitRequested = true;
        if (Raylib.IsWindowResized())
        {
            int w = Raylib.GetScreenWidth(), h = Raylib.GetScreenHeight();
            if (w != _width || h != _height)
            {
                _width = w;
                _height = h;
                resized?.Invoke(w, h);
            }
        }
        ReadFocus();
        ReadPointer(input);
        float wheel = Raylib.GetMouseWheelMove();
        if (wheel != 0)
        {
            var m = Raylib.GetMousePosition();
            input.pointer.Add(new PointerSample(PointerAction.Wheel, m.X, m.Y, 0, wheel));
        }
        ReadKeys(input);
        return input;
    }

    private void ReadFocus()
    {
        bool focused = Raylib.IsWindowFocused();
        bool minimised = Raylib.IsWindowMinimized();
        // Without a window manager (a virtual display) focus may never arrive; only a focus seen once can be lost.
        if (focused) _hadFocus = true;
        bool background = minimised || (_hadFocus && !focused);
        if (background == _background) return;
        _background = background;
        backgrounded?.Invoke(background);
    }

    private void ReadPointer(FrameInput input)
    {
        var m = Raylib.GetMousePosition();
        if (_buttons != null)
        {
            ReadPointerEvents(input, m, _buttons);
            return;
        }
        bool pressed = Raylib.IsMouseButtonPressed(MouseButton.Left);
        bool released = Raylib.IsMouseButtonReleased(MouseButton.Left);
        if (pressed && !_pointerDown)
        {
            input.pointer.Add(new PointerSample(PointerAction.Down, m.X, m.Y));
            _pointerDown = true;
        }
        else if (_pointerDown && m != _lastMouse) input.pointer.Add(new PointerSample(PointerAction.Move, m.X, m.Y));
        if (released && _pointerDown)
        {
            input.pointer.Add(new PointerSample(PointerAction.Up, m.X, m.Y));
            _pointerDown = false;
        }
        _lastMouse = m;
    }

    /// <summary>
    /// The pointer from the display's own button events: every press and release counts, also a press and
    /// release that land in the same frame. A press counts over the window only; its release counts anywhere.
    /// </summary>
    private void ReadPointerEvents(FrameInput input, Vector2 m, X11ButtonEvents buttons)
    {
        _buttonChanges.Clear();
        buttons.Drain(_buttonChanges);
        if (_pointerDown && m != _lastMouse) input.pointer.Add(new PointerSample(PointerAction.Move, m.X, m.Y));
        if (_buttonChanges.Count > 0 && buttons.PointerOnScreen() is var (sx, sy))
        {
            var at = Raylib.GetWindowPosition();
            m = new Vector2(sx - at.X, sy - at.Y);
        }
        // Once the window has seen the pointer enter, it also knows when another window covers it there; until
        // then (a window opened under a resting pointer) the pointer's place decides alone.
        bool onWindow = Raylib.IsCursorOnScreen();
        _cursorSeen |= onWindow;
        bool inside = m.X >= 0 && m.Y >= 0 && m.X < _width && m.Y < _height && (onWindow || !_cursorSeen);
        foreach (bool press in _buttonChanges)
        {
            if (press && inside)
            {
                // A press while one is held means its release was never seen: end that one first.
                if (_pointerDown) input.pointer.Add(new PointerSample(PointerAction.Up, m.X, m.Y));
                input.pointer.Add(new PointerSample(PointerAction.Down, m.X, m.Y));
                _pointerDown = true;
            }
            else if (!press && _pointerDown)
            {
                input.pointer.Add(new PointerSample(PointerAction.Up, m.X, m.Y));
                _pointerDown = false;
            }
        }
        _lastMouse = m;
    }

    private static void ReadKeys(FrameInput input)
    {
        for (int k = Raylib.GetKeyPressed(); k != 0; k = Raylib.GetKeyPressed())
        {
            var key = (KeyboardKey)k;
            if (key == KeyboardKey.Escape) input.backPresses++;
            else input.keys.Add(key.ToString());
        }
    }

    /// <inheritdoc />
    public void Render(DrawList list)
    {
        _last = list;
        Raylib.BeginDrawing();
        _renderer.Paint(list);
        Raylib.EndDrawing();
        if (!_fonts.loaded)
        {
            // Rasterising the faces takes a good part of the way to the first frame, which rarely shows text;
            // the layouts made meanwhile are redone with the real metrics.
            _fonts.Load();
            if (TextMetrics.current == _fonts) TextMetrics.current = _fonts;
        }
        Pace();
    }

    /// <summary>
    /// Waits for the next frame's slot on a fixed schedule of <see cref="targetFps"/> per second. Slots are
    /// counted from the schedule, not from when the wait ends, so a late wake-up is made up by the next frame
    /// instead of lowering the rate; a frame more than a slot late starts the schedule again.
    /// </summary>
    private void Pace()
    {
        lastWaitSeconds = 0;
        if (targetFps <= 0) return;
        double period = 1.0 / targetFps, now = _clock.Elapsed.TotalSeconds;
        _deadline += period;
        if (_deadline < now - period) _deadline = now;
        if (_deadline <= now) return;
        Raylib.WaitTime(_deadline - now);
        lastWaitSeconds = _clock.Elapsed.TotalSeconds - now;
    }

    /// <inheritdoc />
    public bool SaveScreenshot(string path)
    {
        if (!_open || _last == null) return false;
        // The presented buffer cannot be read back reliably; paint the last frame again and read it before presenting.
        Raylib.BeginDrawing();
        _renderer.Paint(_last);
        // Queued quads reach the framebuffer only when the batch is flushed.
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        Raylib.EndDrawing();
        try
        {
            var full = Path.GetFullPath(path);
            Directory.CreateDirectory(Path.GetDirectoryName(full)!);
            return Raylib.ExportImage(image, full);
        }
        finally { Raylib.UnloadImage(image); }
    }

    /// <summary>The last frame's pixels (RGBA, top row first), painted again and read back; null before the first frame.</summary>
    public unsafe Bitmap? Capture()
    {
        if (!_open || _last == null) return null;
        Raylib.BeginDrawing();
        _renderer.Paint(_last);
        // Queued quads reach the framebuffer only when the batch is flushed.
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        Raylib.EndDrawing();
        try
        {
            Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
            var bytes = new byte[image.Width * image.Height * 4];
            new ReadOnlySpan<byte>(image.Data, bytes.Length).CopyTo(bytes);
            return new Bitmap(image.Width, image.Height, bytes);
        }
        finally { Raylib.UnloadImage(image); }
    }

    /// <inheritdoc />
    public void Dispose()
    {
        if (!_open) return;
        _open = false;
        Audio?.Dispose();
        Audio = null;
        _renderer.Dispose();
        _fonts.Dispose();
        _buttons?.Dispose();
        _buttons = null;
        Raylib.CloseWindow();
    }
}
