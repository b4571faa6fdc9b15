/*
 * Checks what a Hero or Ability upgrade costs, when it is refused and what it changes. Each test
 * builds its own Hero from the shared content tables through Sage. The upgrade tests ask for a
 * refusal first, where null means allowed, then apply the upgrade and compare the price and the
 * new state.
 */
using Korvanth.Core.Content;
using Korvanth.Core.Player;
using Korvanth.Core.Tests.Content;

namespace Korvanth.Core.Tests.Player;

public class HeroUpgradeTests
{
    // L_Sage's Abilities in list order are Poison (order 2, R1), Boost (order 3, R2), Antidote (order 1, R3);
    // Legendary Abilities unlock at Hero levels 9, 11 and 14; level L of an Ability costs 5 L Runes and 10 L Gold.
    private static readonly ContentTables Tables = new MiniContent().Load();

    private static UnitDefinition Sage(int level, params int[] abilities) =>
        Tables.CreateHero("L_Sage", new HeroRecord { Level = level, Copies = 99, AbilityLevels = abilities, LeftOut = 2 });

    [Fact]
    public void An_Ability_is_named_by_its_place_in_the_list_but_levels_and_pays_by_its_order_and_kind()
    {
        // The levels are stored by order, not by list place. Boost is second in the list but order
        // 3, so it has level 3 and costs 5 × 3 = 15 R2 and 10 × 3 = 30 Gold, exactly the Runes
        // held. Poison needs 5 × 2 = 10 R1 and there are none.
        var sage = Sage(14, 1, 2, 3);
        int r1 = 0, r2 = 15;
        int Runes(string code) => code == "R1" ? r1 : code == "R2" ? r2 : 0;
        Assert.Equal("Not enough Runes.", sage.AbilityUpgradeRefusal(0, Runes, 1000, Tables));
        Assert.Null(sage.AbilityUpgradeRefusal(1, Runes, 1000, Tables));

        var price = sage.UpgradeAbility(1, Tables);
        Assert.Equal(new HeroUpgrade.Price(0, 30, "R2", 15, 3), price);
        Assert.Equal([1, 2, 4], sage.abilityLevels);
    }

    [Theory]
    // level before → Ability levels after one Hero level-up
    [InlineData(8, new[] { 0, 0, 0 }, new[] { 1, 0, 0 })]
    [InlineData(10, new[] { 1, 0, 0 }, new[] { 1, 1, 0 })]
    [InlineData(13, new[] { 4, 2, 0 }, new[] { 4, 2, 1 })]
    [InlineData(11, new[] { 4, 2, 0 }, new[] { 4, 2, 0 })]
    public void A_level_up_unlocks_the_Abilities_whose_level_it_reaches(int level, int[] before, int[] after)
    {
        // Going from 11 to 12 reaches none of the unlock levels, so that row's Ability levels stay
        // as they were.
        var sage = Sage(level, before);
        Assert.Null(sage.UpgradeRefusal(1000, Tables));
        var price = sage.UpgradeHero(Tables);
        Assert.Equal((level + 1, 99 - level, string.Join(",", after)), (sage.myLevel, sage.myCopies, string.Join(",", sage.abilityLevels)));
        Assert.Equal((10 * level, level + 1), (price.Gold, price.XP));
    }

    [Fact]
    public void The_Ability_left_out_can_change_only_once_all_three_are_unlocked()
    {
        Assert.NotNull(HeroUpgrade.AbilitySetRefusal(Sage(13, 1, 1, 0).record, 0));
        Assert.Null(HeroUpgrade.AbilitySetRefusal(Sage(14, 1, 1, 1).record, 0));
        Assert.NotNull(HeroUpgrade.AbilitySetRefusal(Sage(14, 1, 1, 1).record, 3));
    }
}
