/*
 * Checks the numbers ChestScale derives from a Chest and an Arena: the multiplier, the rarity
 * gates and the gold range. Chest builds a small definition whose factor and gold vary per test.
 */
using Korvanth.Core.Chests;
using Korvanth.Core.Content;

namespace Korvanth.Core.Tests.Chests;

public class ChestScaleTests
{
    private static ChestDefinition Chest(float factor, int cards = 10, float gold = 5) => new()
    {
        type = "Red", totalCards = cards, goldPerCard = gold, rares = 150, epics = 120, legendaries = 80, factor = factor, totalRunes = 7,
    };

    [Fact]
    public void Arena_scales_every_number_by_one_plus_arena_less_one_over_factor()
    {
        // The multiplier is 1 + (9 - 1) / 4 = 3, and it applies to cards, rarities and runes
        // alike.
        var nine = ChestScale.Of(Chest(4), 9);
        Assert.Equal(3f, nine.Multiplier);
        Assert.Equal(30f, nine.Cards);
        Assert.Equal(450f, nine.Rares);
        Assert.Equal(360f, nine.Epics);
        Assert.Equal(100f, nine.Legendaries); // 240 capped: at most one Legendary
        Assert.Equal(21, nine.Runes);
        // Factor 0 switches scaling off, so two Arenas past the rarity gates give equal results.
        Assert.Equal(ChestScale.Of(Chest(0), 4), ChestScale.Of(Chest(0), 13));
    }

    [Theory]
    [InlineData(1, false, false)]
    [InlineData(2, true, false)]
    [InlineData(3, true, false)]
    [InlineData(4, true, true)]
    public void Epics_come_from_Arena_2_and_Legendaries_from_Arena_4(int arena, bool epics, bool legendaries)
    {
        var s = ChestScale.Of(Chest(0), arena);
        Assert.Equal(epics, s.Epics > 0);
        Assert.Equal(legendaries, s.Legendaries > 0);
    }

    [Theory]
    [InlineData(12.5f / 0.9f, 12)] // 12.5 → 12
    [InlineData(13.5f / 0.9f, 14)] // 13.5 → 14
    public void Gold_range_rounds_halves_to_even(float worth, int low)
    {
        // The low end is nine tenths of the worth. Rounding halves up would give 13 for 12.5, and
        // cutting them off would give 13 for 13.5, so the two cases rule out both.
        Assert.Equal(low, ChestScale.Of(Chest(0, 1, worth), 1).GoldLow);
    }
}
