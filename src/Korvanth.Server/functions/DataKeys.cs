/*
 * Gives the functions one spelling for each key they pass to the store. The values themselves are
 * the stored keys, so changing one leaves existing rows unread under the old name.
 */
namespace Korvanth.Server.Functions;

/// <summary>Names of the per-player records, statistics and currencies the functions keep.</summary>
public static class DataKeys
{
    public const string Misc = "Misc", DefenseResults = "DefenseResults", DefenseTeams = "DefenseTeams", Shop = "Shop",
        BattleState = "BattleState", Donations = "Donations", QuestData = "QuestData", MissionData = "MissionData",
        Options = "Options", Kicked = "Kicked", Teams = "Teams", PendingChests = "PendingChests";

    /// <summary>Server-only record: the set-up of the Battle in progress.</summary>
    public const string ActiveBattle = "ActiveBattle";

    public const string Rank = "Rank", Defense = "Defense", MaxRank = "MaxRank", MaxSlays = "MaxSlays", TotalMatches = "TotalMatches";

    /// <summary>
    /// Maintained by hand: a new statistic constant must be added here as well.
    /// </summary>
    public static readonly IReadOnlyList<string> Statistics = [Rank, Defense, MaxRank, MaxSlays, TotalMatches];

    /// <summary>
    /// Aliases of the Core constants, so currency codes are defined there and not repeated here.
    /// </summary>
    public const string Gold = Core.Player.Currencies.Gold, Gems = Core.Player.Currencies.Gems, Energy = Core.Player.Currencies.Energy;

    public static readonly IReadOnlyList<string> Runes = Core.Player.Currencies.Runes;

    public static readonly IReadOnlyList<string> Currencies = Core.Player.Currencies.All;
}
