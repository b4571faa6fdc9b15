/*
 * Checks the shipped title content against the rules that the game code and the other tests lean
 * on: names that must match across tables, table sizes, value ranges and unlock order. Nearly all
 * tests read the loaded tables through T, while the first loads the content anew and the Meta test
 * parses its text directly. No test changes the tables or needs another to run first. Loops over
 * content mostly pass the key or name as the failure message, so a failing entry can be found in
 * the content.
 */
using Korvanth.Core.Content;
using Korvanth.Core.Player;

namespace Korvanth.Core.Tests.Content;

/// <summary>The shipped content loads and holds what the game needs from it.</summary>
public class TitleContentTests
{
    /// <summary>
    /// Read on each use instead of being kept in a static field, so content that fails to load
    /// shows up in the tests that read it, not as a failed initializer of this class.
    /// </summary>
    private static ContentTables T => TitleContent.Tables;

    /// <summary>
    /// Compared as a whole with the classes found in the roster, so a class added to the content
    /// must be added here too; the order does not matter.
    /// </summary>
    private static readonly string[] Classes = ["Warrior", "Ranger", "Rogue", "Mage", "Druid", "Priest", "Monster"];
    private static readonly string[] Rarities = ["Common", "Rare", "Epic", "Legendary"];

    [Fact]
    public void Every_title_text_is_there_and_the_content_loads()
    {
        // Each text is checked before the load below, so a missing or blank one is reported by its
        // key and not as some later parsing error.
        foreach (var key in ContentFolderSource.Keys) Assert.False(string.IsNullOrWhiteSpace(TitleContent.Source.Get(key)), key);
        Assert.NotEmpty(TitleContent.LoadFresh().Units);
    }

    [Fact]
    public void Every_bound_ability_name_is_defined_and_means_something()
    {
        Assert.Equal(60, AbilityNames.All.Distinct().Count());
        // Sorting both sides makes this a two-way check: a bound name without a definition fails,
        // and so does a definition without a bound name. Ordinal order keeps the result
        // independent of the machine's culture.
        Assert.Equal(AbilityNames.All.Order(StringComparer.Ordinal), T.AbilityKeys.Order(StringComparer.Ordinal));
        Assert.Equal(9, T.AbilityKeys.Count(AbilityNames.IsAura));
        foreach (var (name, ability) in T.Abilities)
        {
            Assert.True(ability.N > 0, name);
            // Info has three parts: the first is one of three letters, the last is R1 to R5 (R0
            // and R10 fail), and the middle one is free.
            Assert.Equal(3, ability.Info.Length);
            Assert.Contains(ability.Info[0], new[] { "A", "S", "P" });
            Assert.Matches("^R[1-5]$", ability.Info[2]);
        }
    }

    [Fact]
    public void Every_ability_uses_a_trigger_and_an_impact_code_the_framework_knows()
    {
        // Codes are matched exactly, including case, and a code with the n_ prefix is separate
        // from the one without it. A new code used by the content has to be added here as well.
        string[] triggers =
        [
            "roundStart", "roundEnd", "chosenToDuel", "duel", "empowered", "damaged", "died", "duelVictory", "duelDefeat",
            "n_chosenToDuel", "n_duelVictory", "n_duelDefeat", "n_died", "combatStart", "duelersChosen",
        ];
        string[] impacts = ["F", "G", "R", "L", "P", "C", "DR", "OT"];
        foreach (var (name, ability) in T.Abilities)
        {
            Assert.True(triggers.Contains(ability.Trig), $"{name}: trigger '{ability.Trig}'");
            Assert.True(impacts.Contains(ability.Imp), $"{name}: impact '{ability.Imp}'");
        }
    }

    [Fact]
    public void The_roster_covers_every_rarity_and_class()
    {
        Assert.True(T.Units.Count >= 40, $"{T.Units.Count} Heroes");
        foreach (var rarity in Rarities) Assert.True(T.Units.Values.Count(u => u.rarity == rarity) >= 2, rarity);
        // The class is held in the frontend definition, not in the unit, so it is looked up by the
        // unit's key. Comparing the sets fails both for a class without a Hero and for a class not
        // listed above.
        var classes = T.Units.Keys.Select(k => T.UnitFrontendDefinitions[k].Class).ToHashSet();
        Assert.Equal(Classes.Order(), classes.Order());
        // Implied by the minimum of 40 above, but it records a separate need: if that minimum is
        // ever lowered, it must not drop below ten.
        Assert.True(T.Units.Count >= 10, "the economy's daily score reads ten Heroes");
    }

    [Fact]
    public void Every_hero_is_complete_and_fights_with_known_non_aura_abilities()
    {
        foreach (var (key, unit) in T.Units)
        {
            // One rarity letter, then capitalised words of letters only, joined by underscores:
            // C_Blue_Troll passes, C_blue_Troll and C_Troll2 do not.
            Assert.Matches("^[CREL]_[A-Z][A-Za-z]*(_[A-Z][A-Za-z]*)*$", key);
            Assert.InRange(unit.U, 1, 10);
            Assert.True(unit.P > 0, key);
            // A repeated Ability among three would give a count of 2 here. Code that finds an
            // Ability's slot by its name needs the names to differ.
            Assert.Equal(3, unit.A.Distinct().Count());
            Assert.All(unit.A, a => Assert.False(AbilityNames.IsAura(a), $"{key} carries the Aura {a}"));
            var front = T.UnitFrontendDefinitions[key];
            Assert.False(string.IsNullOrWhiteSpace(front.DisplayName), key);
            Assert.False(string.IsNullOrWhiteSpace(front.Race), key);
            Assert.Equal(key, front.PrefabName);
            Assert.InRange(front.Impact, 0.1, 0.95);
        }
    }

    [Fact]
    public void Every_non_aura_ability_is_carried_by_some_hero()
    {
        var carried = T.Units.Values.SelectMany(u => u.A).ToHashSet();
        // Auras are left out because the roster test forbids Heroes to carry them. The names are
        // collected first so that one failure lists them all.
        var unused = AbilityNames.All.Where(a => !AbilityNames.IsAura(a) && !carried.Contains(a)).ToList();
        Assert.True(unused.Count == 0, "not carried: " + string.Join(", ", unused));
    }

    [Fact]
    public void The_tutorial_heroes_exist_and_the_officer_cries_at_death_from_the_start()
    {
        foreach (var key in new[] { "R_Fire_Dragon", "C_Cyclops", "C_Mage", "C_Rogue", "R_Rogue", "C_Druid", "C_Priest", "C_Warrior", "C_Blue_Troll", "C_Minotaur" })
            Assert.True(T.Units[key].U == 1, $"{key} must be found from Arena 1");
        var officer = T.Units["C_Minotaur"];
        Assert.Equal("Labyrinth Officer", officer.frontendDefinition!.DisplayName);
        // Slot 2 is the same slot whose order is checked below, so moving Death_Cry within the
        // Ability list means changing both lines.
        Assert.Equal("Death_Cry", officer.A[2]);
        // A new Hero has only its order-1 Ability and leaves order 3 out: Death Cry must be that one.
        Assert.Equal(0, officer.AbilityOrder(2));
    }

    [Fact]
    public void Configuration_holds_the_fixed_values_and_sane_unlocks()
    {
        var c = T.Configuration;
        Assert.Equal((9, 7, 0.15), (c.TeamSize, c.CrewSize, c.PowerVariance));
        Assert.True(c.SlaysPerSkull > 0 && c.QuestCost > 0 && c.EnergyRechargeRate > 0 && c.DefenderAdvantage > 0);
        // Each rarity has three unlock levels in one flat array, so rarity r owns entries 3r to 3r
        // + 2; for r = 2 these are 6, 7 and 8.
        for (var r = 0; r < 4; r++)
        {
            Assert.Equal(c.StartingLevel[r], c.AbilityUnlock[3 * r]); // order 1 comes with the Hero
            Assert.True(c.AbilityUnlock[3 * r] < c.AbilityUnlock[3 * r + 1] && c.AbilityUnlock[3 * r + 1] < c.AbilityUnlock[3 * r + 2]);
            // As the three levels rise strictly, bounding the last one also keeps the first two
            // from passing the highest level.
            Assert.InRange(c.AbilityUnlock[3 * r + 2], 1, HeroRules.MaxLevel);
        }
    }

    [Fact]
    public void Economy_tables_have_the_sizes_the_game_reads()
    {
        Assert.Equal(21, T.UnitCosts.Length);
        Assert.All(T.UnitCosts, row => Assert.Equal(12, row.Length));
        Assert.Equal(11, T.AbilityCosts.Length);
        Assert.All(T.AbilityCosts, row => Assert.Equal(3, row.Length));
        // Indexed by Commander Level, so levels 0 to 100 need 101 entries.
        Assert.Equal(101, T.XP.Length);
        Assert.All(T.XP, xp => Assert.True(xp > 0));
        Assert.True(T.RoadT.Length >= 145);
        Assert.Equal(240, T.Cycle.Length);
        Assert.Matches("^[SGMT]+$", T.Cycle);
        Assert.Equal(8, T.NewOdds.Length);
        Assert.All(T.NewOdds, row => { Assert.Equal(4, row.Length); Assert.All(row, p => Assert.InRange(p, 0f, 1f)); });
        Assert.Equal(ChestDefinition.Types.Order(), T.Chests.Keys.Order());
    }

    [Fact]
    public void Every_upgrade_a_hero_can_reach_costs_something()
    {
        // Starts at the level a new Hero of that rarity has and stops before MaxLevel, since no
        // upgrade leads on from there.
        foreach (var unit in T.Units.Values)
            for (var level = unit.StartingLevel(T); level < HeroRules.MaxLevel; level++)
            {
                // The six numbers are level, copies, three Ability levels and the order left out;
                // only the level varies, and the costs are read for it.
                var hero = T.CreateHero(unit.shortName, HeroRecord.FromInfo([level, 0, 1, 0, 0, 2]));
                Assert.True(hero.UpgradeCopiesCost(T) > 0 && hero.UpgradeGoldCost(T) > 0, $"{unit.shortName} at {level}");
            }
        for (var level = 1; level < HeroRules.MaxAbilityLevel; level++)
            Assert.True(T.AbilityCosts[level][0] > 0 && T.AbilityCosts[level][1] > 0);
    }

    [Fact]
    public void Deals_cover_every_cost_type_and_name_real_chests()
    {
        var deals = T.Deals.Values.ToList();
        foreach (var costType in new[] { "RM", "HC", "SC" })
            Assert.True(deals.Count(d => d.costType == costType && d.costAmount > 0) >= 3, costType);
        Assert.Equal(deals.Count, deals.Select(d => d.title).Distinct().Count()); // a purchase names its deal by title
        Assert.All(deals.Where(d => d.costType == "RM"), d => Assert.Contains(d.costAmount, new[] { 5, 10, 20 }));
        // A dash stands for no chest in that place, so it is dropped before the names are looked
        // up.
        Assert.All(deals.SelectMany(d => d.chests).Where(c => c != "-"), c => Assert.Contains(c, T.Chests.Keys));
    }

    [Fact]
    public void Meta_allows_play_from_the_first_version()
    {
        var meta = Json.Read<Korvanth.Core.Records.TitleMetaData>(TitleContent.Source.Get("Meta")!);
        Assert.False(meta.InM);
        // Two or three groups of digits: 1.0 and 1.0.3 pass, 1 and v1.0 fail.
        Assert.Matches(@"^\d+\.\d+(\.\d+)?$", meta.GameVersion);
    }

    [Fact]
    public void The_campaign_is_filled_and_names_only_known_heroes_and_chests()
    {
        var arcs = T.CampaignData.Arcs;
        Assert.True(arcs.Count >= 6);
        // Ids are gathered over all arcs, so the same id in two different arcs fails too.
        var ids = arcs.SelectMany(a => a.missions).Select(m => m.id).ToList();
        Assert.Equal(ids.Count, ids.Distinct().Count());
        foreach (var mission in arcs.SelectMany(a => a.missions))
        {
            Assert.False(string.IsNullOrWhiteSpace(mission.name));
            Assert.Contains(mission.h1, T.Units.Keys);
            Assert.True(mission.h2 == "Random" || T.Units.ContainsKey(mission.h2), mission.h2);
            Assert.Contains(mission.lay, new[] { "Mob", "TagTeam", "Random", "Champion", "ChampionCorner" });
            Assert.Contains(mission.dist, new[] { "Equal", "Pyramid", "Champion" });
            // At each of the three difficulties chestReward decides what is checked: either rew
            // must name a known chest, or rq must hold an amount above zero.
            for (var k = 0; k < 3; k++)
                Assert.True(mission.chestReward(k) ? T.Chests.ContainsKey(mission.rew[k]) : mission.rq[k] > 0, $"{mission.id} difficulty {k}");
        }
    }
}
