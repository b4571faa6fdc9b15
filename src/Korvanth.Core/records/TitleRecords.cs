namespace Korvanth.Core.Records;

/// <summary>Title data "Meta": maintenance and the oldest application version allowed.</summary>
public sealed class TitleMetaData
{
    /// <summary>Maintenance in progress.</summary>
    public bool InM;
    public string? MaintenanceMessage;
    /// <summary>Oldest application version allowed: major.minor[.patch].</summary>
    public string GameVersion = "0.0";
}

/// <summary>The body of a title news item.</summary>
public sealed class MyNewsData
{
    public int Version;
    /// <summary>Oldest application version that may show the item; null for all.</summary>
    public string? RGV;
    public string Body = "";
    /// <summary>Set by the client from the item's date.</summary>
    public string? timestamp;
}

/// <summary>The player's campaign record, read-only data key "MissionData"; may be absent.</summary>
public sealed class MissionData
{
    /// <summary>Game-clock milliseconds of the last energy spend.</summary>
    public long LastEnergyUsage;
    /// <summary>Mission id → one int per difficulty, 1 once cleared.</summary>
    public Dictionary<string, int[]> MissionCompletions = new();
}
