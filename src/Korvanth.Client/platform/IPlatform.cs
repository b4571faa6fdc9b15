using Korvanth.Client.Engine;
using Korvanth.Client.Engine.Audio;

namespace Korvanth.Client.Platform;

/// <summary>Everything that happened since the previous frame, read once per frame.</summary>
public sealed class FrameInput
{
    /// <summary>Seconds since the previous frame (unscaled).</summary>
    public float deltaTime;
    /// <summary>Pointer samples in the order they happened (window pixels, y down).</summary>
    public readonly List<PointerSample> pointer = [];
    /// <summary>Times "back" was pressed (Esc).</summary>
    public int backPresses;
    /// <summary>Keys pressed this frame, by name ("Left", "Right", "F12", "A"…).</summary>
    public readonly List<string> keys = [];
    /// <summary>The window asked to close.</summary>
    public bool quitRequested;
}

/// <summary>
/// What the game needs from the machine it runs on: a window (or none), a frame clock, input, drawing and
/// text metrics. <c>RaylibPlatform</c> draws into a real window; <c>HeadlessPlatform</c> runs without one for tests.
/// </summary>
public interface IPlatform : IDisposable
{
    /// <summary>"Raylib" or "Headless".</summary>
    string name { get; }

    /// <summary>Window width in pixels.</summary>
    int width { get; }

    /// <summary>Window height in pixels.</summary>
    int height { get; }

    /// <summary>Raised when the window size changed (width, height in pixels), during <see cref="PollInput"/>.</summary>
    event Action<int, int>? resized;

    /// <summary>Raised with true when the game goes to the background (focus lost, minimised), false when it returns.</summary>
    event Action<bool>? backgrounded;

    /// <summary>Opens the window (or the headless stand-in).</summary>
    void Open();

    /// <summary>Reads this frame's input and frame time; called once per frame before the update.</summary>
    FrameInput PollInput();

    /// <summary>Paints a frame's commands and presents it.</summary>
    void Render(DrawList list);

    /// <summary>Saves the last presented frame as a PNG; false when this platform has no picture.</summary>
    bool SaveScreenshot(string path);

    /// <summary>Metrics of the platform's fonts, for laying out text.</summary>
    ITextMetrics textMetrics { get; }

    /// <summary>The sound output, or null when none is attached yet (audio then stays silent).</summary>
    IAudioOutput? Audio { get; }

    /// <summary>Frames per second measured over the last second (0 when unknown).</summary>
    float measuredFps { get; }

    /// <summary>
    /// Gets an atlas page ready to draw ahead of the sheet that holds it (uploads it). False when that was work
    /// (the caller leaves the next page to the next frame), true when there was nothing to do.
    /// </summary>
    bool PreparePage(Bitmap page) => true;

    /// <summary>Seconds the last <see cref="Render"/> spent waiting for its frame's slot (0 when it does not pace).</summary>
    double lastWaitSeconds => 0;
}
