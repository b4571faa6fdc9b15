using System.Text.Json;
using Korvanth.Core.Abilities;
using Korvanth.Core.Campaign;

namespace Korvanth.Core.Content;

/// <summary>
/// Builds a <see cref="ContentTables"/> from the six texts in the fixed order: Abilities and Heroes,
/// configuration, front-end records, campaign, deals, derived Ability fields, delays, derived Hero fields,
/// economy tables and Chest types; then checks the contract between the texts.
/// </summary>
public static class ContentLoader
{
    /// <summary>
    /// Loads a content set. <paramref name="contentText"/> is the "Content" text; "Configuration", "Campaign",
    /// "Deals" and "Economy" come from <paramref name="titleData"/>; <paramref name="frontendText"/> is the app's
    /// own text. Throws <see cref="ContentException"/> naming the text and the fault when anything is missing,
    /// unreadable or inconsistent.
    /// </summary>
    public static ContentTables Load(string contentText, ITitleDataSource titleData, string frontendText)
    {
        var cloud = Parse<CloudContent>("Content", contentText);
        ContentNulls.Settle(cloud);
        var configuration = Parse<ConfigurationData>("Configuration", Text(titleData, "Configuration"));
        ContentNulls.Settle(configuration);
        var frontend = Parse<Dictionary<string, UnitFrontendDefinition>>("Frontend", frontendText);
        // The delays member reads as one more (empty) record; it is no Hero, so it is dropped.
        frontend.Remove("Delays");
        ContentNulls.Settle(frontend);
        var campaign = Parse<CampaignData>("Campaign", Text(titleData, "Campaign"));
        ContentNulls.Settle(campaign);
        var deals = ContentNulls.Settle(Parse<DealTitleData>("Deals", Text(titleData, "Deals")).Deals);
        foreach (var deal in deals.Values) deal.Expand();

        foreach (var (name, ability) in cloud.Abilities) DeriveAbility(name, ability);

        var delays = Parse<BogusDelays>("Frontend", frontendText).Delays ?? new();
        foreach (var (key, unit) in cloud.Units) DeriveHero(key, unit, frontend, delays);

        var economy = Parse<EconomyData>("Economy", Text(titleData, "Economy"));
        ContentNulls.Settle(economy);
        var chests = new Dictionary<string, ChestDefinition>(StringComparer.Ordinal);
        foreach (var (type, row) in economy.Chests) chests[type] = ChestDefinition.FromRow(type, row);

        var tables = new ContentTables
        {
            Abilities = cloud.Abilities,
            AbilityKeys = cloud.Abilities.Keys.ToArray(),
            Units = cloud.Units,
            UnitKeys = cloud.Units.Keys.ToArray(),
            Chests = chests,
            UnitFrontendDefinitions = frontend,
            CampaignData = campaign,
            Configuration = configuration,
            UnitCosts = economy.UnitCosts,
            AbilityCosts = economy.AbilityCosts,
            XP = economy.XP,
            RoadT = economy.RoadT,
            Cycle = economy.Cycle,
            NewOdds = economy.NewOdds,
            Deals = deals,
        };
        ContentValidator.Check(tables, delays);
        return tables;
    }

    /// <summary>Fills an Ability's derived fields; percentages become fractions except for fixed amounts.</summary>
    internal static void DeriveAbility(string name, AbilityInfo ability)
    {
        ability.shortName = name;
        if (ability.Imp != "F") ability.N /= 100f;
        ability.method = AbilityLookup.GetAbilityMethod(name);
        var info = ability.Info ?? [];
        ability.type = (info.Length > 0 ? info[0] : null) switch
        {
            "A" => "Attack",
            "S" => "Support",
            _ => "Personal",
        };
        ability.school = (info.Length > 1 ? info[1] : null) switch
        {
            "I" => "Inbuement",
            "C" => "Conjuration",
            "V" => "Volatility",
            "D" => "Domination",
            "O" => "Obliteration",
            _ => "Corruption",
        };
        ability.displayName = DisplayName(name);
    }

    /// <summary>"Mana_Bomb" → "Mana Bomb"; an Aura's leading lower-case "a" is dropped ("aLast_Rites" → "Last Rites").</summary>
    public static string DisplayName(string name)
    {
        var display = name.Replace('_', ' ');
        return display.StartsWith('a') ? display[1..] : display;
    }

    private static void DeriveHero(string key, UnitDefinition unit, Dictionary<string, UnitFrontendDefinition> frontend, Dictionary<string, double> delays)
    {
        unit.shortName = key;
        unit.rarity = UnitDefinition.RarityFromKey(key);
        unit.myLevel = 0;
        unit.myCopies = 0;
        unit.abilitySet = 0;
        unit.abilityLevels = [0, 0, 0];
        unit.portrait = "P_" + key;
        if (frontend.TryGetValue(key, out var presentation))
        {
            unit.frontendDefinition = presentation;
            presentation.prefab = key;
            if (delays.TryGetValue(key, out var delay)) presentation.Impact = delay / 100;
        }
    }

    private static string Text(ITitleDataSource source, string key) =>
        source.Get(key) ?? throw new ContentException($"Title data '{key}' is missing");

    private static T Parse<T>(string key, string? text) where T : class, new()
    {
        if (string.IsNullOrWhiteSpace(text)) throw new ContentException($"{key}: the text is empty");
        try
        {
            return JsonSerializer.Deserialize<T>(text, Json.Options) ?? throw new ContentException($"{key}: the text is null");
        }
        catch (JsonException e)
        {
            throw new ContentException($"{key}: unreadable text ({e.Message})", e);
        }
    }
}
