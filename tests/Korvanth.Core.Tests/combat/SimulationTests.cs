/*
 * Exercises the Round sequence of CombatSimulation with hand-placed Units whose powers make each
 * outcome easy to work out. Tests place Units, attach Spies or effects and call Begin; they then
 * play whole Rounds through Run, which takes the player slots to send, or queue changes through
 * AbilityDB and settle them with ApplyDamageEmpower, or step the sequence directly. The simulation
 * and the teams are static state, so each test starts with a new CombatFixture and the helpers
 * reach that state without being passed it. Spies write to the fixture's fired list as owner,
 * event, caller and value.
 */
using Korvanth.Core.Abilities;
using Korvanth.Core.Combat;

namespace Korvanth.Core.Tests.Combat;

public class SimulationTests
{
    /// <summary>Five a side; the first Units of each side duel, the others are far stronger bystanders.</summary>
    private static (Unit player, Unit rival) Duelists(CombatFixture f, int playerPower, int rivalPower)
    {
        var p = CombatFixture.Place(CombatFixture.Player, 0, "C_P0", playerPower);
        var r = CombatFixture.Place(CombatFixture.Rival, 0, "C_R0", rivalPower);
        for (int i = 1; i < 5; i++)
        {
            CombatFixture.Place(CombatFixture.Player, i, "C_P" + i, 1000);
            CombatFixture.Place(CombatFixture.Rival, i, "C_R" + i, 1000);
        }
        // The order starts with slot 0, so in Round 1 the rival sends C_R0, and Run(0) sets C_P0
        // against it.
        BattleTeams.setup.RivalParty = Enumerable.Range(0, 5).Select(i => new Records.OwnedUnitInfo { Name = "C_R" + i }).ToList();
        BattleTeams.setup.RivalDuelOrder = [0, 1, 2, 3, 4];
        // Drops anything recorded during placement, so that a test reads only what happens after
        // its own setup.
        f.fired.Clear();
        return (p, r);
    }

    [Fact]
    public void Equal_powers_kill_both_duelers_without_result_events()
    {
        var f = new CombatFixture();
        var (p, r) = Duelists(f, 30, 30);
        f.Spy(p);
        f.Spy(r);
        f.SpyTeams();
        CombatFixture.Begin();
        CombatFixture.Run(0);
        Assert.True(p.dead && r.dead);
        // Matching on parts of the text covers the Units' own events and those of both teams,
        // whoever the owner or caller is.
        Assert.DoesNotContain(f.fired, e => e.Contains("duelVictory") || e.Contains("duelDefeat") || e.Contains("duelWon") || e.Contains("duelLost"));
        Assert.Contains("C_P0:died(C_R0,30)", f.fired);
        Assert.Contains("C_R0:died(C_P0,30)", f.fired);
    }

    [Fact]
    public void A_decided_duel_fires_results_then_damage_in_order()
    {
        var f = new CombatFixture();
        var (p, r) = Duelists(f, 50, 20);
        f.Spy(p);
        f.Spy(r);
        f.SpyTeams();
        CombatFixture.Begin();
        CombatFixture.Run(0);
        // The winner pays the loser's power: 50 − 20 = 30.
        Assert.Equal(30, p.power);
        Assert.True(r.dead);
        // Announcement events come earlier in the list, so the exact sequence is compared from the
        // first result event onwards.
        int start = f.fired.IndexOf("rival:duelLost(-,0)");
        Assert.True(start >= 0);
        // The losing side hears the result before the winning side, and both Units hear theirs
        // before any damage. The result events carry the Unit's own power, the damage events that
        // of the opponent: C_R0 is reported as hit for 50 although it had 20. Its death comes
        // before the winner's damage.
        Assert.Equal(
            [
                "rival:duelLost(-,0)", "player:duelWon(-,0)", "C_P0:duelVictory(-,50)", "C_R0:duelDefeat(C_P0,20)",
                "C_R0:damaged(C_P0,50)", "C_R0:died(C_P0,50)", "C_P0:damaged(C_R0,20)",
            ],
            f.fired.Skip(start).Take(7));
        // Announcement order: the player's dueler first, each with the opposing dueler as caller.
        Assert.True(f.fired.IndexOf("C_P0:chosenToDuel(C_R0,0)") < f.fired.IndexOf("C_R0:chosenToDuel(C_P0,0)"));
    }

    [Fact]
    public void A_lethal_loss_counts_only_the_power_left_and_informs_adjacent_allies()
    {
        var f = new CombatFixture();
        var victim = CombatFixture.Place(CombatFixture.Rival, 1, "C_V", 25);
        // Slots 0 and 1 are neighbours, which is what lets this Unit receive the victim's loss
        // below.
        var left = CombatFixture.Place(CombatFixture.Rival, 0, "C_L", 10);
        var dealer = CombatFixture.Place(CombatFixture.Player, 0, "C_D", 10);
        var hit = f.Ability("t_hit", "roundStart");
        // Never subscribed to anything; it only tells Depower which ability and which Unit the
        // loss comes from.
        var effect = new CombatEffect(hit, dealer, 1, 0, dealer.roundStart);
        CombatFixture.Begin();
        AbilityDB.Depower(effect, victim, 40);
        // Depower only queues the loss. This call applies it, and in the same step marks the
        // death, empties the grid slot and updates aliveUnits. Of the 40 asked for, 25 are
        // counted, since that was all the power the victim had.
        CombatSimulation.ApplyDamageEmpower();
        Assert.True(victim.dead);
        Assert.Equal(25, victim.damageTakenThisRound);
        Assert.Equal(25, left.deadAllyDamageTakenThisRound);
        Assert.Null(CombatFixture.Rival.unitGrid[1]);
        Assert.DoesNotContain(victim, CombatSimulation.aliveUnits);
        Assert.True(CombatFixture.Rival.unitDiedThisRound);
    }

    [Fact]
    public void Last_rites_saves_a_unit_once_and_its_death_still_fires()
    {
        var f = new CombatFixture();
        f.Ability("aLast_Rites", "roundEnd", "F", 7);
        f.Ability("aHex", "roundEnd", "F", 1);
        var (p, r) = Duelists(f, 50, 20);
        f.Spy(r);
        // The second Aura is there to show that the rescue strips the others as well:
        // statusEffects ends up empty, not just without aLast_Rites.
        AbilityDB.AttachAura(r, "aHex", 10, "Hex");
        AbilityDB.AttachAura(r, "aLast_Rites", 10, "Last_Rites");
        CombatFixture.Begin();
        CombatFixture.Run(0);
        Assert.False(r.dead);
        // The hit of 50 against 20 would kill; the Unit stays with the 7 given to aLast_Rites
        // instead. The event and the team's flag still treat it as a death.
        Assert.Equal(7, r.power);
        Assert.Empty(r.statusEffects);
        Assert.Contains("C_R0:died(C_P0,50)", f.fired);
        Assert.Contains("aLast_Rites", CombatLogManager.combatRecordR);
        Assert.True(CombatFixture.Rival.unitDiedLastRound);   // the Run stops in Round 2
    }

    [Fact]
    public void Losses_of_a_batch_come_before_gains()
    {
        var f = new CombatFixture();
        var unit = CombatFixture.Place(CombatFixture.Player, 0, "C_U", 10);
        var other = CombatFixture.Place(CombatFixture.Rival, 0, "C_O", 10);
        CombatFixture.Place(CombatFixture.Rival, 1, "C_Q", 10);
        var info = f.Ability("t_any", "roundStart");
        var effect = new CombatEffect(info, other, 1, 0, other.roundStart);
        CombatFixture.Begin();
        // Queued gain first on purpose. In queue order 10 + 10 − 10 would leave the Unit alive
        // with 10; with losses first it drops to 0 and dies, and the gain is then not applied, as
        // powerGainedThisTurn shows.
        AbilityDB.Empower(effect, unit, 10);
        AbilityDB.Depower(effect, unit, 10);
        CombatSimulation.ApplyDamageEmpower();
        Assert.True(unit.dead);
        Assert.Equal(0, unit.power);
        Assert.Equal(0, unit.powerGainedThisTurn);
    }

    [Fact]
    public void Only_a_gain_from_another_unit_raises_empowered()
    {
        var f = new CombatFixture();
        var a = CombatFixture.Place(CombatFixture.Player, 0, "C_A", 10);
        var b = CombatFixture.Place(CombatFixture.Player, 1, "C_B", 10);
        CombatFixture.Place(CombatFixture.Rival, 0, "C_R", 10);
        var info = f.Ability("t_any", "roundStart");
        CombatFixture.Begin();
        // Removes events queued by Begin, so the single entry expected below can only come from
        // this batch.
        CombatSimulation.cachedEvents.Clear();
        var byA = new CombatEffect(info, a, 1, 0, a.roundStart);
        AbilityDB.Empower(byA, a, 5);
        AbilityDB.Empower(byA, b, 5);
        CombatSimulation.ApplyDamageEmpower();
        Assert.Equal(15, a.power);
        Assert.Equal(15, b.power);
        Assert.Equal(5, b.empoweredSinceLastDuel);
        var events = CombatSimulation.cachedEvents;
        // Both Units gain 5, but the gain that a gives itself raises no event. The one entry
        // belongs to b's broadcaster and names a, the giver, as caller.
        Assert.Single(events);
        Assert.Same(b.empowered, events[0].broadcaster);
        Assert.Same(a, events[0].caller);
    }

    [Fact]
    public void A_change_queued_during_the_duel_joins_the_duel_batch_and_the_duel_uses_earlier_powers()
    {
        var f = new CombatFixture();
        var (p, r) = Duelists(f, 50, 20);
        // The rival dueler boosts itself by 40 at the Duel: too late to win it, but applied with the Duel's damage.
        var boost = f.Ability("t_boost", "duel", "F", 40, (e, c, v) => AbilityDB.Empower(e, e.owner, AbilityDB.ImpactValue(e, e.owner, v)));
        // Subscribed by hand to the rival dueler's own duel event. When that fires, Empower merely
        // queues the gain, so the comparison of powers still sees 20.
        r.duel.combatEffects.Add(new CombatEffect(boost, r, 10, 40, r.duel));
        CombatFixture.Begin();
        CombatFixture.Run(0);
        Assert.True(r.dead);       // 20 − 50 = dead before the gain is applied
        Assert.Equal(30, p.power); // hit for the 20 it had, not 60
    }

    [Fact]
    public void Effects_of_the_dead_fire_only_on_events_that_pass_through_death()
    {
        var f = new CombatFixture();
        var (p, r) = Duelists(f, 50, 20);
        var heard = new List<string>();
        // One listener per event on the losing Unit, each noting its event's name. A Spy on the
        // same 50 against 20 Duel does record damaged for the loser, so its absence from the
        // result comes from the dead owner and not from a missing event.
        foreach (var (source, name) in new[] { (r.duelDefeat, "duelDefeat"), (r.died, "died"), (r.damaged, "damaged") })
        {
            var info = f.Ability("t_" + name, name, behaviour: (e, c, v) => heard.Add(name));
            source.combatEffects.Add(new CombatEffect(info, r, 1, 0, source));
        }
        CombatFixture.Begin();
        CombatFixture.Run(0);
        Assert.Equal(["duelDefeat", "died"], heard);
    }

    [Theory]
    // Round 3 of a five-long order starts at position 2; dead Heroes are skipped in order 3, 4, 0, 1.
    [InlineData(new int[0], "C_R2")]
    [InlineData(new[] { 2 }, "C_R3")]
    [InlineData(new[] { 2, 3, 4 }, "C_R0")]
    [InlineData(new[] { 2, 3, 4, 0 }, "C_R1")]
    public void The_rival_follows_its_duel_order_from_the_round_and_skips_the_dead(int[] deadSlots, string expected)
    {
        var f = new CombatFixture();
        Duelists(f, 10, 10);
        CombatFixture.Begin();
        foreach (var slot in deadSlots) KillRival(slot);
        SetRound(3);
        CombatSimulation.ChooseRivalDueler();
        Assert.Equal(expected, CombatSimulation.rivalUnitDueling!.definition.shortName);
        // Following the order must not use Rand, since an extra draw would shift the later results
        // of a seeded Battle.
        Assert.Equal(0, Rand.drawCount);
    }

    [Fact]
    public void With_every_ordered_hero_dead_the_rival_dueler_is_a_seeded_pick()
    {
        var f = new CombatFixture(seed: 0);
        Duelists(f, 10, 10);
        // With only slots 0 and 1 in the order, killing these two leaves no ordered Hero while
        // slots 2 to 4 still live, which forces the random pick.
        BattleTeams.setup.RivalDuelOrder = [0, 1];
        CombatFixture.Begin();
        KillRival(0);
        KillRival(1);
        SetRound(1);
        CombatSimulation.ChooseRivalDueler();
        // floor(1013904223 × 3 / 2^32) = 0: the first of the three living Units.
        Assert.Equal("C_R2", CombatSimulation.rivalUnitDueling!.definition.shortName);
        Assert.Equal(1, Rand.drawCount);
    }

    /// <summary>
    /// Repeats the bookkeeping of a death without damage or events: flag, team grid and aliveUnits
    /// have to agree. The slot must be occupied, and the Unit is fetched before RemoveUnit takes it
    /// off the grid. Tests call this after Begin.
    /// </summary>
    private static void KillRival(int slot)
    {
        var u = CombatFixture.Rival.unitGrid[slot]!;
        u.dead = true;
        CombatFixture.Rival.RemoveUnit(slot);
        CombatSimulation.aliveUnits.Remove(u);
    }

    /// <summary>
    /// Moves forward only, by starting Rounds until the counter reaches the target; if it is
    /// already there, no Round is started. The queued events are then discarded, so they cannot act
    /// on what the test does next.
    /// </summary>
    private static void SetRound(int round)
    {
        while (CombatSimulation.duelRound < round) CombatSimulation.RoundStart();
        CombatSimulation.cachedEvents.Clear();
    }

    [Fact]
    public void A_dueler_chosen_early_is_taken_in_the_step_the_wait_begins_and_recorded_in_the_duel_order()
    {
        var f = new CombatFixture();
        var (p, _) = Duelists(f, 50, 20);
        CombatFixture.Begin();
        // Selected before the simulation asks for a dueler. The loop below stops at the first step
        // beyond RoundStart and ChooseDuelers, and finding Spotlighting there shows that no
        // separate waiting step was needed.
        Input().selectedUnit = CombatFixture.Player.unitGrid[2];
        while (CombatSimulation.nextSequencedEvent is "RoundStart" or "ChooseDuelers") CombatSimulation.CombatUpdate(10f);
        Assert.Equal("Spotlighting", CombatSimulation.nextSequencedEvent);
        Assert.Same(CombatFixture.Player.unitGrid[2], CombatSimulation.playerUnitDueling);
        Assert.Equal([2], BattleTeams.myDuelOrder);
        // A taken selection is cleared, so it cannot count as the choice for the next Round.
        Assert.Null(Input().selectedUnit);
        Assert.NotSame(p, CombatSimulation.playerUnitDueling);
    }

    [Theory]
    [InlineData("RoundStart", "WaitingForPlayerChoice")]
    [InlineData("RoundEnd", "WaitingForPlayerChoice")]
    [InlineData("Paused", "Paused")]
    public void A_step_set_from_outside_reads_back_and_steers_the_next_step(string set, string after)
    {
        var f = new CombatFixture();
        Duelists(f, 50, 20);
        CombatFixture.Begin();
        // Drops what is queued, so the step set below acts with no events pending. From RoundEnd
        // it passes on into the next Round and reaches the same wait as RoundStart.
        CombatSimulation.cachedEvents.Clear();
        CombatSimulation.nextSequencedEvent = set;
        Assert.Equal(set, CombatSimulation.nextSequencedEvent);
        // With nothing subscribed, one step runs on through the Round's start to the wait; an unknown step does nothing.
        CombatSimulation.AdvanceCombat();
        Assert.Equal(after, CombatSimulation.nextSequencedEvent);
    }

    private static Korvanth.Core.Presentation.IDuelerInput Input() => Korvanth.Core.Presentation.CombatPresentation.input;

    [Fact]
    public void A_dead_selection_is_ignored_and_the_wait_goes_on()
    {
        var f = new CombatFixture();
        Duelists(f, 50, 20);
        CombatFixture.Begin();
        var dead = CombatFixture.Player.unitGrid[1]!;
        // Only the flag is set and the Unit keeps its slot, so the refusal has to rest on dead and
        // not on the Unit being gone from the grid.
        dead.dead = true;
        Input().selectedUnit = dead;
        for (int i = 0; i < 20; i++) CombatSimulation.CombatUpdate(10f);
        Assert.Equal("WaitingForPlayerChoice", CombatSimulation.nextSequencedEvent);
        Assert.Empty(BattleTeams.myDuelOrder);
    }

    /// <summary>
    /// Counts the calls instead of noting that one came, so that a second report of the same end
    /// would show.
    /// </summary>
    private sealed class CountingHost : ICombatHost
    {
        public int ends;
        public void EndCombat() => ends++;
    }

    [Fact]
    public void The_end_is_reported_once_with_the_final_state_in_the_battle_log()
    {
        var f = new CombatFixture();
        var host = new CountingHost();
        // Placed here and not through Duelists, whose bystanders of 1000 power would not fall to a
        // Hero of 100.
        for (int i = 0; i < 5; i++)
        {
            CombatFixture.Place(CombatFixture.Player, i, "C_P" + i, 100);
            CombatFixture.Place(CombatFixture.Rival, i, "C_R" + i, 10);
        }
        BattleTeams.setup.RivalParty = Enumerable.Range(0, 5).Select(i => new Records.OwnedUnitInfo { Name = "C_R" + i }).ToList();
        BattleTeams.setup.RivalDuelOrder = [0, 1, 2, 3, 4];
        BattleTeams.host = host;
        CombatFixture.Begin();
        // Hero 0 fights all five Rounds and loses 10 in each, ending at 100 − 5 × 10 = 50 while
        // its allies stay at 100. The last rival falls in Round 5, so no sixth Round starts.
        CombatFixture.Run(0, 0, 0, 0, 0);
        Assert.True(CombatSimulation.ended);
        Assert.Equal(1, host.ends);
        Assert.Empty(CombatFixture.Rival.units);
        Assert.Equal(5, CombatSimulation.duelRound);
        Assert.Equal(50, CombatFixture.Player.unitGrid[0]!.power);
        Assert.EndsWith("\nPlayer\n\tC_P0\t\t50\n\tC_P1\t\t100\n\tC_P2\t\t100\n\tC_P3\t\t100\n\tC_P4\t\t100\nRival\n", CombatSimulation.battleLog);
        Assert.Equal("ROUND 5", CombatLogManager.combatRecordM.Last(m => m.StartsWith("ROUND")));
    }
}
