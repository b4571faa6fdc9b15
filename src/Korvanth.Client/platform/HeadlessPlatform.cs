using Korvanth.Client.Engine;
using Korvanth.Client.Engine.Audio;

namespace Korvanth.Client.Platform;

/// <summary>
/// Runs the game without a window: a frame clock tests control (<see cref="frameTime"/>), pointer and key
/// input they inject, approximate text metrics, and the last frame's draw commands kept for inspection.
/// </summary>
public sealed class HeadlessPlatform : IPlatform
{
    private readonly Queue<Action<FrameInput>> _pending = new();
    private int _width, _height;

    /// <summary>A headless screen of the given size (the reference layout's 1080 × 1920 by default).</summary>
    public HeadlessPlatform(int width = 1080, int height = 1920)
    {
        _width = width;
        _height = height;
    }

    /// <inheritdoc />
    public string name => "Headless";
    /// <inheritdoc />
    public int width => _width;
    /// <inheritdoc />
    public int height => _height;
    /// <inheritdoc />
    public event Action<int, int>? resized;
    /// <inheritdoc />
    public event Action<bool>? backgrounded;
    /// <inheritdoc />
    public ITextMetrics textMetrics { get; } = new ApproximateTextMetrics();
    /// <inheritdoc />
    public IAudioOutput? Audio { get; } = new SilentAudioOutput();
    /// <inheritdoc />
    public float measuredFps => frameTime > 0 ? 1f / frameTime : 0;

    /// <summary>Seconds each frame lasts; tests change it freely.</summary>
    public float frameTime = 1f / 60f;

    /// <summary>Frames polled so far.</summary>
    public long frames { get; private set; }

    /// <summary>The commands of the last rendered frame.</summary>
    public DrawList? lastFrame { get; private set; }

    /// <inheritdoc />
    public void Open() { }

    /// <summary>Queues a pointer sample (window pixels, y down) for the next frame.</summary>
    public void InjectPointer(PointerAction action, float x, float y, int button = 0) =>
        _pending.Enqueue(f => f.pointer.Add(new PointerSample(action, x, y, button)));

    /// <summary>Queues a turn of the mouse wheel over a point (window pixels, y down) for the next frame.</summary>
    public void InjectWheel(float turn, float x, float y) =>
        _pending.Enqueue(f => f.pointer.Add(new PointerSample(PointerAction.Wheel, x, y, 0, turn)));

    /// <summary>Queues a press of "back" (Esc) for the next frame.</summary>
    public void InjectBack() => _pending.Enqueue(f => f.backPresses++);

    /// <summary>Queues a key press by name for the next frame.</summary>
    public void InjectKey(string key) => _pending.Enqueue(f => f.keys.Add(key));

    /// <summary>Queues a request to close for the next frame.</summary>
    public void InjectQuit() => _pending.Enqueue(f => f.quitRequested = true);

    /// <summary>Changes the screen size; the resize is reported at the next frame.</summary>
    public void Resize(int newWidth, int newHeight) => _pending.Enqueue(_ =>
    {
        _width = newWidth;
        _height = newHeight;
        resized?.Invoke(newWidth, newHeight);
    });

    /// <summary>Sends the game to the background (true) or back (false) at the next frame.</summary>
    public void SetBackground(bool background) => _pending.Enqueue(_ => backgrounded?.Invoke(background));

    /// <inheritdoc />
    public FrameInput PollInput()
    {
        frames++;
        var input = new FrameInput { deltaTime = frameTime };
        while (_pending.Count > 0) _pending.Dequeue()(input);
        return input;
    }

    /// <inheritdoc />
    public void Render(DrawList list)
    {
        var copy = new DrawList { clearColor = list.clearColor, width = list.width, height = list.height };
        copy.commands.AddRange(list.commands);
        lastFrame = copy;
    }

    /// <inheritdoc />
    public bool SaveScreenshot(string path) => false;

    /// <inheritdoc />
    public void Dispose() { }
}
