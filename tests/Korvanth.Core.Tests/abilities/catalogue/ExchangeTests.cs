/*
 * Covers Abilities that move Power between Units, where a loss on one side of the exchange pays
 * for a gain on the other. Each test builds a Board, fires an Ability and reads the queue, and
 * some then apply the batch to see the final Powers. Board resets static battle state, so a new
 * one replaces the battle of the one before it and must be built only when that one is finished
 * with.
 */
using Korvanth.Core.Combat;

namespace Korvanth.Core.Tests.Abilities.Catalogue;

public class ExchangeTests
{
    [Theory]
    [InlineData(10, 30, "-R0:20 +P0:20", 30, 10)]
    [InlineData(30, 10, "-P0:20 +R0:20", 10, 30)]
    [InlineData(15, 15, "", 15, 15)]
    public void Volatile_Conversion_exchanges_Powers_once_applied(int owner, int caller, string queued, int ownerAfter, int callerAfter)
    {
        // The caller and owner swap by queueing their difference: 30 - 10 = 20. The 5 in slot 1
        // must stay out of it.
        var b = new Board([owner], [caller, 5]).Ability("Volatile_Conversion", "F", 0);
        b.Fire(b.p(0), "Volatile_Conversion", b.r(0));
        Assert.Equal(queued, b.Queued);
        Assert.Equal("", b.Logged);
        b.Apply();
        Assert.Equal((ownerAfter, callerAfter), (b.p(0).power, b.r(0).power));
    }

    [Fact]
    public void Unstable_Exchange_draws_once_per_side_with_neighbours()
    {
        var b = new Board([10, 40], [30, 12]).Ability("Unstable_Exchange", "F", 2);
        b.Fire(b.p(0), "Unstable_Exchange", b.r(0));
        Assert.Equal(2, Rand.drawCount);
        // Owner 10 ↔ P1 40; caller R0 30 ↔ R1 12, then both of that pair lose 2.
        Assert.Equal("-P1:30 -R0:18 -R0:2 -R1:2 +P0:30 +R1:18", b.Queued);
        Assert.Equal("L:Unstable Exchange", b.Logged);
        b.Apply();
        // Losses land before gains: R0 falls 30 - 18 - 2 = 10, while R1 goes 12 - 2 + 18 = 28.
        Assert.Equal((40, 10, 10, 28), (b.p(0).power, b.p(1).power, b.r(0).power, b.r(1).power));

        var lone = new Board([10], [30, 12]).Ability("Unstable_Exchange", "F", 2);
        lone.Fire(lone.p(0), "Unstable_Exchange", lone.r(0));
        // Only the caller has a neighbour, so one draw is made; the count starts afresh with each
        // Board.
        Assert.Equal(1, Rand.drawCount);
        Assert.Equal("L:Unstable Exchange", lone.Logged);

        var none = new Board([10], [30]).Ability("Unstable_Exchange", "F", 2);
        none.Fire(none.p(0), "Unstable_Exchange", none.r(0));
        Assert.Equal((0L, "", ""), (Rand.drawCount, none.Queued, none.Logged));
    }

    [Fact]
    public void Focus_feeds_its_sides_dueler_even_when_that_is_the_owner()
    {
        var b = new Board([10, 20], [30]).Ability("Focus", "F", 10);
        b.Fire(b.p(0), "Focus", null);                 // nobody duels yet: nothing
        Assert.Equal("", b.Queued);
        CombatSimulation.S.playerUnitDueling = b.p(0);
        b.Fire(b.p(0), "Focus", null);
        // The owner is its own side's dueler, so it both pays and receives; its loss equals its
        // whole Power.
        Assert.Equal("-P0:10 +P0:10", b.Queued);
        b.Apply();                                      // the loss kills before the gain could land
        Assert.True(b.p(0).dead);
    }

    [Fact]
    public void Dispersal_and_Scatter_Essence_share_the_amount_rounded_down()
    {
        var b = new Board([10, 30, 10, 10], [10]).Ability("Dispersal", "F", 10);
        b.Fire(b.p(3), "Dispersal", null);            // slot 3: neighbours 0, 1 (4 empty)
        Assert.Equal("-P3:10 +P0:5 +P1:5", b.Queued);
        var c = new Board([10, 30, 10, 10], [10]).Ability("Dispersal", "F", 10);
        // Rounding down loses a point: the owner pays 10 but only 9 is handed out.
        c.Fire(c.p(1), "Dispersal", null);            // three neighbours: 10 / 3 = 3 each
        Assert.Equal("-P1:10 +P0:3 +P2:3 +P3:3", c.Queued);

        var d = new Board([10], [20, 40, 20]).Ability("Scatter_Essence", "R", 0.25f);
        // The share is of the caller's Power, 40 × 0.25 = 10, split between its two neighbours.
        d.Fire(d.p(0), "Scatter_Essence", d.r(1));    // C loses 10, R0 and R2 get 5 each
        Assert.Equal("-R1:10 +R0:5 +R2:5", d.Queued);
    }
}
