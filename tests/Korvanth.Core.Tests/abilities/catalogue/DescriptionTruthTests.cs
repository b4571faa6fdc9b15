using Korvanth.Core.Abilities;
using Korvanth.Core.Abilities.Descriptions;
using Korvanth.Core.Combat;
using Korvanth.Core.Content;
using Korvanth.Core.Tests.Content;

namespace Korvanth.Core.Tests.Abilities.Catalogue;

/// <summary>
/// A description is only as true as the content behind it: the phrases that say when an Ability acts or what its
/// strength is measured against must agree with the Ability's trigger and impact code. Checked over every Ability
/// of the title content, and shown to catch content that contradicts its text.
/// </summary>
public class DescriptionTruthTests
{
    /// <summary>A phrase of a description and what must hold of the Ability whose text carries it.</summary>
    private sealed record Claim(string phrase, string needs, Func<AbilityInfo, ConfigurationData, bool> holds);

    // Triggers whose caller stands on the other side, so "Targets" (the Heroes beside the caller) are rivals.
    private static readonly string[] RivalCallerTriggers =
        ["chosenToDuel", "duel", "damaged", "duelDefeat", "died", "n_chosenToDuel", "n_duelDefeat", "n_died"];

    private static readonly Claim[] Claims =
    [
        Trig("When this Unit is Damaged by", "damaged"),
        Trig("If a Neighbor wins the first Duel", "n_duelVictory"),
        // The revival happens at the lethal loss, so the Aura's opening must say "When this Unit dies".
        Trig("Revive with", "died"),
        Imp("of the Power this Unit gained since the last Duel", "L"),
        Imp("of the Power they gained since the last Duel", "OT"),
        Imp("of this Unit's Power", "G"),
        Imp("of the Rival Dueling Unit", "DR"),
        Imp("of the amount Empowered", "C"),
        Imp("of the amount Damaged", "C"),
        Trig("of the amount Empowered", "empowered"),
        Trig("of the amount Damaged", "damaged"),
        new("Revive with 1 Power", "a strength that floors to 1 at every Ability level, Hero level and Commander Level",
            (info, config) => RevivalPowers(info, config).All(p => p == 1)),
        new("Target", "a trigger whose caller is a rival (" + string.Join(", ", RivalCallerTriggers) + ")",
            (info, _) => RivalCallerTriggers.Contains(info.Trig)),
        new("the Rival Unit", "a trigger whose caller is a rival", (info, _) => RivalCallerTriggers.Contains(info.Trig)),
    ];

    private static Claim Trig(string phrase, params string[] trigs) =>
        new(phrase, "trigger " + string.Join(" or ", trigs), (info, _) => trigs.Contains(info.Trig));

    private static Claim Imp(string phrase, params string[] imps) =>
        new(phrase, "impact code " + string.Join(" or ", imps), (info, _) => imps.Contains(info.Imp));

    // The highest Hero and Commander Levels a strength may be scaled by.
    private const int TopHeroLevel = 20, TopCommanderLevel = 100;

    /// <summary>The Power a Last Rites Aura leaves: the floor of its strength, at the extremes of every scale.</summary>
    private static IEnumerable<int> RevivalPowers(AbilityInfo info, ConfigurationData config)
    {
        foreach (int level in Enumerable.Range(1, 10))
        foreach (int heroLevel in new[] { 1, TopHeroLevel })
        foreach (int commander in new[] { 1, TopCommanderLevel })
        {
            double strength = AbilityDB.LevelFactor(level) * (double)info.N;
            if (info.Imp == "F")
                strength *= CombatMath.PowInt(1f + config.ULevelBonus, heroLevel - 1) * (1f + config.CLevelBonus * (commander - 1));
            yield return (int)Math.Floor(strength);
        }
    }

    /// <summary>Every broken claim of the Abilities in <paramref name="abilities"/>, as "name: phrase needs …".</summary>
    private static List<string> UntrueClaims(IReadOnlyDictionary<string, AbilityInfo> abilities, ConfigurationData config)
    {
        var broken = new List<string>();
        AbilityDescriptionGenerator.UseTables(abilities, config);
        try
        {
            foreach (var (name, info) in abilities)
            {
                // An unknown trigger subscribes nothing: the Ability would never act, whatever its text says.
                if (TriggerPhrases.For(info.Trig).Length == 0)
                    broken.Add($"{name}: trigger \"{info.Trig}\" is not one the game subscribes");
                string text = OwnText(name, abilities);
                foreach (var claim in Claims)
                {
                    if (text.Contains(claim.phrase, StringComparison.Ordinal) && !claim.holds(info, config))
                        broken.Add($"{name}: \"{claim.phrase}\" needs {claim.needs} (has {info.Trig}/{info.Imp}/{info.N}): \"{text}\"");
                }
            }
        }
        finally { AbilityDescriptionGenerator.UseTables(null, null); }
        return broken;
    }

    /// <summary>The description of the Ability alone: a giver's text stops before the Aura it describes.</summary>
    private static string OwnText(string name, IReadOnlyDictionary<string, AbilityInfo> abilities)
    {
        var unit = new Unit { definition = new UnitDefinition { A = [name, "", ""] }, unitLevel = 1, team = new Team() };
        string text = AbilityDescriptionGenerator.GetDescription(unit, 0, 10);
        int aura = text.IndexOf(" Aura. ", StringComparison.Ordinal);
        return aura >= 0 ? text[..(aura + " Aura.".Length)] : text;
    }

    [Fact]
    public void Every_description_of_the_title_content_is_true_to_its_trigger_and_impact()
    {
        var tables = TitleContent.Tables;
        var broken = UntrueClaims(tables.Abilities, tables.Configuration);
        Assert.True(broken.Count == 0, string.Join("\n", broken));
    }

    [Theory]
    // Content that contradicts its own text (N as loaded: shares already divided by 100).
    [InlineData("Salve", "chosenToDuel", "F", 6f)]        // acts when it prepares to Duel, not when Damaged
    [InlineData("Jumpstart", "roundStart", "F", 8f)]      // acts at every Round start, not on a Neighbor's first win
    [InlineData("Channel", "chosenToDuel", "F", 4f)]      // a fixed amount, not a share of its gains
    [InlineData("Punish", "duelDefeat", "C", 0.3f)]       // a share of the loser's Power, not of the Targets' gains
    [InlineData("Poison", "n_chosenToDuel", "F", 2f)]     // a fixed dose, not a share of its Power
    [InlineData("aLast_Rites", "roundStart", "C", 1.5f)]  // reads "At the start of each Round, Revive …"
    [InlineData("aLast_Rites", "died", "F", 10f)]         // revives with 8 or more Power, growing with level
    [InlineData("Death_Cry", "duelVictory", "R", 1f)]     // its Targets would be beside no one
    [InlineData("Boost", "onSunday", "F", 3f)]            // a trigger nothing fires
    public void Content_that_makes_its_description_untrue_is_caught(string name, string trig, string imp, float n)
    {
        var tables = TitleContent.Tables;
        var abilities = new Dictionary<string, AbilityInfo>(tables.Abilities, StringComparer.Ordinal)
        {
            [name] = new AbilityInfo { Trig = trig, Imp = imp, N = n, shortName = name },
        };
        var broken = UntrueClaims(abilities, tables.Configuration);
        Assert.Contains(broken, b => b.StartsWith(name + ":", StringComparison.Ordinal));
        Assert.All(broken, b => Assert.StartsWith(name + ":", b));
    }
}
