/*
 * Pins down the arithmetic and bookkeeping of single Units, their team grid and their event
 * sources, without playing any Rounds. The power tests first set the static configuration in
 * BattleTeams and then construct a Unit, so that it is built under those numbers. Each test
 * creates a CombatFixture first, even where the object is discarded, because it works on shared
 * static state. The remaining tests place Units or subscribe effects directly and inspect the
 * resulting lists.
 */
using Korvanth.Core.Abilities;
using Korvanth.Core.Combat;
using Korvanth.Core.Content;

namespace Korvanth.Core.Tests.Combat;

public class UnitModelTests
{
    /// <summary>
    /// One bonus is zero in each row, so the other can be followed alone: P × (1 + term ×
    /// ULevelBonus) or P × (1 + (Commander Level − 1) × CLevelBonus). Level 19 gives 10 × (1 + 18 ×
    /// 0.1) = 28, and Commander Level 2 gives 27 × (1 − 0.5) = 13.5, rounded to 14.
    /// </summary>
    [Theory]
    // P, level, Commander Level, ULevelBonus, CLevelBonus, starting level → base Power
    [InlineData(10, 1, 1, 0.1f, 0f, 1, 10)]
    [InlineData(10, 0, 1, 0.1f, 0f, 3, 12)]     // unowned: starting level 3 gives the term 2
    [InlineData(10, 19, 1, 0.1f, 0f, 1, 28)]    // term 18
    [InlineData(10, 20, 1, 0.1f, 0f, 1, 30)]    // term 20, not 19
    [InlineData(25, 1, 2, 0f, -0.5f, 1, 12)]    // 12.5 rounds to even
    [InlineData(27, 1, 2, 0f, -0.5f, 1, 14)]    // 13.5 rounds to even
    public void Base_power_follows_level_and_commander_level(int p, int level, int cl, float ulb, float clb, int starting, int expected)
    {
        _ = new CombatFixture();
        BattleTeams.configuration.ULevelBonus = ulb;
        BattleTeams.configuration.CLevelBonus = clb;
        // The same value fills all four entries, so the result does not depend on which entry
        // applies to the Hero.
        BattleTeams.configuration.StartingLevel = [starting, starting, starting, starting];
        BattleTeams.rival.commanderLevel = cl;
        var unit = new Unit(CombatFixture.Hero("C_Test", p), BattleTeams.rival, [level, 0, 1, 1, 1, 0], 0);
        Assert.Equal(expected, unit.basePower);
    }

    [Fact]
    public void Rival_power_rounds_the_multiplier_and_the_advantage_separately()
    {
        _ = new CombatFixture();
        BattleTeams.configuration.ULevelBonus = 0;
        BattleTeams.configuration.DefenderAdvantage = 1.1;
        // The raised multiplier sits at index 0 because the Unit below is built for position 0.
        BattleTeams.setup.RPM = [1.05, 1, 1, 1, 1];
        // round(1.05 × 10) = 10 (10.5 to even), round(1.1 × 10) = 11; one rounding would give round(11.55) = 12.
        var unit = new Unit(CombatFixture.Hero("C_Test", 10), BattleTeams.rival, [1, 0, 1, 1, 1, 0], 0);
        Assert.Equal(11, unit.power);
        Assert.Equal(0, Rand.drawCount);
    }

    [Fact]
    public void A_player_unit_takes_one_draw_even_without_variance()
    {
        _ = new CombatFixture(seed: 0);
        BattleTeams.configuration.ULevelBonus = 0;
        var unit = new Unit(CombatFixture.Hero("C_Test", 40), BattleTeams.player, [1, 0, 1, 1, 1, 0], 0);
        Assert.Equal(40, unit.power);
        // The draw is taken even when it cannot change the power, so later draws of a seeded
        // Battle fall in the same places with or without variance.
        Assert.Equal(1, Rand.drawCount);

        BattleTeams.configuration.PowerVariance = 0.1;
        // Setting the seed again makes the next Unit use the first draw of seed 0, which is
        // 1013904223 / 2^32 = 0.23607. With a variance of 0.1 the factor becomes 0.9 + 0.2 ×
        // 0.23607 = 0.9472136.
        Rand.seed = 0;
        var varied = new Unit(CombatFixture.Hero("C_Test", 40), BattleTeams.player, [1, 0, 1, 1, 1, 0], 0);
        // round(0.9472136 × 40) = round(37.89)
        Assert.Equal(38, varied.power);
    }

    [Fact]
    public void Neighbour_query_lists_living_slots_in_table_order_in_one_shared_list()
    {
        _ = new CombatFixture();
        var team = BattleTeams.player;
        var units = new Unit[5];
        for (int i = 0; i < 5; i++) units[i] = CombatFixture.Place(team, i, "C_U" + i, 10);
        Assert.Equal([units[1], units[3]], team.GetNeighboors(0));
        Assert.Equal([units[0], units[2], units[3], units[4]], team.GetNeighboors(1));
        Assert.Equal([units[1], units[4]], team.GetNeighboors(2));
        Assert.Equal([units[0], units[1], units[4]], team.GetNeighboors(3));
        Assert.Equal([units[1], units[2], units[3]], team.GetNeighboors(4));
        // A slot outside the grid of 0 to 4 gives an empty list and does not throw.
        Assert.Empty(team.GetNeighboors(7));

        team.RemoveUnit(3);
        var first = team.GetNeighboors(1);
        Assert.Equal([units[0], units[2], units[4]], first);
        // This query refills the list that first already refers to, so first now holds the
        // neighbours of slot 0, and only slot 1, since 3 was removed. Callers must finish with a
        // result or copy it before anything asks for neighbours again.
        var second = units[0].neighbors;
        Assert.Same(first, second);
        Assert.Equal([units[1]], first);
    }

    [Fact]
    public void Placing_again_moves_the_unit_and_keeps_first_placement_order()
    {
        _ = new CombatFixture();
        var team = BattleTeams.rival;
        var a = CombatFixture.Place(team, 2, "C_A", 10);
        var b = CombatFixture.Place(team, 0, "C_B", 10);
        // Moving a placed Unit empties its old slot and updates its index without adding it to
        // units a second time. That list follows first placement and not slots, so a stays ahead
        // of b.
        team.PutUnitIndex(4, a);
        Assert.Equal([a, b], team.units);
        Assert.Null(team.unitGrid[2]);
        Assert.Same(a, team.unitGrid[4]);
        Assert.Equal(4, a.index);
    }

    [Fact]
    public void Broadcast_runs_subscribers_last_to_first_skipping_inert_and_dead_owners()
    {
        var f = new CombatFixture();
        var ran = new List<string>();
        var info = f.Ability("t_mark", "duel", behaviour: (e, c, v) => ran.Add(e.owner.definition.shortName));
        var source = new CombatEventBroadcaster();
        Unit Owner(string name, bool dead = false) => new() { definition = new UnitDefinition { shortName = name }, dead = dead };
        source.combatEffects.Add(new CombatEffect(info, Owner("first"), 1, 0, source));
        // Effect level 0 is what makes a subscription inert; the other entries use level 1.
        source.combatEffects.Add(new CombatEffect(info, Owner("inert"), 0, 0, source));
        source.combatEffects.Add(new CombatEffect(info, Owner("dead", dead: true), 1, 0, source));
        source.combatEffects.Add(new CombatEffect(info, Owner("second"), 1, 0, source));
        source.combatEffects.Add(new CombatEffect(info, Owner("third"), 1, 0, source));
        source.Broadcast(null, 0);
        Assert.Equal(["third", "second", "first"], ran);
    }

    [Fact]
    public void Removing_auras_makes_them_inert_and_clears_poison_only_for_the_poison_aura()
    {
        var f = new CombatFixture();
        f.Ability("aPoison", "roundStart");
        f.Ability("aHex", "roundStart");
        var unit = CombatFixture.Place(BattleTeams.player, 0, "C_U", 10);
        Assert.Equal(0, unit.RemoveAllStatusEffects(true));

        unit.poisonDamage = 5;
        // With no Auras attached, this call leaves poisonDamage alone, so poison is not wiped
        // merely because a removal was asked for.
        Assert.Equal(0, unit.RemoveAllStatusEffects(false));
        Assert.Equal(5, unit.poisonDamage);

        var hex = AbilityDB.AttachAura(unit, "aHex", 3, "Hex")!;
        var poison = AbilityDB.AttachAura(unit, "aPoison", 3, "Poison")!;
        // Taking an Aura off drops it from statusEffects and sets its level to 0 but leaves the
        // subscription in place. That suffices, because Broadcast passes over effects of level 0.
        unit.RemoveStatusEffect(hex);
        Assert.Equal(0, hex.effectLevel);
        Assert.Equal(5, unit.poisonDamage);
        Assert.Equal([poison], unit.statusEffects);
        Assert.Contains(hex, unit.roundStart.combatEffects);   // inert, still subscribed

        unit.RemoveStatusEffect(poison);
        Assert.Equal(0, unit.poisonDamage);
        Assert.Empty(unit.statusEffects);
    }

    [Theory]
    [InlineData(0, new[] { "A2", "A3" })]
    [InlineData(2, new[] { "A1", "A2" })]
    public void The_ability_set_leaves_out_the_ability_of_that_order(int set, string[] subscribed)
    {
        var f = new CombatFixture();
        foreach (var n in new[] { "A1", "A2", "A3" }) f.Ability(n, "roundEnd");
        // Orders 3, 1, 2 by index: set 0 leaves out order 1 (index 1, "A1"), set 2 order 3 (index 0, "A3").
        var hero = CombatFixture.Hero("C_U", 10, "A3", "A1", "A2");
        hero.AO = [3, 1, 2];
        var unit = new Unit(hero, BattleTeams.rival, [1, 0, 4, 5, 6, set], 0);
        unit.RegisterAllAbilities();
        // Sorted, because only the choice of abilities is checked here and not the order of
        // subscription.
        var names = unit.roundEnd.combatEffects.Select(e => e.abilityInfo.shortName).Order().ToArray();
        Assert.Equal(subscribed, names);
        // A1 has order 1 → abilityLevels[0] = 4.
        var a1 = unit.roundEnd.combatEffects.FirstOrDefault(e => e.abilityInfo.shortName == "A1");
        // Absent for set 0, which leaves A1 out, so the level is checked only in the case of set
        // 2.
        if (a1 != null) Assert.Equal(4, a1.effectLevel);
    }
}
