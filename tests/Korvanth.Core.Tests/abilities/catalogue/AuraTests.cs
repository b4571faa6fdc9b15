/*
 * Fires single abilities on a small Board, built from the Powers of the player and rival Units, to
 * check how Auras are given, how they save a bearer and how they are removed. Fire runs a
 * behaviour at once, but changes of Power wait in a queue: a test reads them from Queued, or calls
 * Apply before it looks at Power or death. Random choices go through the static, seeded Rand, so
 * both the pick and the number of draws can be foreseen.
 */
using Korvanth.Core.Abilities;
using Korvanth.Core.Combat;

namespace Korvanth.Core.Tests.Abilities.Catalogue;

public class AuraTests
{
    [Theory]
    [InlineData("Hex", "aHex", false)]
    [InlineData("Blight", "aBlight", false)]
    [InlineData("Petrify", "aPetrify", false)]
    [InlineData("Resurgence", "aResurgence", true)]
    [InlineData("Cultivate", "aCultivate", true)]
    [InlineData("Reinforce", "aReinforce", true)]
    public void Aura_givers_pick_one_bearer_with_one_draw_at_the_givers_level(string giver, string aura, bool positive)
    {
        var b = new Board([20, 30, 40], [10, 50, 60]).Ability(giver, "F", 1, "duel").Ability(aura, "F", 10, "roundEnd");
        b.Fire(b.p(1), giver, b.r(0), 0, level: 4);   // owner P1 (neighbours P0, P2); C = R0 (neighbour R1 only)
        Assert.Equal(1, Rand.drawCount);
        Assert.True(CombatSimulation.auraGiven);
        // Seed 0 picks index 0 of two (P0) for a positive Aura; the only candidate (R1) for a negative one.
        var bearer = positive ? b.p(0) : b.r(1);
        var given = Assert.Single(bearer.statusEffects);
        Assert.Equal(aura, given.abilityInfo.shortName);
        Assert.Same(bearer, given.owner);
        Assert.Equal(4, given.effectLevel);
        Assert.Contains(given, bearer.roundEnd.combatEffects);
        // The figure's icon is named after the Aura without its leading "a".
        Assert.Equal(new[] { aura[1..] }, Board.Figure(bearer).icons);
    }

    [Fact]
    public void A_negative_Aura_without_Targets_is_not_given_or_logged()
    {
        // R0 is the only rival and is the Unit passed to the behaviour, so it has no neighbour to
        // receive the Aura.
        var b = new Board([20], [10]).Ability("Hex", "F", 1, "duel").Ability("aHex", "C", 0.5f, "roundEnd");
        b.Fire(b.p(0), "Hex", b.r(0));
        Assert.Equal((0L, false, ""), (Rand.drawCount, CombatSimulation.auraGiven, b.Logged));
    }

    [Fact]
    public void Last_Rites_saves_its_bearer_once_from_a_lethal_loss()
    {
        var b = new Board([20, 10], [30]).Ability("Last_Rites", "F", 1, "combatStart").Ability("aLast_Rites", "F", 3, "roundEnd")
            .Ability("Hex", "F", 1, "duel").Ability("aHex", "C", 0.5f, "roundEnd");
        b.Fire(b.p(0), "Last_Rites", null);
        Assert.Equal(new[] { "Last_Rites" }, Board.Figure(b.p(0)).icons);
        Assert.Equal("L:Last Rites", b.Logged);
        // An Aura that a Unit gives itself does not count as given.
        Assert.False(CombatSimulation.auraGiven);
        b.Fire(b.r(0), "Hex", b.p(1));                  // a second Aura on P0, to be lost with the first
        Assert.Equal("aLast_Rites,aHex", Board.Auras(b.p(0)));

        // This effect only serves as the source of the two hits of 50, each far above the Power P0
        // has left.
        var hit = b.Subscribe(b.r(0), "Hex");
        AbilityDB.Depower(hit, b.p(0), 50);
        b.Apply();
        Assert.False(b.p(0).dead);
        Assert.Equal(3, b.p(0).power);                  // floor of the Aura's strength
        Assert.Empty(b.p(0).statusEffects);
        // The death is still broadcast although the Unit survives, so a rescue does not silence
        // what listens for it.
        Assert.Contains(CombatSimulation.cachedEvents, e => e.broadcaster == b.p(0).died);

        // The rescue used up the Aura, so the same hit now kills.
        AbilityDB.Depower(hit, b.p(0), 50);
        b.Apply();
        Assert.True(b.p(0).dead);
    }

    [Fact]
    public void Parting_Gifts_tosses_one_seeded_coin_per_neighbour()
    {
        var b = new Board([10, 20, 30, 40, 50], [10]).Ability("Parting_Gifts", "F", 1, "died")
            .Ability("aCultivate", "F", 2, "roundStart").Ability("aInversion", "C", 1f, "damaged");
        var gifts = b.Subscribe(b.p(1), "Parting_Gifts", level: 7);
        // Dies first, as it would: the gifts go to the neighbours of its old slot.
        b.p(1).dead = true;
        BattleTeams.player.RemoveUnit(1);
        // Resets the seed so that the draws start from the same state 0 as probe below.
        Rand.seed = 0;
        var expected = new List<string>();
        long probe = 0;
        for (int i = 0; i < 4; i++)
        {
            // Repeats the generator's step modulo 2^32. Doubling and shifting by 32 then leaves
            // the top bit, so a state of 2147483648 or more means aCultivate. The first state is
            // 1013904223, below that limit, so the first gift is aInversion.
            probe = unchecked(probe * 1664525L + 1013904223L) % 4294967296L;
            expected.Add((probe * 2) >> 32 != 0 ? "aCultivate" : "aInversion");
        }
        gifts.Fire(b.p(0), 9);
        Assert.Equal(4, Rand.drawCount);                                   // slot 1's neighbours: 0, 2, 3, 4
        var receivers = new[] { b.p(0), b.p(2), b.p(3), b.p(4) };
        var got = receivers.Select(u => Assert.Single(u.statusEffects)).ToList();
        Assert.Equal(expected, got.Select(e => e.abilityInfo.shortName));
        Assert.All(got, e => Assert.Equal(7, e.effectLevel));
        Assert.Equal(expected.Select(n => n[1..]), receivers.Select(u => Board.Figure(u).icons.Single()));
        Assert.Contains("aCultivate", expected);                           // seed 0 gives both kinds
        Assert.Contains("aInversion", expected);
        Assert.False(CombatSimulation.auraGiven);
    }

    [Fact]
    public void Nullify_strips_every_Aura_from_the_Targets_and_pays_per_Aura()
    {
        var b = new Board([20], [10, 30, 10]).Ability("Nullify", "F", 4, "duel").Ability("aBlight", "F", 1, "roundEnd")
            .Ability("aPoison", "F", 0, "roundEnd");
        // R0 bears two Auras and R2 one, which pays 3 × 4 = 12. R1, the Unit passed in, is not a
        // Target itself. Removing the Poison Aura must also clear the stored Poison damage.
        AbilityDB.AttachAura(b.r(0), "aBlight", 1, "Blight");
        AbilityDB.AttachAura(b.r(0), "aPoison", 1, "Poison");
        b.r(0).poisonDamage = 5;
        AbilityDB.AttachAura(b.r(2), "aBlight", 1, "Blight");
        b.Fire(b.p(0), "Nullify", b.r(1));
        Assert.Empty(b.r(0).statusEffects);
        Assert.Empty(b.r(2).statusEffects);
        Assert.Equal(0, b.r(0).poisonDamage);
        Assert.Equal("+P0:12", b.Queued);
        Assert.True(CombatSimulation.auraGiven);
        Assert.Equal("L:Nullify", b.Logged);
    }

    [Fact]
    public void Nullify_with_nothing_to_pay_still_removes_the_Auras()
    {
        // The pay is floored per Aura before it is multiplied: floor(0.5) × 3 = 0, while flooring
        // the total of 1.5 would pay 1. With no pay there is no log entry and no flag, yet the
        // Auras are gone.
        var b = new Board([20], [10, 30]).Ability("Nullify", "F", 0.5f, "duel").Ability("aBlight", "F", 1, "roundEnd");
        for (int i = 0; i < 3; i++) AbilityDB.AttachAura(b.r(0), "aBlight", 1, "Blight");
        b.Fire(b.p(0), "Nullify", b.r(1));
        Assert.Empty(b.r(0).statusEffects);
        Assert.Equal("", b.Queued);
        Assert.Equal((false, ""), (CombatSimulation.auraGiven, b.Logged));
    }
}
