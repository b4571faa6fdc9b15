/*
 * Covers Abilities that raise the Power of nearby Units, and the conditions that keep them quiet.
 * Tests fire an Ability on a Board and compare the queued gains, usually without applying them, so
 * Powers stay as set up while the queue grows from one fire to the next. Conditions such as the
 * current duelers, the Round or Poison are written straight into the battle state before firing.
 */
using Korvanth.Core.Combat;

namespace Korvanth.Core.Tests.Abilities.Catalogue;

public class NeighborEmpowerTests
{
    [Fact]
    public void Momentum_reaches_every_neighbour_but_not_from_a_dead_owner()
    {
        // The share is taken from each receiver's own Power: 10, 20 and 50 give 1, 2 and 5. P2 is
        // not beside slot 3.
        var b = new Board([10, 20, 30, 40, 50], [10]).Ability("Momentum", "R", 0.1f);
        b.Fire(b.p(3), "Momentum", null); // slot 3: neighbours 0, 1, 4
        Assert.Equal("+P0:1 +P1:2 +P4:5", b.Queued);
        Assert.Equal("L:Momentum", b.Logged);
        Assert.Contains("triggerSupportAbility", Board.Figure(b.p(3)).fx);

        var c = new Board([10, 20, 30], [10]).Ability("Momentum", "F", 5);
        c.p(1).dead = true;
        c.Fire(c.p(1), "Momentum", null);
        Assert.Equal("", c.Queued);
    }

    [Fact]
    public void Inspire_and_Lift_Up_favour_weaker_neighbours()
    {
        // Owner 20 in slot 1 with neighbours 5 (slot 0) and 50 (slot 2).
        var b = new Board([5, 20, 50], [10]).Ability("Inspire", "F", 4).Ability("Lift_Up", "F", 4);
        b.Fire(b.p(1), "Inspire", null);
        Assert.Equal("+P0:4", b.Queued);
        b.Fire(b.p(1), "Lift_Up", null);
        // The first entry is left over from Inspire. Lift Up then gives the weaker P0 three times
        // the strength, 12, and the stronger P2 the plain 4.
        Assert.Equal("+P0:4 +P0:12 +P2:4", b.Queued);

        var c = new Board([5, 20, 50], [10]).Ability("Inspire", "F", 4);
        c.Fire(c.p(0), "Inspire", null);           // the weakest Unit inspires nobody and is not logged
        Assert.Equal("", c.Queued);
        Assert.Equal("", c.Logged);
    }

    [Theory]
    [InlineData(new[] { 10, 20 }, "+P0:1 +P1:2")]   // one neighbour: the owner first, then the neighbour
    [InlineData(new[] { 10, 20, 0, 30 }, "")]       // slot 0 beside both 1 and 3: two neighbours
    public void Teamup_needs_exactly_one_neighbour(int[] powers, string queued)
    {
        var b = new Board(powers, [10]).Ability("Teamup", "R", 0.1f);
        b.Fire(b.p(0), "Teamup", null);
        Assert.Equal(queued, b.Queued);
    }

    [Fact]
    public void Antidote_needs_a_poisoned_dueler()
    {
        var b = new Board([10, 20], [10]).Ability("Antidote", "F", 3);
        CombatSimulation.S.playerUnitDueling = b.p(1);
        CombatSimulation.S.rivalUnitDueling = b.r(0);
        b.Fire(b.p(0), "Antidote", null);
        Assert.Equal("", b.Queued);
        Assert.Equal("", b.Logged);
        // The Poison is on the rival dueler, yet the gain goes to P1, the dueler on the owner's
        // side.
        b.r(0).poisonDamage = 1;
        b.Fire(b.p(0), "Antidote", null);
        Assert.Equal("+P1:3", b.Queued);
    }

    [Fact]
    public void Soul_Force_multiplies_the_floored_strength_by_living_Units()
    {
        // 7 living Units, strength 2.9 → 2 × 7 = 14 each.
        var b = new Board([10, 10, 10, 10], [10, 10, 10]).Ability("Soul_Force", "F", 2.9f);
        // Flooring comes before multiplying; the other order would give 2.9 × 7 = 20.3, so 20. P2
        // gains nothing because it is not beside slot 0.
        b.Fire(b.p(0), "Soul_Force", null);
        Assert.Equal("+P1:14 +P3:14", b.Queued);
    }

    [Fact]
    public void Bloodlust_and_Jumpstart()
    {
        var b = new Board([10, 20], [10]).Ability("Bloodlust", "C", 0.5f).Ability("Jumpstart", "F", 3);
        b.Fire(b.p(0), "Bloodlust", null);
        b.p(0).damageTakenThisRound = 9;
        // Without damage the first fire queued nothing; now 9 × 0.5 = 4.5 floors to 4.
        b.Fire(b.p(0), "Bloodlust", null);
        b.Fire(b.p(0), "Jumpstart", null);
        CombatSimulation.S.duelRound = 2;
        // Jumpstart paid 3 in duel Round 1, which Board sets; in Round 2 it must add nothing.
        b.Fire(b.p(0), "Jumpstart", null);
        Assert.Equal("+P1:4 +P1:3", b.Queued);
    }

    [Fact]
    public void Transmutation_pays_per_Aura_and_removes_one_drawn_at_random()
    {
        var b = new Board([10, 20, 30], [10]).Ability("Transmutation", "F", 2.5f).Ability("aCultivate", "F", 1);
        for (int i = 0; i < 3; i++) Korvanth.Core.Abilities.AbilityDB.AttachAura(b.p(0), "aCultivate", 1, "Cultivate");
        // A copy taken before firing, because the removed Aura leaves the Unit's own list and is
        // recognised below by its effectLevel of 0.
        var auras = b.p(0).statusEffects.ToList();
        long draws = Rand.drawCount;
        b.Fire(b.p(1), "Transmutation", null);
        Assert.Equal("+P0:6", b.Queued);                 // 3 Auras × floor(2.5)
        Assert.Equal(2, b.p(0).statusEffects.Count);
        Assert.Equal(1, Rand.drawCount - draws);         // P2 carries none: no draw for it
        Assert.Single(auras, a => a.effectLevel == 0);
    }

    [Fact]
    public void Cruel_Fate_feeds_the_neighbours_of_the_caller_on_the_rival_Poison()
    {
        var b = new Board([10, 20, 30], [10, 10]).Ability("Cruel_Fate", "C", 0.5f);
        b.Fire(b.p(0), "Cruel_Fate", b.p(1));            // no Poison on the rival side
        Assert.Equal("", b.Queued);
        b.r(0).poisonDamage = 4;
        b.r(1).poisonDamage = 6;
        // The caller is an ally here, and the owner gains as one of its neighbours. Poison is
        // summed over the rival side: (4 + 6) × 0.5 = 5 each.
        b.Fire(b.p(0), "Cruel_Fate", b.p(1));            // neighbours of P1: P0, P2
        Assert.Equal("+P0:5 +P2:5", b.Queued);
    }
}
