namespace Korvanth.Client.Engine;

/// <summary>
/// A program the host runs: the game itself, the gallery, a sample. The host calls <see cref="Start"/> once,
/// then every frame routes input, calls <see cref="Update"/>, updates the scene and draws it.
/// </summary>
public interface IGameApp
{
    /// <summary>Builds the first scene.</summary>
    void Start(GameHost host);

    /// <summary>Once per frame after input and the game clock's frame step, before the scene's update.</summary>
    void Update(float dt);

    /// <summary>"Back" was pressed (Esc): close the topmost popup, if any.</summary>
    void OnBack();

    /// <summary>True when the game goes to the background (focus lost, minimised), false when it comes back.</summary>
    void OnApplicationPause(bool paused);

    /// <summary>The window changed size (pixels); layout values are already recomputed.</summary>
    void OnResize(int width, int height);

    /// <summary>A key was pressed (names as in <see cref="Platform.FrameInput.keys"/>).</summary>
    void OnKey(string key) { }

    /// <summary>The host is shutting down.</summary>
    void OnQuit() { }

    /// <summary>
    /// True when the app's first frames need none of the art library's atlas: the launcher then opens the window
    /// at once and hands the atlas over when it is painted (<see cref="Sprites.LoadWhenReady"/>), and the app
    /// waits for it (<see cref="Sprites.waiting"/>) before showing sprites of it. Otherwise the atlas is loaded first.
    /// </summary>
    bool startsBeforeArt => false;
}

/// <summary>
/// Marks an <see cref="IGameApp"/> the executable can start. <see cref="Switch"/> is the command-line switch that
/// selects it ("--gallery"); an app without a switch is the default, the highest <see cref="Priority"/> winning.
/// The class needs a constructor taking <see cref="LaunchOptions"/> or none.
/// </summary>
[AttributeUsage(AttributeTargets.Class)]
public sealed class GameAppAttribute : Attribute
{
    /// <summary>The switch that selects the app, or null for a default app.</summary>
    public string? Switch { get; init; }

    /// <summary>Among default apps the highest wins (the real game over the sample scene).</summary>
    public int Priority { get; init; }

    /// <summary>One line for the help text.</summary>
    public string Description { get; init; } = "";
}
