namespace Korvanth.Core.Campaign;

/// <summary>
/// The designers' input to the campaign generator: which arcs exist, with which seeds, difficulty ranges,
/// mission names and final-mission Chests. Kept as JSON beside the content so the campaign can be regenerated.
/// </summary>
public sealed class CampaignPlan
{
    public List<ArcPlan> Arcs = new();
}

/// <summary>One arc to generate.</summary>
public sealed class ArcPlan
{
    public string id = "";
    public string arcName = "";
    /// <summary>Seed of the arc's draws; the same seed gives the same arc.</summary>
    public long seed;
    /// <summary>Difficulty of the first and of the last mission.</summary>
    public float start, end;
    /// <summary>One name per mission, in order; the count is the arc's mission count (at least 2).</summary>
    public List<string> missions = new();
    /// <summary>First-clear Chest of the arc's last mission per difficulty (Normal, Veteran, Elite).</summary>
    public string[] finalChests = ["Red", "Skull", "Magical"];
}
