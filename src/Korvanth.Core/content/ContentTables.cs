using Korvanth.Core.Campaign;
using Korvanth.Core.Player;

namespace Korvanth.Core.Content;

/// <summary>
/// One loaded content set: every table the texts hold, with the fields the texts do not carry already derived.
/// Nothing in it changes after loading, so one set can be shared between threads (the server holds one for all
/// players). The Hero definitions here carry no player's fields; <see cref="CreateHero"/> and
/// <see cref="CreatePlayerHeroes"/> make fresh per-player copies instead.
/// </summary>
public sealed class ContentTables
{
    /// <summary>Abilities by name (Auras included), in the text's order.</summary>
    public IReadOnlyDictionary<string, AbilityInfo> Abilities { get; internal init; } = new Dictionary<string, AbilityInfo>();
    /// <summary>Ability names in the text's order.</summary>
    public IReadOnlyList<string> AbilityKeys { get; internal init; } = [];
    /// <summary>Hero definitions by key, without any player's fields; do not change them.</summary>
    public IReadOnlyDictionary<string, UnitDefinition> Units { get; internal init; } = new Dictionary<string, UnitDefinition>();
    /// <summary>Hero keys in the text's order: the order every walk over the Heroes uses.</summary>
    public IReadOnlyList<string> UnitKeys { get; internal init; } = [];
    /// <summary>Chest types by name.</summary>
    public IReadOnlyDictionary<string, ChestDefinition> Chests { get; internal init; } = new Dictionary<string, ChestDefinition>();
    /// <summary>Hero presentation records by key.</summary>
    public IReadOnlyDictionary<string, UnitFrontendDefinition> UnitFrontendDefinitions { get; internal init; } = new Dictionary<string, UnitFrontendDefinition>();
    /// <summary>The campaign's arcs and missions.</summary>
    public CampaignData CampaignData { get; internal init; } = new();
    /// <summary>The configuration numbers.</summary>
    public ConfigurationData Configuration { get; internal init; } = new();
    /// <summary>Hero upgrade costs by current level (21 rows × 12 columns).</summary>
    public int[][] UnitCosts { get; internal init; } = [];
    /// <summary>Ability upgrade costs by current level (11 rows × 3 columns).</summary>
    public int[][] AbilityCosts { get; internal init; } = [];
    /// <summary>XP needed per Commander Level.</summary>
    public int[] XP { get; internal init; } = [];
    /// <summary>Trophy Road floor kinds.</summary>
    public string RoadT { get; internal init; } = "";
    /// <summary>Chest cycle letters.</summary>
    public string Cycle { get; internal init; } = "";
    /// <summary>New-Hero odds by missing count − 1 and rarity index.</summary>
    public float[][] NewOdds { get; internal init; } = [];
    /// <summary>Every deal the server may offer, by id, expanded.</summary>
    public IReadOnlyDictionary<string, DealInfo> Deals { get; internal init; } = new Dictionary<string, DealInfo>();

    /// <summary>A set with no content, before the first load.</summary>
    public static ContentTables Empty { get; } = new();

    /// <summary>Loads a set from the texts; see <see cref="ContentLoader.Load"/>.</summary>
    public static ContentTables Load(string contentText, ITitleDataSource titleData, string frontendText) =>
        ContentLoader.Load(contentText, titleData, frontendText);

    /// <summary>Loads a set from a folder source that holds all texts, the front-end text included.</summary>
    public static ContentTables Load(ITitleDataSource source) =>
        ContentLoader.Load(Required(source, "Content"), source, Required(source, "Frontend"));

    /// <summary>The server-function revision configured for a client version, or null for the default.</summary>
    public int? ServerRevisionFor(string appVersion) =>
        Configuration.CS.TryGetValue(appVersion, out var revision) ? revision : null;

    /// <summary>
    /// A fresh copy of a Hero for one player, carrying a copy of the player's record of it; no record means not owned.
    /// </summary>
    public UnitDefinition CreateHero(string key, HeroRecord? record)
    {
        if (!Units.TryGetValue(key, out var shared)) throw new KeyNotFoundException($"No Hero '{key}' in the content");
        return new UnitDefinition
        {
            E = shared.E,
            P = shared.P,
            U = shared.U,
            A = (string[])shared.A.Clone(),
            AO = (int[])shared.AO.Clone(),
            M = (int[])shared.M.Clone(),
            shortName = shared.shortName,
            rarity = shared.rarity,
            portrait = shared.portrait,
            frontendDefinition = shared.frontendDefinition,
            record = record?.Clone() ?? new HeroRecord(),
        };
    }

    /// <summary>
    /// Every Hero of the content as a fresh per-player copy, merged with the player's Hero records; Heroes without
    /// a record are unowned. Records of unknown keys are ignored.
    /// </summary>
    public Dictionary<string, UnitDefinition> CreatePlayerHeroes(IReadOnlyDictionary<string, HeroRecord>? playerUnits)
    {
        var heroes = new Dictionary<string, UnitDefinition>(UnitKeys.Count, StringComparer.Ordinal);
        foreach (var key in UnitKeys)
        {
            HeroRecord? record = null;
            playerUnits?.TryGetValue(key, out record);
            heroes[key] = CreateHero(key, record);
        }
        return heroes;
    }

    private static string Required(ITitleDataSource source, string key) =>
        source.Get(key) ?? throw new ContentException($"Title data '{key}' is missing");
}
