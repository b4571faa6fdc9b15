namespace Korvanth.Core.Records;

/// <summary>Defended battles not yet shown to the player, read-only data key "DefenseResults".</summary>
public sealed class DefenseResults
{
    public List<DefendedMissionResult> Battles = new();
    public int OverflowRank;
    public int OverflowGold;
    public int OverflowWins;
    public int OverflowLosses;
}

/// <summary>One battle another player fought against a Defense Team.</summary>
public sealed class DefendedMissionResult
{
    /// <summary>Attacker's name.</summary>
    public string? N;
    /// <summary>Attacker's Commander Level.</summary>
    public int L;
    /// <summary>Attacker's trophies.</summary>
    public int R;
    /// <summary>Gold change; above 0 means the defense won.</summary>
    public int Gc;
    /// <summary>Change of the defense rating.</summary>
    public int Rc;
}

/// <summary>The player's Defense Teams, read-only data key "DefenseTeams".</summary>
public sealed class DefenseTeams
{
    public List<DefenseTeam> Teams = new();
}

/// <summary>One Defense Team: five Heroes, their six-int records and the duel order.</summary>
public sealed class DefenseTeam
{
    public List<string> P = new();
    public List<int[]> I = new();
    public List<int> O = new();
}
