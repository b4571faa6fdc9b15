namespace Korvanth.Core.Replay;

/// <summary>One Unit's state at the end of a replayed Battle.</summary>
public readonly record struct ReplayUnit(bool player, int slot, string shortName, int power, bool dead);

/// <summary>The outcome of a replayed Battle.</summary>
public sealed class ReplayResult
{
    /// <summary>The Battle was played to its end; false with <see cref="error"/> set otherwise.</summary>
    public bool completed;
    /// <summary>Why the Battle could not be played to its end; null when it was.</summary>
    public string? error;
    /// <summary>The rival side has no Units left (tested first: both sides empty is a victory).</summary>
    public bool victory;
    /// <summary>Rival Heroes killed: 5 − rival Units left.</summary>
    public int slays;
    /// <summary>Rounds begun.</summary>
    public int rounds;
    /// <summary>Every Unit of both sides, player slots 0..4 then rival slots 0..4.</summary>
    public List<ReplayUnit> units = new();
    /// <summary>The five Heroes placed, in slot order.</summary>
    public List<string> placement = new();
    /// <summary>The duel order the simulation recorded (indices into the party).</summary>
    public List<int> duelOrder = new();
    /// <summary>The plain-text battle log (state after every dueler choice and at the end).</summary>
    public string battleLog = "";
    /// <summary>The three combat log columns (left: player, middle, right: rival), row by row.</summary>
    public List<string> logLeft = new(), logMiddle = new(), logRight = new();
    /// <summary>Seeded draws taken from the seeding to the end.</summary>
    public long draws;
    /// <summary>Frames stepped in combat.</summary>
    public long frames;
    /// <summary>Virtual seconds the combat took (frames × frame delta).</summary>
    public double seconds;
}
