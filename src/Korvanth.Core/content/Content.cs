using Korvanth.Core.Campaign;
using Korvanth.Core.Player;

namespace Korvanth.Core.Content;

/// <summary>
/// The client's store of the title content: one loaded <see cref="ContentTables"/> plus the signed-in player's
/// own copies of the Heroes. Every load rebuilds everything; a failed load keeps the previous content.
/// The server holds <see cref="ContentTables"/> instances instead of using this store.
/// </summary>
public static class Content
{
    /// <summary>The loaded content set (empty before the first load).</summary>
    public static ContentTables Tables { get; private set; } = ContentTables.Empty;

    /// <summary>The player's copies of every Hero, merged with the player's Hero records.</summary>
    public static Dictionary<string, UnitDefinition> Units { get; private set; } = new();

    /// <summary>The server-function revision for this client's version, or null for the backend's default.</summary>
    public static int? ServerFunctionRevision { get; private set; }

    /// <summary>What the last failed load reported; null after a successful one.</summary>
    public static string? LastError { get; private set; }

    static Content() => StaticResets.Register(ResetStatics);

    private static void ResetStatics()
    {
        Tables = ContentTables.Empty;
        Units = new();
        ServerFunctionRevision = null;
        LastError = null;
    }

    public static IReadOnlyDictionary<string, AbilityInfo> Abilities => Tables.Abilities;
    public static IReadOnlyDictionary<string, ChestDefinition> Chests => Tables.Chests;
    public static IReadOnlyDictionary<string, UnitFrontendDefinition> UnitFrontendDefinitions => Tables.UnitFrontendDefinitions;
    public static CampaignData CampaignData => Tables.CampaignData;
    public static ConfigurationData Configuration => Tables.Configuration;
    public static int[][] UnitCosts => Tables.UnitCosts;
    public static int[][] AbilityCosts => Tables.AbilityCosts;
    public static int[] XP => Tables.XP;
    public static string RoadT => Tables.RoadT;
    public static string Cycle => Tables.Cycle;
    public static float[][] NewOdds => Tables.NewOdds;
    public static IReadOnlyDictionary<string, DealInfo> Deals => Tables.Deals;

    /// <summary>
    /// Loads the content: <paramref name="s"/> is the "Content" text, the other title texts come from
    /// <paramref name="titleData"/>, <paramref name="frontendText"/> is the app's own text, and
    /// <paramref name="playerUnits"/> the player's Hero records. Returns false, logs nothing
    /// and keeps the previous content when a text is missing or broken (<see cref="LastError"/> says which).
    /// </summary>
    public static bool Load(string s, ITitleDataSource titleData, string frontendText,
        IReadOnlyDictionary<string, HeroRecord>? playerUnits = null, string appVersion = "")
    {
        ContentTables tables;
        try
        {
            tables = ContentLoader.Load(s, titleData, frontendText);
        }
        catch (ContentException e)
        {
            LastError = e.Message;
            return false;
        }
        Use(tables, playerUnits, appVersion);
        return true;
    }

    /// <summary>Makes an already loaded set the current content and merges the player's Hero records into it.</summary>
    public static void Use(ContentTables tables, IReadOnlyDictionary<string, HeroRecord>? playerUnits = null, string appVersion = "")
    {
        Tables = tables;
        Units = tables.CreatePlayerHeroes(playerUnits);
        ServerFunctionRevision = tables.ServerRevisionFor(appVersion);
        LastError = null;
    }
}
