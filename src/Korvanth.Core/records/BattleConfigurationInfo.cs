namespace Korvanth.Core.Records;

/// <summary>The set-up of one Battle as the server answers a start request.</summary>
public sealed class BattleConfigurationInfo
{
    public string? RivalName;
    public int RivalRank;
    public int RivalLevel;
    public long Seed;
    public List<string> Crew = new();
    public List<OwnedUnitInfo> RivalParty = new();
    public List<int> RivalDuelOrder = new();
    public List<double> RPM = new();
    public int VictoryGold;
    public int VictoryRank;
    public int DefeatRank;
    public int VictoryRank2;
    public int DefeatRank2;
    public ChestInfo? VictoryChest;
    /// <summary>Filled by the client with the three rival Heroes shown during preparation.</summary>
    public List<OwnedUnitInfo> VisibleRivalUnits = new();
}
