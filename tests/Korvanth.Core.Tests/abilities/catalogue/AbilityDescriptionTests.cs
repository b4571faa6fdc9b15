/*
 * Checks the sentences the generator builds from an ability's trigger, impact code and N, first on
 * a small table made here and then on the whole title content. UseTables replaces tables that are
 * held statically, so each test, or Describe on its behalf, clears them again in a finally block;
 * otherwise a failed assertion would leave the test rows in place for later callers. Two tests
 * also run the same ability on a Board, to tie the number a player reads to the number combat
 * uses.
 */
using Korvanth.Core.Abilities;
using Korvanth.Core.Abilities.Behaviours;
using Korvanth.Core.Combat;
using Korvanth.Core.Content;
using Korvanth.Core.Tests.Content;

namespace Korvanth.Core.Tests.Abilities.Catalogue;

public class AbilityDescriptionTests
{
    /// <summary>
    /// Some rows carry a trigger the phrase table does not know, such as "somethingElse", so that
    /// the body of the sentence can be checked alone. Boost is the opposite case: it has a trigger
    /// phrase and no body.
    /// </summary>
    private static readonly Dictionary<string, AbilityInfo> Table = new()
    {
        ["Momentum"] = Info("roundStart", "R", 0.25f),
        ["Salve"] = Info("damaged", "F", 4),
        ["Hex"] = Info("duel", "F", 1),
        ["aHex"] = Info("roundEnd", "C", 0.5f),
        ["Boost"] = Info("duelVictory", "F", 3),
        ["Confidence"] = Info("somethingElse", "F", 3),
        ["Siphon_Power"] = Info("somethingElse", "DR", 0.1f),
        ["Mana_Bomb"] = Info("duel", "G", 0.2f),
        ["Envenom"] = Info("duelDefeat", "P", 0.5f),
        ["Last_Rites"] = Info("combatStart", "F", 1),
        ["aLast_Rites"] = Info("", "F", 1),
        ["Jumpstart"] = Info("n_duelVictory", "F", 5),
        ["Volatile_Conversion"] = Info("chosenToDuel", "F", 0),
        ["Dispersal"] = Info("roundEnd", "F", 10.5f),
        ["Punish"] = Info("n_died", "OT", 0.333f),
    };

    private static AbilityInfo Info(string trig, string imp, float n) => new() { Trig = trig, Imp = imp, N = n };

    /// <summary>
    /// Puts the ability in slot 0, the slot that is described, and fills the other two with Boost.
    /// With both levels left at 1 the 10% bonus steps add nothing, so only the ability level
    /// changes the numbers.
    /// </summary>
    private static string Describe(string name, int level, int unitLevel = 1, int commanderLevel = 1, float uLevelBonus = 0.1f, float cLevelBonus = 0.1f)
    {
        AbilityDescriptionGenerator.UseTables(Table, new ConfigurationData { ULevelBonus = uLevelBonus, CLevelBonus = cLevelBonus });
        try
        {
            var team = new Team { commanderLevel = commanderLevel };
            var unit = new Unit { definition = new UnitDefinition { A = [name, "Boost", "Boost"] }, unitLevel = unitLevel, team = team };
            return AbilityDescriptionGenerator.GetDescription(unit, 0, level);
        }
        finally
        {
            AbilityDescriptionGenerator.UseTables(null, null);
        }
    }

    /// <summary>
    /// Percentages follow the level factor: Momentum's 0.25 reads 20% at level 1 (× 0.80), 20.5% at
    /// level 2 (× 0.82) and 25% at level 10. Hex also quotes the text of its Aura, scaled by the
    /// same level: 0.5 gives 40% at level 1 and 50% at level 10. A name missing from the table
    /// gives an empty text.
    /// </summary>
    [Theory]
    [InlineData("Momentum", 1, "At the start of each Round, Amplify Neighbors by 20%.")]
    [InlineData("Momentum", 10, "At the start of each Round, Amplify Neighbors by 25%.")]
    [InlineData("Momentum", 2, "At the start of each Round, Amplify Neighbors by 20.5%.")]
    [InlineData("Salve", 10, "When this Unit is Damaged by a Poisoned Unit, Boost Self by 4. Can only trigger once per Round.")]
    [InlineData("Jumpstart", 10, "If a Neighbor wins the first Duel, Boost Neighbors by 5.")]
    [InlineData("Hex", 10, "When this Unit Duels, Give a random Target a Hex Aura. Hex: At the end of each Round, Wreck Self by 50% of the Damage taken by this unit this Round.")]
    [InlineData("Hex", 1, "When this Unit Duels, Give a random Target a Hex Aura. Hex: At the end of each Round, Wreck Self by 40% of the Damage taken by this unit this Round.")]
    [InlineData("Boost", 10, "When this Unit wins a Duel, ")]
    [InlineData("Confidence", 10, "Boost Self by 3.")]
    [InlineData("Siphon_Power", 10, "Boost Self by 10% of the Rival Dueling Unit.")]
    [InlineData("Mana_Bomb", 10, "When this Unit Duels, Diminish Self by 30%, and Ravage Targets by 20%.")]
    [InlineData("Last_Rites", 5, "When Combat begins, Begin Combat with a Last Rites Aura. Last Rites: Revive with 1 Power and remove all Auras.")]
    [InlineData("Volatile_Conversion", 3, "When this Unit prepares to Duel, Exchange Power with the Rival dueling unit.")]
    [InlineData("Punish", 10, "When a Neighbor dies, Wreck Targets by 33.3% of the Power they gained since the last Duel.")]
    [InlineData("Unknown_Name", 10, "")]
    public void Descriptions_read_as_the_phrase_table_says(string name, int level, string expected)
    {
        Assert.Equal(expected, Describe(name, level));
    }

    /// <summary>
    /// The "5.0%" row shows that the choice is made before rounding: 5.04 is too far from 5 to
    /// count as whole, so it keeps one decimal even though that decimal is a zero.
    /// </summary>
    [Theory]
    // Single-precision products near a whole number read whole; a real fraction keeps its decimal.
    [InlineData(0.2f, 1, "16%")]       // 0.2 × 0.8 × 100 = 16.000002
    [InlineData(0.3f, 6, "27%")]       // 27.000002
    [InlineData(0.3f, 10, "30%")]      // 30.000002
    [InlineData(0.15f, 10, "15%")]     // 15.000001
    [InlineData(0.4f, 10, "40%")]
    [InlineData(0.06f, 3, "5.0%")]     // 5.04
    [InlineData(0.25f, 2, "20.5%")]
    [InlineData(0.333f, 10, "33.3%")]
    [InlineData(0f, 5, "0%")]
    public void A_percentage_shows_decimals_only_when_it_is_not_whole(float n, int level, string expected)
    {
        var table = new Dictionary<string, AbilityInfo> { ["Confidence"] = Info("duelVictory", "C", n) };
        AbilityDescriptionGenerator.UseTables(table, new ConfigurationData());
        try
        {
            var unit = new Unit { definition = new UnitDefinition { A = ["Confidence", "", ""] }, team = new Team() };
            Assert.Equal("When this Unit wins a Duel, Boost Self by " + expected + ".", AbilityDescriptionGenerator.GetDescription(unit, 0, level));
        }
        finally { AbilityDescriptionGenerator.UseTables(null, null); }
    }

    [Fact]
    public void An_Ability_with_an_unknown_trigger_and_no_body_reads_empty()
    {
        // Boost has no body and "nope" has no phrase, so neither half of the sentence has anything
        // to add.
        var table = new Dictionary<string, AbilityInfo> { ["Boost"] = Info("nope", "F", 1) };
        AbilityDescriptionGenerator.UseTables(table, new ConfigurationData());
        try
        {
            Assert.Equal("", AbilityDescriptionGenerator.MyGetDescription(new UnitDefinition(), "Boost"));
        }
        finally { AbilityDescriptionGenerator.UseTables(null, null); }
    }

    [Fact]
    public void A_fixed_amount_shows_rounded_while_combat_deals_it_floored()
    {
        // 10.5 × 1.2 (Hero level 2 with a 20% step) = 12.6: shown 13, dealt 12.
        Assert.Equal("At the end of each Round, Wreck Self by 13 and Empower Neighbors by the same amount in total.",
            Describe("Dispersal", 10, unitLevel: 2, uLevelBonus: 0.2f, cLevelBonus: 0f));

        // The Board repeats the row and the 20% step used for the text. The owner loses 12 and its
        // only neighbour receives all of it, which is the "same amount in total" of the sentence.
        var b = new Board([10, 20], [10], uLevelBonus: 0.2f).Ability("Dispersal", "F", 10.5f);
        b.p(0).unitLevel = 2;
        b.Fire(b.p(0), "Dispersal", null);
        Assert.Equal("-P0:12 +P1:12", b.Queued);
    }

    [Fact]
    public void Envenom_shows_the_first_dose_combat_gives()
    {
        // Commander Level 3 with 10% steps, Hero level 2 with 10% steps: 50 × 1.2 × 1.1 = 66.
        string text = Describe("Envenom", 10, unitLevel: 2, commanderLevel: 3);
        Assert.Equal("When this Unit loses a Duel, Poison Targets by 50% of their current Poison. If they are not Poisoned, Poison them by 66.", text);

        var b = new Board([20], [10, 30], uLevelBonus: 0.1f, cLevelBonus: 0.1f).Ability("Envenom", "P", 0.5f);
        // Combat must be given the same Commander and Hero levels as the text, or the two doses
        // could not agree. EnvenomBase reads the dose from the subscribed effect, so nothing has
        // to be fired.
        BattleTeams.SetCommanderLevels(3, 1);
        b.p(0).unitLevel = 2;
        Assert.Equal(66, PoisonBehaviours.EnvenomBase(b.Subscribe(b.p(0), "Envenom")));
    }

    [Fact]
    public void Every_Ability_of_the_title_content_is_described_at_every_level()
    {
        var tables = TitleContent.Tables;
        AbilityDescriptionGenerator.UseTables(tables.Abilities, tables.Configuration);
        try
        {
            // Failures are gathered and asserted at the end, so one run names every bad entry
            // instead of stopping at the first.
            var bad = new List<string>();
            foreach (var key in tables.UnitKeys)
            {
                var def = tables.Units[key];
                for (int index = 0; index < def.A.Length; index++)
                {
                    foreach (int level in new[] { 1, 5, 10 })
                    {
                        var unit = new Unit { definition = def, unitLevel = 20 };
                        string text = AbilityDescriptionGenerator.GetDescription(unit, index, level);
                        // An empty text counts as a failure, so each ability slot of each Unit
                        // must hold a name the generator can describe. The other two checks catch
                        // a broken calculation that was printed as a number.
                        if (text.Length == 0 || text.Contains("NaN") || text.Contains("Infinity"))
                            bad.Add($"{key} {def.A[index]} L{level}: \"{text}\"");
                    }
                }
            }
            // The Auras are described by name, without a Unit, slot or level.
            foreach (var aura in AbilityNames.Auras)
            {
                if (AbilityDescriptionGenerator.MyGetDescription(new UnitDefinition(), aura).Length == 0) bad.Add(aura);
            }
            Assert.Empty(bad);
        }
        finally { AbilityDescriptionGenerator.UseTables(null, null); }
    }
}
