/*
 * Supplies the texts that ContentTables.Load needs as plain public fields, so a test can replace
 * or edit one before calling Load. TitleData gathers the four nullable texts into a source, and
 * Load passes that on with Content and Frontend. MiniEconomy generates the economy text, since its
 * cost tables are too long and regular to write by hand. Each instance has its own fields, so
 * edits never reach another test.
 */
using Korvanth.Core.Content;

namespace Korvanth.Core.Tests.Content;

/// <summary>
/// A tiny but complete set of content texts (two Heroes, a few Abilities, all Chest types) whose parts a test
/// can replace to show one loading rule or one fault.
/// </summary>
public sealed class MiniContent
{
    /// <summary>
    /// Tests edit this text by exact match, so even a changed space can turn their replacements
    /// into no-ops. The odd entries are deliberate cases: Boost has unknown Info letters, aPoison
    /// has no Info, and L_Sage has an unknown member "Extra".
    /// </summary>
    public string Content = """
        {"Abilities": {
           "Poison": {"Trig": "chosenToDuel", "Imp": "G", "N": 20, "Info": ["S", "O", "R1"]},
           "Boost": {"Trig": "roundStart", "Imp": "F", "N": 20, "Info": ["X", "Q", "R2"]},
           "Mana_Bomb": {"Trig": "duel", "Imp": "G", "N": 25, "Info": ["A", "I", "R5"]},
           "Antidote": {"Trig": "duelersChosen", "Imp": "F", "N": 5, "Info": ["S", "C", "R3"]},
           "aLast_Rites": {"Trig": "roundStart", "Imp": "F", "N": 10, "Info": ["P", "V", "R2"]},
           "aPoison": {"Trig": "roundStart", "Imp": "F", "N": 1}, "aInversion": {"Imp": "C", "N": 80},
           "aHex": {"N": 1}, "aBlight": {"N": 1}, "aPetrify": {"N": 1}, "aResurgence": {"N": 1},
           "aCultivate": {"N": 1}, "aReinforce": {"N": 1}
         },
         "Units": {
           "C_Mage": {"P": 24, "U": 1, "A": ["Mana_Bomb", "Boost", "Antidote"], "AO": [1, 2, 3]},
           "L_Sage": {"P": 40, "U": 6, "A": ["Poison", "Boost", "Antidote"], "AO": [2, 3, 1], "Extra": true}
         }}
        """;

    /// <summary>
    /// Delays are hundredths. L_Sage's Impact 0.5 disagrees with its delay 40, which lets a test
    /// see which one wins.
    /// </summary>
    public string Frontend = """
        {"C_Mage": {"DisplayName": "Adept", "Class": "Mage", "Race": "Human", "PrefabName": "C_Mage"},
         "L_Sage": {"DisplayName": "Sage", "Class": "Priest", "Race": "Elf", "PrefabName": "L_Sage", "Impact": 0.5},
         "Delays": {"C_Mage": 55, "L_Sage": 40}}
        """;

    /// <summary>
    /// AbilityUnlock holds three levels per rarity, from Common to Legendary: L_Sage's ability 1
    /// unlocks at 11, C_Mage's at 4. TeamSize 2 makes a team of two already full.
    /// </summary>
    public string? Configuration = """
        {"TeamSize": 2, "CrewSize": 7, "AbilityUnlock": [1,4,8, 3,6,10, 6,9,12, 9,11,14], "StartingLevel": [1,3,6,9],
         "ULevelBonus": 0.1, "CS": {"1.2.0": 7}}
        """;

    public string? Economy = MiniEconomy();
    public string? Campaign = """{"Arcs": [{"id": "A1", "arcName": "First", "missions": [{"name": "One", "id": "A1.0.00", "rew": ["gold", "xp", "Red"], "rq": [10, 5, 1]}]}]}""";
    public string? Deals = """{"Deals": {"d1": {"N": [100, 200, 5, 0, 3, 2], "S": ["Red", "Wood", "-", "-", "RM", "gold", "blue", "Pack"], "A": true}}}""";

    /// <summary>The title data held by this set.</summary>
    public ITitleDataSource TitleData()
    {
        var texts = new Dictionary<string, string>();
        // A null text leaves its key out, which is how a test makes title data missing.
        void Put(string key, string? text) { if (text != null) texts[key] = text; }
        Put("Configuration", Configuration);
        Put("Economy", Economy);
        Put("Campaign", Campaign);
        Put("Deals", Deals);
        return new DictionaryTitleDataSource(texts);
    }

    /// <summary>Loads this set.</summary>
    public ContentTables Load() => ContentTables.Load(Content, TitleData(), Frontend);

    /// <summary>An economy with every Chest type and cost rows where level L costs L copies and 10 L Gold.</summary>
    public static string MiniEconomy(IEnumerable<string>? chestTypes = null)
    {
        var chests = string.Join(",", (chestTypes ?? ChestDefinition.Types).Select(t => $"\"{t}\": [3600.9, 2.5, 10.7, 150, 20, 1, 4, 30.5, 25, 12.9]"));
        // Rows run from level 0 to 20, each with copies, Gold and XP repeated for the four
        // rarities. Level 5 gives 5, 50, 6 four times.
        var unitCosts = string.Join(",", Enumerable.Range(0, 21).Select(l => "[" + string.Join(",", Enumerable.Range(0, 4).SelectMany(_ => new[] { l, 10 * l, l + 1 })) + "]"));
        // Levels 0 to 10 start with Runes and then Gold, so level 3 costs 15 Runes and 30 Gold.
        var abilityCosts = string.Join(",", Enumerable.Range(0, 11).Select(l => $"[{5 * l},{10 * l},{l}]"));
        // With two dollar signs a value needs double braces, so the third brace around chests is
        // the JSON object's own.
        return $$"""{"Chests": {{{chests}}}, "UnitCosts": [{{unitCosts}}], "AbilityCosts": [{{abilityCosts}}], "XP": [10, 20], "RoadT": "GOX", "Cycle": "SSG", "NewOdds": [[0.1, 0.2, 0.3, 0.4]]}""";
    }
}
