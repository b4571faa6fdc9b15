using Korvanth.Client.Backend;
using Korvanth.Core.Time;

namespace Korvanth.Client.Startup;

/// <summary>What the executable hands the game: the backend (embedded or remote), the queue its answers wait
/// in for the main thread, and the start-up's screenshot and quit times.</summary>
public sealed class GameConnection(IBackend backend, MainThreadQueue mainThread)
{
    /// <summary>The hosted backend.</summary>
    public IBackend backend { get; } = backend;
    /// <summary>The backend's answers, run at the start of each frame.</summary>
    public MainThreadQueue mainThread { get; } = mainThread;
    /// <summary>The game clock's source; null for the system clock.</summary>
    public IClockSource? clock { get; init; }
    /// <summary>The app store's purchase service; none leaves purchases uninitialised.</summary>
    public Backend.Purchases.IStoreService? store { get; init; }
    /// <summary>Windows to save: seconds after start and the file.</summary>
    public IReadOnlyList<(float seconds, string path)> screenshots { get; init; } = [];
    /// <summary>Seconds after which the game quits, or null.</summary>
    public float? quitAt { get; init; }
    /// <summary>Developer actions to run at a time after start (seconds), in order.</summary>
    public IReadOnlyList<(float seconds, Action action)> timedActions { get; init; } = [];
}
