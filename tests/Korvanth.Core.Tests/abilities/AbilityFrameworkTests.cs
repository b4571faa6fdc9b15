/*
 * Checks the machinery that abilities share: level factors, impact codes, subscribing to triggers
 * and giving Auras, and then plays a whole battle with behaviours written here. A battle test
 * makes a CombatFixture, adds ability rows to it, places Units and only then sets up effects or
 * begins combat, since setting up an ability needs its row and its Units. BattleTeams,
 * CombatSimulation, CombatLogManager and Rand hold static state, which the assertions read
 * directly after each call.
 */
using Korvanth.Core.Abilities;
using Korvanth.Core.Combat;
using Korvanth.Core.Presentation;
using Korvanth.Core.Tests.Combat;

namespace Korvanth.Core.Tests.Abilities;

public class AbilityFrameworkTests
{
    /// <summary>
    /// The factor starts at 0.80 and grows by 0.02 a level up to 0.96 at level 9. Level 10 then
    /// jumps to 1.00, where the even step would give only 0.98.
    /// </summary>
    [Theory]
    [InlineData(1, 0.80)]
    [InlineData(2, 0.82)]
    [InlineData(9, 0.96)]
    [InlineData(10, 1.00)]
    public void Level_factor(int level, double factor) => Assert.Equal(factor, AbilityDB.LevelFactor(level), 12);

    [Theory]
    // N, Ability level, Hero level, Commander Level → impactValue and amount of an "F" Ability
    [InlineData(10f, 10, 1, 1, 10.0, 10)]
    [InlineData(10f, 10, 3, 1, 12.1, 12)]      // 10 × 1.1², ULevelBonus 0.1
    [InlineData(10f, 1, 1, 3, 8.8, 8)]         // 0.8 × 10 × FBonus 1.1 (CLevelBonus 0.05)
    public void Fixed_amounts_scale_with_ability_level_hero_level_and_side(float n, int level, int heroLevel, int cl, double iv, int amount)
    {
        var f = new CombatFixture();
        f.Ability("t_fixed", "roundStart", "F", n);
        BattleTeams.SetCommanderLevels(cl, 1);
        var unit = CombatFixture.Place(BattleTeams.player, 0, CombatFixture.Hero("C_U", 10), 10, level, heroLevel);
        AbilityDB.SetupAbility(unit, unit, "t_fixed", level);
        // SetupAbility leaves the effect it made in lastSetupCombatEffect. Its impactValue keeps
        // the fraction (12.1), and only ImpactValue floors it to 12. A fixed amount needs neither
        // a receiver nor a value, hence null and 0.
        var effect = AbilityDB.lastSetupCombatEffect!;
        Assert.Equal(iv, effect.impactValue, 5);
        Assert.Equal(amount, AbilityDB.ImpactValue(effect, null, 0));
    }

    [Theory]
    [InlineData("R", 7, 0, 0, 3)]      // floor(0.5 × receiver's 7)
    [InlineData("G", 0, 9, 0, 4)]      // floor(0.5 × owner's 9)
    [InlineData("C", 0, 0, 11, 5)]     // floor(0.5 × value)
    [InlineData("P", 7, 0, 0, 2)]      // floor(0.5 × receiver's Poison 5)
    [InlineData("Z", 7, 9, 11, 0)]     // unknown code
    public void Impact_codes_multiply_their_base_and_floor(string imp, int receiverPower, int ownerPower, float value, int expected)
    {
        var f = new CombatFixture();
        var info = f.Ability("t_code", "roundStart", imp, 0.5f);
        var owner = CombatFixture.Place(BattleTeams.player, 0, "C_O", ownerPower);
        var receiver = CombatFixture.Place(BattleTeams.rival, 0, "C_R", receiverPower);
        // Poison 5 differs from the receiver's Power 7, so the "P" row (2) cannot pass by reading
        // Power, which would give 3.
        receiver.poisonDamage = 5;
        // The effect is built by hand with strength 0.5 instead of through SetupAbility, so no
        // level factor or bonus enters the expected numbers.
        var effect = new CombatEffect(info, owner, 10, 0.5, owner.roundStart);
        Assert.Equal(expected, AbilityDB.ImpactValue(effect, receiver, value));
    }

    [Fact]
    public void Level_zero_subscribes_nothing_and_n_triggers_subscribe_once_per_neighbour()
    {
        var f = new CombatFixture();
        var heard = new List<string>();
        f.Ability("t_mourn", "n_died", behaviour: (e, c, v) => heard.Add(c!.definition.shortName));
        var units = new Unit[5];
        for (int i = 0; i < 5; i++) units[i] = CombatFixture.Place(BattleTeams.player, i, "C_U" + i, 10);
        AbilityDB.SetupAbility(units[1], units[1], "t_mourn", 0);
        Assert.All(units, u => Assert.Empty(u.died.combatEffects));

        // An "n_" trigger listens to the same event on the neighbours, not on the owner. All four
        // other slots count as neighbours of slot 1, not just 0 and 2, and each subscription still
        // names units[1] as its owner.
        AbilityDB.SetupAbility(units[1], units[1], "t_mourn", 3);
        foreach (int slot in new[] { 0, 2, 3, 4 })
        {
            var e = Assert.Single(units[slot].died.combatEffects);
            Assert.Same(units[1], e.owner);
        }
        Assert.Empty(units[1].died.combatEffects);
    }

    [Fact]
    public void A_negative_aura_without_candidates_is_not_given_and_a_positive_one_takes_one_draw()
    {
        var f = new CombatFixture(seed: 0);
        f.Ability("aHex", "damaged", "C", 1f);
        var giver = f.Ability("Hex", "duelDefeat");
        var owner = CombatFixture.Place(BattleTeams.player, 0, "C_O", 10);
        var lonely = CombatFixture.Place(BattleTeams.rival, 0, "C_L", 10);
        var effect = new CombatEffect(giver, owner, 4, 0, owner.duelDefeat);

        // A negative Aura goes to a neighbour of the Unit passed in, never to that Unit itself,
        // and lonely has none. Giving up must leave no trace: no log entry, no flag and no draw,
        // since a stray draw would shift every later random result.
        AbilityDB.GiveAura(effect, lonely, 0, "aHex", positive: false);
        Assert.Empty(CombatLogManager.combatRecordL);
        Assert.False(CombatSimulation.auraGiven);
        Assert.Equal(0, Rand.drawCount);

        var friend = CombatFixture.Place(BattleTeams.player, 1, "C_F", 10);
        // The owner is not a candidate for its own positive Aura, which leaves only friend. The
        // draw is taken even with a single candidate.
        AbilityDB.GiveAura(effect, null, 0, "aHex", positive: true);
        Assert.Equal(1, Rand.drawCount);
        Assert.True(CombatSimulation.auraGiven);
        var aura = Assert.Single(friend.statusEffects);
        // The Aura belongs to its bearer, not to the giver, but carries the giver's level 4.
        Assert.Same(friend, aura.owner);
        Assert.Equal(4, aura.effectLevel);
        Assert.Contains(aura, friend.damaged.combatEffects);
        Assert.Equal(["Give Hex"], CombatLogManager.combatRecordL.Where(x => x != " "));
    }

    // Hand-made behaviours, the way the catalogue writes them.
    private static void GainOnRoundStart(CombatEffect e, Unit? c, float v)
    {
        AbilityDB.Empower(e, e.owner, AbilityDB.ImpactValue(e, e.owner, v));
        AbilityDB.Log(e);
    }

    private static void LossOnDuel(CombatEffect e, Unit? c, float v)
    {
        // Both the target and the amount come from the opposing Unit, so without one there is
        // nothing to do.
        if (c == null) return;
        AbilityDB.Depower(e, c, AbilityDB.ImpactValue(e, c, v));
        AbilityDB.Log(e);
    }

    private static void GiveCurse(CombatEffect e, Unit? c, float v) => AbilityDB.GiveAura(e, c, v, "t_aCurse", false);

    /// <summary>
    /// An Aura's owner is the Unit that bears it, so this weakens the cursed Unit and not the one
    /// that gave the curse.
    /// </summary>
    private static void CurseBites(CombatEffect e, Unit? c, float v) => AbilityDB.Depower(e, e.owner, AbilityDB.ImpactValue(e, null, v));

    private static void SelfRites(CombatEffect e, Unit? c, float v)
    {
        // Attaches the Aura straight to the owner, because GiveAura would pick some other Unit as
        // the bearer.
        AbilityDB.AttachAura(e.owner, "aLast_Rites", e.effectLevel, "Last_Rites");
        AbilityDB.Log(e);
    }

    [Fact]
    public void Hand_made_behaviours_play_a_whole_battle()
    {
        // Register has to come before the lookup two lines down. Only t_Gain goes through the
        // lookup; the other behaviours are handed over directly.
        AbilityLookup.Register("t_Gain", GainOnRoundStart);
        var f = new CombatFixture(seed: 11);
        f.Ability("t_Gain", "roundStart", "F", 5, AbilityLookup.GetAbilityMethod("t_Gain"));
        f.Ability("t_Loss", "duel", "R", 50f / 100, LossOnDuel);
        f.Ability("t_Curse", "duelDefeat", "F", 0, GiveCurse);
        f.Ability("t_aCurse", "roundStart", "F", 3, CurseBites);
        f.Ability("t_Rites", "combatStart", "F", 0, SelfRites);
        f.Ability("aLast_Rites", "roundEnd", "F", 6);

        // Player: a gainer in slot 1 beside four plain Heroes. Rival: a duel-time biter, a curser, a Last Rites bearer.
        var gainer = CombatFixture.Place(BattleTeams.player, 1, CombatFixture.Hero("C_Gain", 30, "t_Gain"), 30, 10);
        foreach (int slot in new[] { 0, 2, 3, 4 }) CombatFixture.Place(BattleTeams.player, slot, CombatFixture.Hero("C_P" + slot, 12), 12, 10);
        var biter = CombatFixture.Place(BattleTeams.rival, 0, CombatFixture.Hero("C_Bite", 20, "t_Loss"), 20, 10);
        var curser = CombatFixture.Place(BattleTeams.rival, 1, CombatFixture.Hero("C_Curse", 15, "t_Curse"), 15, 10);
        var saint = CombatFixture.Place(BattleTeams.rival, 3, CombatFixture.Hero("C_Saint", 8, "t_Rites"), 8, 10);
        foreach (int slot in new[] { 2, 4 }) CombatFixture.Place(BattleTeams.rival, slot, CombatFixture.Hero("C_R" + slot, 9), 9, 10);
        // The names stand in slot order and match the placements above, so the duel order 0 to 4
        // sends the biter out first.
        BattleTeams.setup.RivalParty = [.. new[] { "C_Bite", "C_Curse", "C_R2", "C_Saint", "C_R4" }.Select(n => new Records.OwnedUnitInfo { Name = n })];
        BattleTeams.setup.RivalDuelOrder = [0, 1, 2, 3, 4];

        CombatFixture.Begin();
        // combatStart gives the saint its Last Rites before Round 1.
        CombatFixture.Run(1);
        Assert.Single(saint.statusEffects);
        // Round 1: the gainer reaches 35; the biter takes half of it (17) at the Duel, in the Duel's batch,
        // so the gainer (35) beats the biter (20): 35 − 20 − 17 = −2, and the gainer dies too.
        Assert.True(biter.dead);
        Assert.True(gainer.dead);
        Assert.Contains("t_Gain", CombatLogManager.combatRecordL);
        Assert.Contains("t_Loss", CombatLogManager.combatRecordR);
        Assert.Contains("t_Rites", CombatLogManager.combatRecordR);

        // Play on to the end: the saint is saved once by its Last Rites (the Aura goes with the rescue) and falls later.
        CombatFixture.RunToEnd();
        Assert.True(CombatSimulation.ended);
        Assert.Empty(BattleTeams.rival.units);
        Assert.True(saint.dead);
        // Exactly one log entry shows that the rescue happened once and was not repeated when the
        // saint fell.
        Assert.Single(CombatLogManager.combatRecordR, "aLast_Rites");
        Assert.True(curser.dead);
    }
}
