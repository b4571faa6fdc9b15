/*
 * Covers how Poison is given, raised and suffered. A Unit's poisonDamage holds the amount and the
 * aPoison Aura deals it, so a fresh target needs both while a poisoned one only has its amount
 * raised. Tests therefore put aPoison in the Board's table beside the giving Ability, then check
 * amounts and Auras separately. Setting poisonDamage by hand marks a Unit as already poisoned
 * without giving it an Aura.
 */
using Korvanth.Core.Combat;

namespace Korvanth.Core.Tests.Abilities.Catalogue;

public class PoisonTests
{
    [Fact]
    public void Poison_gives_the_Aura_only_to_the_unpoisoned_and_raises_everyones_Poison()
    {
        var b = new Board([20], [10, 30, 10]).Ability("Poison", "G", 0.25f, "duel").Ability("aPoison", "F", 0, "roundEnd");
        b.r(0).poisonDamage = 5;
        b.Fire(b.p(0), "Poison", b.r(1));     // neighbours of R1: R0 (poisoned 5), R2
        Assert.Equal("", Board.Auras(b.r(0)));
        Assert.Equal("aPoison", Board.Auras(b.r(2)));
        Assert.Equal((10, 5), (b.r(0).poisonDamage, b.r(2).poisonDamage));  // 20 × 0.25 added to both
        Assert.True(CombatSimulation.auraGiven);
        Assert.Equal("L:Poison", b.Logged);
        Assert.Equal("", b.Queued);
    }

    [Fact]
    public void The_Poison_Aura_hurts_its_bearer_each_time_without_setting_off_its_Salve()
    {
        var b = new Board([20], [10, 30]).Ability("Poison", "F", 6, "duel").Ability("aPoison", "F", 0, "roundStart")
            .Ability("Salve", "F", 5, "damaged");
        b.Subscribe(b.r(1), "Salve");
        b.Fire(b.p(0), "Poison", b.r(0));     // R0's only neighbour is R1
        var aura = b.r(1).statusEffects.Single();
        // Giving the Aura raised this flag, so the test lowers it by hand before firing the Aura
        // itself.
        CombatSimulation.auraGiven = false;
        aura.Fire(b.r(1), 0);
        Assert.Equal("-R1:6", b.Queued);
        // The bearer counts as the dealer of its own Poison loss, not P0 who gave it; the Salve
        // check below depends on this.
        Assert.Same(b.r(1), CombatSimulation.cachedDepowers[0].dealer);
        b.Apply();
        Assert.Equal((24, 6), (b.r(1).power, b.r(1).poisonDamage));   // the Aura never lowers the amount
        // The damaged event carries the bearer as dealer; its Salve sees itself and stays quiet.
        var damaged = CombatSimulation.cachedEvents.Single();
        b.r(1).damaged.Broadcast(damaged.caller, damaged.callValue);
        // Applying the batch emptied the queue, so any entry here could only come from Salve.
        Assert.Equal("", b.Queued);
    }

    [Fact]
    public void Envenom_multiplies_existing_Poison_and_gives_a_scaled_first_dose()
    {
        // N 0.5 at level 10: a poisoned target gains 50% of its Poison; a fresh one gets 1.00 × 50 × FBonus × g.
        var b = new Board([20], [10, 30, 10], uLevelBonus: 0.1f, cLevelBonus: 0.1f)
            .Ability("Envenom", "P", 0.5f, "duel").Ability("aPoison", "F", 0, "roundEnd");
        // Must follow the Board constructor, which sets both Commander Levels to 1. FBonus is 1 +
        // 0.1 × (3 - 1) = 1.2.
        BattleTeams.SetCommanderLevels(3, 1);           // FBonus 1.2
        b.p(0).unitLevel = 2;                           // g 1.1
        b.r(0).poisonDamage = 7;
        b.Fire(b.p(0), "Envenom", b.r(1));
        // The Commander and Unit levels scale only a first dose; existing Poison grows by the
        // plain share.
        Assert.Equal(7 + 3, b.r(0).poisonDamage);       // floor(0.5 × 7)
        Assert.Equal(66, b.r(2).poisonDamage);          // 50 × 1.2 × 1.1
        Assert.Equal("aPoison", Board.Auras(b.r(2)));
        Assert.Equal("", Board.Auras(b.r(0)));

        var c = new Board([20], [10, 30]).Ability("Envenom", "P", 0.5f, "duel").Ability("aPoison", "F", 0, "roundEnd");
        c.r(1).poisonDamage = 4;
        c.Fire(c.p(0), "Envenom", c.r(0));              // every target already poisoned: still pauses
        Assert.True(CombatSimulation.auraGiven);
        // 4 + floor(0.5 × 4) = 6.
        Assert.Equal(6, c.r(1).poisonDamage);
    }

    [Theory]
    [InlineData(1, 40)]     // level factor 0.80 × 50
    [InlineData(6, 45)]     // 0.90 × 50
    [InlineData(10, 50)]
    public void Envenom_first_dose_follows_the_level(int level, int first)
    {
        // N is 0.4 here against 0.5 above, yet level 10 still starts from 50: the first dose does
        // not depend on N.
        var b = new Board([20], [10, 30]).Ability("Envenom", "P", 0.4f, "duel").Ability("aPoison", "F", 0, "roundEnd");
        b.Fire(b.p(0), "Envenom", b.r(0), 0, level);
        Assert.Equal(first, b.r(1).poisonDamage);
    }
}
