/*
 * Checks Abilities that raise their owner's Power, from fixed gains to gains that depend on
 * neighbours, Round counters or Poison. A test builds a Board from the Powers of both sides,
 * registers an Ability with its number, fires it and compares the queued gains as text. Entries
 * stand in firing order, so +P1:8 is a gain of 8 for slot 1, and an Ability that grants nothing
 * leaves no entry. Conditions such as the Round or the damage taken are written straight into the
 * combat state before firing.
 */
namespace Korvanth.Core.Tests.Abilities.Catalogue;

public class SelfEmpowerTests
{
    [Theory]
    // A fixed 10 at levels 1, 9, 10: factors 0.80, 0.96, 1.00, floored.
    [InlineData(1, "+P1:8")]
    [InlineData(9, "+P1:9")]
    [InlineData(10, "+P1:10")]
    public void Boost_gains_the_fixed_amount_of_its_level(int level, string queued)
    {
        var b = new Board([10, 20, 30], [10]).Ability("Boost", "F", 10);
        b.Fire(b.p(1), "Boost", b.p(1), 0, level);
        Assert.Equal(queued, b.Queued);
        Assert.Equal("L:Boost", b.Logged);
    }

    [Fact]
    public void Fixed_amounts_grow_with_Hero_level_and_floor_in_combat()
    {
        // 10 × 1.1² = 12.1 → 12.
        var b = new Board([10], [10], uLevelBonus: 0.1f).Ability("Confidence", "F", 10);
        // Level 3 is two levels above the first, hence the exponent 2; the 0.1 passed to the Board
        // is the growth per level.
        b.p(0).unitLevel = 3;
        b.Fire(b.p(0), "Confidence", b.p(0));
        Assert.Equal("+P0:12", b.Queued);
    }

    [Fact]
    public void A_self_gain_of_nothing_is_neither_queued_nor_logged()
    {
        var b = new Board([10], [10]).Ability("Siphon_Power", "DR", 0.5f);
        b.Fire(b.p(0), "Siphon_Power", null); // no rival dueler yet: the base is 0
        Assert.Equal("", b.Queued);
        Assert.Equal("", b.Logged);
    }

    [Theory]
    [InlineData(3, 2, "+P0:10")] // two allies dead in Round 3: twice the amount
    [InlineData(4, 2, "")]       // Round 4: too late
    [InlineData(1, 0, "")]       // nobody dead yet
    public void Gather_Essence_counts_fallen_allies_in_the_first_three_Rounds(int round, int dead, string queued)
    {
        int[] powers = [10, 10, 10, 10, 10];
        // Units die from the last slot backwards, so the owner in slot 0 stays alive; with dead =
        // 2, slots 4 and 3 have Power 0.
        for (int i = 0; i < dead; i++) powers[4 - i] = 0;
        var b = new Board(powers, [10]).Ability("Gather_Essence", "F", 5);
        Korvanth.Core.Combat.CombatSimulation.S.duelRound = round;
        b.Fire(b.p(0), "Gather_Essence", null);
        Assert.Equal(queued, b.Queued);
    }

    [Fact]
    public void Salve_fires_once_per_Round_and_only_for_a_poisoned_other_Unit()
    {
        var b = new Board([10], [10, 10]).Ability("Salve", "F", 4, "damaged");
        // One subscribed effect is kept and fired four times, because the limit of one gain per
        // Round must hold across firings.
        var salve = b.Subscribe(b.p(0), "Salve");
        b.r(0).poisonDamage = 3;

        salve.Fire(b.p(0), 5);          // its own Poison: never
        salve.Fire(b.r(1), 5);          // attacker not poisoned
        Assert.Equal("", b.Queued);
        salve.Fire(b.r(0), 5);          // first hit by a poisoned Unit
        salve.Fire(b.r(0), 5);          // second: already used this Round
        Assert.Equal("+P0:4", b.Queued);
        // The limit is kept as a flag on the owning Unit, which is why the fourth call adds no
        // second +P0:4.
        Assert.True(b.p(0).salveTriggered);
    }

    [Fact]
    public void Inspiration_gains_once_per_stronger_neighbour_measured_against_each()
    {
        // Slot 1 has neighbours 0, 2, 3, 4; three are stronger than the owner's 20.
        var b = new Board([30, 20, 40, 10, 50], [10]).Ability("Inspiration", "R", 0.1f);
        b.Fire(b.p(1), "Inspiration", null);
        // A gain is a tenth of the neighbour's whole Power, not of its lead over 20: 30, 40 and 50
        // give 3, 4 and 5. The three gains share one log entry.
        Assert.Equal("+P1:3 +P1:4 +P1:5", b.Queued);
        Assert.Equal("L:Inspiration", b.Logged);
    }

    [Fact]
    public void Conditions_on_the_Round_counters()
    {
        var b = new Board([10, 20, 30], [10])
            .Ability("Take_Root", "F", 6).Ability("Steady_Growth", "F", 2).Ability("Fury", "C", 0.5f)
            .Ability("Empath", "C", 0.5f).Ability("aResurgence", "F", 7).Ability("Last_Stand", "F", 9);
        var s = Korvanth.Core.Combat.CombatSimulation.S;
        s.duelRound = 3;
        b.p(0).powerGainedLastTurn = 1;                 // Take Root: gained last Round, nothing
        b.Fire(b.p(0), "Take_Root", null);
        b.Fire(b.p(2), "Take_Root", null);              // gained nothing: 6
        b.Fire(b.p(1), "Steady_Growth", null);          // 2 × Round 3
        b.p(0).damageTakenThisRound = 8;
        b.p(1).deadAllyDamageTakenThisRound = 4;
        b.Fire(b.p(1), "Fury", null);                   // (4 + 8 + 0) × 0.5
        // Were the -5 added in, Empath would give (9 - 5) × 0.5 = 2 instead of 4. It is set after
        // Take Root has fired for this Unit, since that condition reads the same field.
        b.p(2).powerGainedLastTurn = -5;                // negative gains are not counted
        b.p(0).powerGainedLastTurn = 9;
        b.Fire(b.p(1), "Empath", null);                 // 9 × 0.5 → 4
        b.Fire(b.p(0), "aResurgence", null);            // damaged this Round
        b.Fire(b.p(1), "aResurgence", null);            // not damaged: nothing
        b.Fire(b.p(1), "Last_Stand", null);             // has neighbours: nothing
        Assert.Equal("+P2:6 +P1:6 +P1:6 +P1:4 +P0:7", b.Queued);
    }

    [Fact]
    public void Toxic_Power_counts_poisoned_enemies_and_Magnify_ignores_self_gains()
    {
        var b = new Board([10], [10, 10, 10]).Ability("Toxic_Power", "F", 3).Ability("Magnify", "C", 0.5f, "empowered");
        b.Fire(b.p(0), "Toxic_Power", null);
        Assert.Equal("", b.Queued);
        b.r(0).poisonDamage = 2;
        b.r(2).poisonDamage = 1;
        // Two of the three enemies are poisoned now, so the gain is 2 × 3 = 6.
        b.Fire(b.p(0), "Toxic_Power", null);
        b.Fire(b.p(0), "Magnify", b.p(0), 10);
        // The caller is the Unit that gained: 10 gained by a rival gives the owner 10 × 0.5 = 5,
        // while the owner's own gain above gives nothing.
        b.Fire(b.p(0), "Magnify", b.r(1), 10);
        Assert.Equal("+P0:6 +P0:5", b.Queued);
    }

    [Fact]
    public void Inversion_Aura_turns_one_hit_into_a_gain_then_goes()
    {
        var b = new Board([10], [10]).Ability("Inversion", "F", 1, "combatStart").Ability("aInversion", "C", 1f, "damaged");
        b.Fire(b.p(0), "Inversion", null);
        // Single fails unless exactly one Aura was given. The reference is held because the Aura
        // leaves the list when it fires.
        var aura = b.p(0).statusEffects.Single();
        Assert.Equal(new[] { "Inversion" }, Board.Figure(b.p(0)).icons);
        Assert.False(Korvanth.Core.Combat.CombatSimulation.auraGiven); // self-given Auras do not pause

        aura.Fire(b.r(0), 7);
        Assert.Equal("+P0:7", b.Queued);
        Assert.Empty(b.p(0).statusEffects);
        Assert.Equal(0, aura.effectLevel);
    }
}
