using Korvanth.Core.Content;
using Korvanth.Core.Player;

namespace Korvanth.Core.Tests.Content;

public class HeroRulesTests
{
    // Mini economy: upgrading from level L costs L copies and 10 L Gold; Ability level L costs 5 L Runes and 10 L Gold.
    private static readonly ContentTables Mini = new MiniContent().Load();

    private static UnitDefinition Mage(int level, int copies, params int[] abilityLevels) =>
        Mini.CreateHero("C_Mage", new HeroRecord { Level = level, Copies = copies, AbilityLevels = abilityLevels.Length == 3 ? abilityLevels : [0, 0, 0], LeftOut = 2 });

    [Theory]
    [InlineData(0, 100, 1000, false)] // not owned
    [InlineData(1, 1, 10, true)]
    [InlineData(1, 0, 10, false)] // copies short
    [InlineData(5, 5, 49, false)] // gold short
    [InlineData(19, 19, 190, true)]
    [InlineData(20, 999, 99999, false)] // highest level
    [InlineData(25, 999, 99999, false)] // off the table: refused, no crash
    public void Upgrading_needs_an_owned_hero_below_20_with_copies_and_gold(int level, int copies, int gold, bool expected)
    {
        var mage = Mage(level, copies);
        Assert.Equal(expected, mage.CanUpgrade(gold, Mini));
    }

    [Fact]
    public void Costs_read_the_column_of_the_rarity()
    {
        var text = new MiniContent();
        // Make every rarity's columns differ: copies = L + 100 r.
        text.Economy = text.Economy!.Replace("\"UnitCosts\": [", "\"UnitCosts\": [" + string.Join(",",
            Enumerable.Range(0, 21).Select(l => "[" + string.Join(",", Enumerable.Range(0, 4).SelectMany(r => new[] { l + 100 * r, 1000 * r + l, 7 * r })) + "]")) + "],\"Unused\": [");
        var tables = text.Load();
        var sage = tables.CreateHero("L_Sage", HeroRecord.FromInfo([9, 0, 0, 0, 0, 0]));
        Assert.Equal((309, 3009, 21), (sage.UpgradeCopiesCost(tables), sage.UpgradeGoldCost(tables), sage.UpgradeXP(9, tables)));
        Assert.Equal(9, sage.StartingLevel(tables));
        Assert.Equal(11, sage.AbilityUnlockLevel(1, tables));
        Assert.Equal(4, tables.CreateHero("C_Mage", null).AbilityUnlockLevel(1, tables));
    }

    [Fact]
    public void Losing_the_last_copy_at_the_starting_level_unowns_the_hero()
    {
        var fresh = Mage(1, 2);
        fresh.GainCopies(-2, Mini);
        Assert.Equal((0, 0), (fresh.myLevel, fresh.myCopies));

        var upgraded = Mage(2, 2);
        upgraded.GainCopies(-2, Mini);
        Assert.Equal((2, 0), (upgraded.myLevel, upgraded.myCopies));

        var gaining = Mage(1, 0);
        gaining.GainCopies(3, Mini);
        Assert.Equal((1, 3), (gaining.myLevel, gaining.myCopies));
    }

    [Fact]
    public void A_hero_found_for_the_first_time_starts_at_its_level_and_joins_a_team_with_room()
    {
        var team = new List<string> { "C_Mage" };
        var sage = Mini.CreateHero("L_Sage", null);
        sage.SetStartingLevel(team, Mini);
        Assert.Equal((9, 2), (sage.myLevel, sage.abilitySet));
        Assert.Equal([1, 0, 0], sage.abilityLevels);
        Assert.Equal(["C_Mage", "L_Sage"], team);

        // Already owned: nothing changes. Team full (size 2): not added.
        sage.abilityLevels[1] = 5;
        sage.SetStartingLevel(team, Mini);
        Assert.Equal([1, 5, 0], sage.abilityLevels);
        var full = new List<string> { "X_A", "X_B" };
        Mini.CreateHero("C_Mage", null).SetStartingLevel(full, Mini);
        Assert.Equal(["X_A", "X_B"], full);
    }

    [Theory]
    [InlineData(new[] { 1, 0, 0 }, 5, 10, true)]
    [InlineData(new[] { 1, 0, 0 }, 4, 10, false)] // Runes short
    [InlineData(new[] { 1, 0, 0 }, 5, 9, false)] // Gold short
    [InlineData(new[] { 0, 0, 0 }, 999, 999, false)] // all locked
    [InlineData(new[] { 10, 10, 10 }, 999, 999, false)] // all at the highest level
    [InlineData(new[] { 10, 9, 0 }, 45, 90, true)] // the second one still can
    public void An_ability_upgrade_needs_a_learned_ability_below_10_and_its_runes(int[] levels, int runes, int gold, bool expected)
    {
        var mage = Mage(5, 0, levels);
        // Mana_Bomb pays R5, Boost R2, Antidote R3; only the asked kind is held.
        var kind = levels[0] is >= 1 and < 10 ? "R5" : "R2";
        Assert.Equal(expected, mage.CanUpgradeAbility(k => k == kind ? runes : 0, gold, Mini));
    }

    [Fact]
    public void An_ability_level_is_read_through_its_order()
    {
        // L_Sage: AO [2, 3, 1], so the Ability of index 2 (Antidote, R3) uses abilityLevels[0].
        var sage = Mini.CreateHero("L_Sage", HeroRecord.FromInfo([9, 0, 3, 0, 0, 0]));
        Assert.True(sage.CanUpgradeAbility(2, k => k == "R3" ? 15 : 0, 30, Mini));
        Assert.False(sage.CanUpgradeAbility(0, _ => 999, 999, Mini));
    }
}
