namespace Korvanth.Core;

/// <summary>
/// The process-wide state of the game puts itself back to a fresh start here. Each class with mutable static state
/// registers its reset from its static constructor, so a class never touched needs none and a new one cannot be
/// forgotten by a hand-kept list; tests start from a fresh process's state with one call to <see cref="ResetAll"/>.
/// </summary>
public static class StaticResets
{
    private static readonly List<Action> Resets = [];

    /// <summary>Adds a class's reset; called from its static constructor.</summary>
    public static void Register(Action reset)
    {
        lock (Resets) Resets.Add(reset);
    }

    /// <summary>Runs every registered reset, in the order the classes were first used.</summary>
    public static void ResetAll()
    {
        // A reset may touch a class for the first time, whose static constructor then registers: run a copy.
        Action[] resets;
        lock (Resets) resets = [.. Resets];
        foreach (var reset in resets) reset();
    }
}
