namespace Korvanth.Core.Records;

/// <summary>The server's record of a started Battle that has not been settled.</summary>
public sealed class BattleState
{
    /// <summary>"Active" or "Inactive".</summary>
    public string State = "Inactive";
    public long Timestamp;
    public long Seed;
    public bool Mission;
    /// <summary>"versus" or "mission".</summary>
    public string Type = "versus";
}
