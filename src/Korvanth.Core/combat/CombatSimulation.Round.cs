/*
 * Carries a Battle through its Rounds as a chain of steps, each leaving the next one in the
 * simulation's step field and, where a pause is wanted, a delay in its timer. A Round opens, the
 * player's pick pulls the rival's pick with it, both duelers are announced, they lunge, they
 * clash, and the Round closes and leads back to the opening. Most consequences are queued as
 * events or Power losses instead of run on the spot; the Duel's own events are the exception. All
 * state belongs to the context passed in, which the public overloads take from the calling thread.
 */
using Korvanth.Core.Presentation;

namespace Korvanth.Core.Combat;

public static partial class CombatSimulation
{
    /// <summary>
    /// Ready-made texts for Rounds 0 to 63, so the log line of an ordinary Round builds no string;
    /// from Round 64 on RoundStart concatenates one.
    /// </summary>
    private static readonly string[] RoundTexts = BuildRoundTexts(64);

    private static string[] BuildRoundTexts(int n)
    {
        var texts = new string[n];
        for (int i = 0; i < n; i++) texts[i] = "ROUND " + i;
        return texts;
    }

    /// <summary>A new Round: counters roll over and every living Unit's roundStart is queued.</summary>
    public static void RoundStart() => RoundStart(CombatContext.Current);

    internal static void RoundStart(CombatContext ctx)
    {
        var s = ctx.simulation;
        s.duelRound++;
        var player = ctx.battle.player;
        var rival = ctx.battle.rival;
        // Copy before clearing: the other order would lose last Round's deaths. The per-Unit Power
        // gains below roll over the same way.
        player.unitDiedLastRound = player.unitDiedThisRound;
        player.unitDiedThisRound = false;
        rival.unitDiedLastRound = rival.unitDiedThisRound;
        rival.unitDiedThisRound = false;
        CombatLogManager.UpdateCombatLog(ctx, "M", s.duelRound < RoundTexts.Length ? RoundTexts[s.duelRound] : "ROUND " + s.duelRound);
        var alive = s.aliveUnits;
        for (int i = 0; i < alive.Count; i++)
        {
            var u = alive[i];
            u.salveTriggered = false;
            u.powerGainedLastTurn = u.powerGainedThisTurn;
            u.powerGainedThisTurn = 0;
            u.damageTakenThisRound = 0;
            u.deadAllyDamageTakenThisRound = 0;
            s.cachedEvents.Add(new CombatEvent(u, 0, u.roundStart));
        }
        s.step = SequenceStep.ChooseDuelers;
    }

    /// <summary>Takes the player's selected dueler, records it in the duel order and chooses the rival's.</summary>
    public static void PlayerChoseDueler() => PlayerChoseDueler(CombatContext.Current);

    internal static void PlayerChoseDueler(CombatContext ctx)
    {
        var s = ctx.simulation;
        var pres = ctx.presentation;
        var tutorial = pres.tutorial;
        if (tutorial.running) tutorial.DuelersChosen();
        s.step = SequenceStep.Spotlighting;
        s.timer = s.spotlightDelay;
        var input = pres.input;
        // A Unit must be selected before this step runs. The selection is cleared just below, so
        // each pick serves one Duel.
        var dueler = input.selectedUnit!;
        s.playerUnitDueling = dueler;
        dueler.frontend?.HidePreChosenIndicator();
        input.selectedUnit = null;
        // Records the Hero's position in the party, the same form in which the rival's duel order
        // is read.
        ctx.battle.myDuelOrder.Add(ctx.battle.myParty.IndexOf(dueler.definition.shortName));
        ChooseRivalDueler(ctx);
        pres.spotlight1.Spotlight(dueler);
        SlowOthers(ctx.battle.player, dueler);
    }

    /// <summary>The rival follows its duel order from position (Round − 1) mod n, skipping dead Heroes; else a seeded pick.</summary>
    public static void ChooseRivalDueler() => ChooseRivalDueler(CombatContext.Current);

    internal static void ChooseRivalDueler(CombatContext ctx)
    {
        var s = ctx.simulation;
        s.rivalUnitDueling = null;
        var setup = ctx.battle.setup;
        var order = setup.RivalDuelOrder;
        var party = setup.RivalParty;
        var rival = ctx.battle.rival;
        int n = order.Count;
        for (int i = 0; i < n; i++)
        {
            // Starts at this Round's place in the order and wraps. With 5 entries in Round 7, k
            // runs 1, 2, 3, 4, 0. It relies on duelRound being at least 1, which RoundStart's
            // increment provides; an empty order skips the loop, so there is no modulo by zero.
            int k = (i + s.duelRound - 1) % n;
            int slot = order[k];
            // The unsigned comparison rejects negative and too large slots in one test; such an
            // entry is passed over like a dead Hero.
            if ((uint)slot >= (uint)party.Count) continue;
            var u = GetRivalUnit(rival, party[slot].Name);
            if (u != null)
            {
                s.rivalUnitDueling = u;
                break;
            }
        }
        // The generator is drawn from only when no entry gave a living Unit. A replay must reach
        // this draw under the same condition, or every later draw shifts.
        if (s.rivalUnitDueling == null && rival.units.Count != 0)
        {
            s.rivalUnitDueling = rival.units[Rand.Next(ctx.rand, rival.units.Count, "ChooseRivalDueler")];
        }
        if (s.rivalUnitDueling == null) return;
        ctx.presentation.spotlight2.Spotlight(s.rivalUnitDueling);
        SlowOthers(rival, s.rivalUnitDueling);
    }

    /// <summary>The first living Unit of the rival side with this short name, or null.</summary>
    public static Unit? GetRivalUnit(string name) => GetRivalUnit(BattleTeams.rival, name);

    private static Unit? GetRivalUnit(Team rival, string name)
    {
        var units = rival.units;
        for (int i = 0; i < units.Count; i++)
        {
            var u = units[i];
            if (u.alive && u.definition.shortName == name) return u;
        }
        return null;
    }

    /// <summary>Announces both duelers (chosenToDuel of each, then duelersChosen).</summary>
    public static void DuelersChosen() => DuelersChosen(CombatContext.Current);

    internal static void DuelersChosen(CombatContext ctx)
    {
        var s = ctx.simulation;
        s.step = SequenceStep.DuelStart;
        var p = s.playerUnitDueling!;
        var r = s.rivalUnitDueling!;
        // Each dueler's event carries the opponent as caller; the shared duelersChosen has none.
        s.cachedEvents.Add(new CombatEvent(r, 0, p.chosenToDuel));
        s.cachedEvents.Add(new CombatEvent(p, 0, r.chosenToDuel));
        s.cachedEvents.Add(new CombatEvent(null, 0, s.duelersChosen));
    }

    /// <summary>Both duelers lunge; a dueler that died during the announcement cancels the Duel.</summary>
    public static void DuelStart() => DuelStart(CombatContext.Current);

    internal static void DuelStart(CombatContext ctx)
    {
        var s = ctx.simulation;
        var p = s.playerUnitDueling!;
        var r = s.rivalUnitDueling!;
        if (p.alive && r.alive)
        {
            if (p.frontend != null) p.frontend.playedDuelStartSFX = false;
            p.frontend?.BeginDuelForward();
            r.frontend?.BeginDuelForward();
            s.step = SequenceStep.DuelExecute;
            s.timer = s.duelDelay;
            return;
        }
        // DuelExecute normally ends the spotlights, but a cancelled Duel never gets there.
        EndSpotlights(ctx, p, r);
        s.step = SequenceStep.RoundEnd;
    }

    /// <summary>The Duel: the duel events fire at once, each dueler deals its Power to the other, the result events are queued.</summary>
    public static void DuelExecute() => DuelExecute(CombatContext.Current);

    internal static void DuelExecute(CombatContext ctx)
    {
        var s = ctx.simulation;
        var p = s.playerUnitDueling!;
        var r = s.rivalUnitDueling!;
        p.frontend?.BlankInfoText();
        r.frontend?.BlankInfoText();
        // Fired at once so that a change an Ability makes directly to Power already counts in the
        // blows and the comparison below.
        p.duel.Broadcast(r, 0);
        r.duel.Broadcast(p, 0);
        ctx.presentation.sound.AddSFX("duelClash");
        // Both amounts are fixed before either blow lands, so the loser still strikes back. At 5
        // against 3, the blows alone leave the winner with 2 and are lethal to the other.
        s.cachedDepowers.Add(new CachedDepower(p, r, p.power, FX.duelingDamage, ""));
        s.cachedDepowers.Add(new CachedDepower(r, p, r.power, FX.duelingDamage, ""));

        ctx.presentation.logView.DuelFought(p, r);
        var player = ctx.battle.player;
        var rival = ctx.battle.rival;
        // Judged on Power before the blows are applied, not on who survives. A tie, such as 4
        // against 4, queues no result events.
        if (p.power > r.power)
        {
            s.cachedEvents.Add(new CombatEvent(null, 0, rival.duelLost));
            s.cachedEvents.Add(new CombatEvent(null, 0, player.duelWon));
            s.cachedEvents.Add(new CombatEvent(null, p.power, p.duelVictory));
            // Fires through death because the blow may kill the loser before this event is run.
            // The value is the loser's own Power, with the winner as caller.
            s.cachedEvents.Add(new CombatEvent(p, r.power, r.duelDefeat, true));
        }
        else if (r.power > p.power)
        {
            s.cachedEvents.Add(new CombatEvent(null, 0, player.duelLost));
            s.cachedEvents.Add(new CombatEvent(null, 0, rival.duelWon));
            s.cachedEvents.Add(new CombatEvent(null, r.power, r.duelVictory));
            s.cachedEvents.Add(new CombatEvent(r, p.power, p.duelDefeat, true));
        }

        var alive = s.aliveUnits;
        // Cleared before the batch is applied, so anything the batch adds counts towards the next
        // Duel.
        for (int i = 0; i < alive.Count; i++) alive[i].empoweredSinceLastDuel = 0;
        // Has to follow the comparison, since applying the blows lowers the Power it reads.
        ApplyDamageEmpower(ctx);
        s.timer = s.duelEndDelay;
        s.step = SequenceStep.RoundEnd;
        EndSpotlights(ctx, p, r);
    }

    /// <summary>Queues every living Unit's roundEnd.</summary>
    public static void RoundEnd() => RoundEnd(CombatContext.Current);

    internal static void RoundEnd(CombatContext ctx)
    {
        var s = ctx.simulation;
        var alive = s.aliveUnits;
        // A Unit that dies before its event is run stays silent, as this event does not fire
        // through death.
        for (int i = 0; i < alive.Count; i++) s.cachedEvents.Add(new CombatEvent(alive[i], 0, alive[i].roundEnd));
        s.step = SequenceStep.RoundStart;
    }

    /// <summary>
    /// Units without a frontend, as in headless Battles, are skipped.
    /// </summary>
    private static void SlowOthers(Team team, Unit dueler)
    {
        var units = team.units;
        for (int i = 0; i < units.Count; i++)
        {
            if (!ReferenceEquals(units[i], dueler)) units[i].frontend?.BeginSloMo();
        }
    }

    private static void EndSpotlights(CombatContext ctx, Unit p, Unit r)
    {
        ctx.presentation.spotlight1.Done();
        ctx.presentation.spotlight2.Done();
        var alive = ctx.simulation.aliveUnits;
        for (int i = 0; i < alive.Count; i++)
        {
            var u = alive[i];
            // The duelers were never slowed by SlowOthers, so they have nothing to end.
            if (!ReferenceEquals(u, p) && !ReferenceEquals(u, r)) u.frontend?.EndSloMo();
        }
    }
}
