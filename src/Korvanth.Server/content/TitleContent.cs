using Korvanth.Core;
using Korvanth.Core.Campaign;
using Korvanth.Core.Content;
using Korvanth.Core.Player;
using Korvanth.Core.Records;

namespace Korvanth.Server.Content;

/// <summary>The content tables the server's rules read, parsed once from the title data. An unreadable or
/// missing text leaves its table empty, so a rule that needs it refuses rather than crashes.</summary>
public sealed class TitleContent
{
    /// <summary>The title data keys seeded from the content folder.</summary>
    public static readonly IReadOnlyList<string> TitleKeys = ["Content", "Configuration", "Campaign", "Deals", "Economy", "Meta"];

    public CloudContent Content { get; private init; } = new();
    public ConfigurationData Configuration { get; private init; } = new();
    public EconomyData Economy { get; private init; } = new();
    public DealTitleData Deals { get; private init; } = new();
    public CampaignData Campaign { get; private init; } = new();
    public TitleMetaData Meta { get; private init; } = new();

    /// <summary>Hero keys in ordinal order, so every draw over them is the same on every machine.</summary>
    public IReadOnlyList<string> HeroKeys { get; private init; } = [];

    public static TitleContent From(IReadOnlyDictionary<string, string> titleData)
    {
        T Read<T>(string key) where T : class, new() =>
            titleData.TryGetValue(key, out var text) ? Json.TryRead<T>(text) ?? new T() : new T();
        var content = Read<CloudContent>("Content");
        return new TitleContent
        {
            Content = content,
            Configuration = Read<ConfigurationData>("Configuration"),
            Economy = Read<EconomyData>("Economy"),
            Deals = Read<DealTitleData>("Deals"),
            Campaign = Read<CampaignData>("Campaign"),
            Meta = Read<TitleMetaData>("Meta"),
            HeroKeys = content.Units.Keys.OrderBy(k => k, StringComparer.Ordinal).ToList(),
        };
    }

    /// <summary>Heroes per team; 5 when the configuration does not say.</summary>
    public int TeamSize => Configuration.TeamSize > 0 ? Configuration.TeamSize : 5;

    public bool HasHero(string key) => Content.Units.ContainsKey(key);

    /// <summary>Rarity index from the key's first letter: C 0, R 1, E 2, anything else 3.</summary>
    public static int RarityIndex(string key) => HeroCollection.RarityIndex(key);

    /// <summary>The level of a newly found Hero of this key.</summary>
    public int StartingLevel(string key) => HeroProgress.StartingLevel(Configuration, RarityIndex(key));

    /// <summary>The Hero level that unlocks the Ability of this order (0..2) for this key.</summary>
    public int AbilityUnlockLevel(string key, int order) => HeroProgress.AbilityUnlockLevel(Configuration, RarityIndex(key), order);

    /// <summary>Heroes of a rarity that can be found by the given Arena, in key order.</summary>
    public IReadOnlyList<string> HeroesFor(int arena, int rarityIndex) =>
        HeroKeys.Where(k => RarityIndex(k) == rarityIndex && Content.Units[k].U <= arena).ToList();

    public bool HasChest(string type) => Economy.Chests.ContainsKey(type);

    /// <summary>The first of the preferred Chest types the economy knows, else any, else the first preference.</summary>
    public string ChestOr(params string[] preferred) =>
        preferred.FirstOrDefault(HasChest) ?? Economy.Chests.Keys.OrderBy(k => k, StringComparer.Ordinal).FirstOrDefault() ?? preferred[0];
}
