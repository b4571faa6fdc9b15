using Korvanth.Core.Presentation;

namespace Korvanth.Core.Combat;

public static partial class CombatSimulation
{
    private static readonly string[] RoundTexts = BuildRoundTexts(64);

    private static string[] BuildRoundTexts(int n)
    {
        var texts = new string[n];
        for (int i = 0; i < n; i++) texts[i] = "ROUND " + i;
        return texts;
    }

    /// <summary>A new Round: counters roll over and every living Unit's roundStart is queued.</summary>
    public static void RoundStart()
    {
        var s = S;
        s.duelRound++;
        var player = BattleTeams.player;
        var rival = BattleTeams.rival;
        player.unitDiedLastRound = player.unitDiedThisRound;
        player.unitDiedThisRound = false;
        rival.unitDiedLastRound = rival.unitDiedThisRound;
        rival.unitDiedThisRound = false;
        CombatLogManager.UpdateCombatLog("M", s.duelRound < RoundTexts.Length ? RoundTexts[s.duelRound] : "ROUND " + s.duelRound);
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
        s.nextSequencedEvent = "ChooseDuelers";
    }

    /// <summary>Takes the player's selected dueler, records it in the duel order and chooses the rival's.</summary>
    public static void PlayerChoseDueler()
    {
        var s = S;
        var tutorial = CombatPresentation.tutorial;
        if (tutorial.running) tutorial.DuelersChosen();
        s.nextSequencedEvent = "Spotlighting";
        s.timer = s.spotlightDelay;
        var input = CombatPresentation.input;
        var dueler = input.selectedUnit!;
        s.playerUnitDueling = dueler;
        dueler.frontend?.HidePreChosenIndicator();
        input.selectedUnit = null;
        BattleTeams.myDuelOrder.Add(BattleTeams.myParty.IndexOf(dueler.definition.shortName));
        ChooseRivalDueler();
        CombatPresentation.spotlight1.Spotlight(dueler);
        SlowOthers(BattleTeams.player, dueler);
    }

    /// <summary>The rival follows its duel order from position (Round − 1) mod n, skipping dead Heroes; else a seeded pick.</summary>
    public static void ChooseRivalDueler()
    {
        var s = S;
        s.rivalUnitDueling = null;
        var setup = BattleTeams.setup;
        var order = setup.RivalDuelOrder;
        var party = setup.RivalParty;
        int n = order.Count;
        for (int i = 0; i < n; i++)
        {
            int k = (i + s.duelRound - 1) % n;
            int slot = order[k];
            if ((uint)slot >= (uint)party.Count) continue;
            var u = GetRivalUnit(party[slot].Name);
            if (u != null)
            {
                s.rivalUnitDueling = u;
                break;
            }
        }
        var rival = BattleTeams.rival;
        if (s.rivalUnitDueling == null && rival.units.Count != 0)
        {
            s.rivalUnitDueling = rival.units[Rand.Next(rival.units.Count, "ChooseRivalDueler")];
        }
        if (s.rivalUnitDueling == null) return;
        CombatPresentation.spotlight2.Spotlight(s.rivalUnitDueling);
        SlowOthers(rival, s.rivalUnitDueling);
    }

    /// <summary>The first living Unit of the rival side with this short name, or null.</summary>
    public static Unit? GetRivalUnit(string name)
    {
        var units = BattleTeams.rival.units;
        for (int i = 0; i < units.Count; i++)
        {
            var u = units[i];
            if (u.alive && u.definition.shortName == name) return u;
        }
        return null;
    }

    /// <summary>Announces both duelers (chosenToDuel of each, then duelersChosen).</summary>
    public static void DuelersChosen()
    {
        var s = S;
        s.nextSequencedEvent = "DuelStart";
        var p = s.playerUnitDueling!;
        var r = s.rivalUnitDueling!;
        s.cachedEvents.Add(new CombatEvent(r, 0, p.chosenToDuel));
        s.cachedEvents.Add(new CombatEvent(p, 0, r.chosenToDuel));
        s.cachedEvents.Add(new CombatEvent(null, 0, s.duelersChosen));
    }

    /// <summary>Both duelers lunge; a dueler that died during the announcement cancels the Duel.</summary>
    public static void DuelStart()
    {
        var s = S;
        var p = s.playerUnitDueling!;
        var r = s.rivalUnitDueling!;
        if (p.alive && r.alive)
        {
            if (p.frontend != null) p.frontend.playedDuelStartSFX = false;
            p.frontend?.BeginDuelForward();
            r.frontend?.BeginDuelForward();
            s.nextSequencedEvent = "DuelExecute";
            s.timer = s.duelDelay;
            return;
        }
        EndSpotlights(s, p, r);
        s.nextSequencedEvent = "RoundEnd";
    }

    /// <summary>The Duel: the duel events fire at once, each dueler deals its Power to the other, the result events are queued.</summary>
    public static void DuelExecute()
    {
        var s = S;
        var p = s.playerUnitDueling!;
        var r = s.rivalUnitDueling!;
        p.frontend?.BlankInfoText();
        r.frontend?.BlankInfoText();
        p.duel.Broadcast(r, 0);
        r.duel.Broadcast(p, 0);
        CombatPresentation.sound.AddSFX("duelClash");
        s.cachedDepowers.Add(new CachedDepower(p, r, p.power, FX.duelingDamage, ""));
        s.cachedDepowers.Add(new CachedDepower(r, p, r.power, FX.duelingDamage, ""));

        var player = BattleTeams.player;
        var rival = BattleTeams.rival;
        if (p.power > r.power)
        {
            s.cachedEvents.Add(new CombatEvent(null, 0, rival.duelLost));
            s.cachedEvents.Add(new CombatEvent(null, 0, player.duelWon));
            s.cachedEvents.Add(new CombatEvent(null, p.power, p.duelVictory));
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
        for (int i = 0; i < alive.Count; i++) alive[i].empoweredSinceLastDuel = 0;
        ApplyDamageEmpower();
        s.timer = s.duelEndDelay;
        s.nextSequencedEvent = "RoundEnd";
        EndSpotlights(s, p, r);
    }

    /// <summary>Queues every living Unit's roundEnd.</summary>
    public static void RoundEnd()
    {
        var s = S;
        var alive = s.aliveUnits;
        for (int i = 0; i < alive.Count; i++) s.cachedEvents.Add(new CombatEvent(alive[i], 0, alive[i].roundEnd));
        s.nextSequencedEvent = "RoundStart";
    }

    private static void SlowOthers(Team team, Unit dueler)
    {
        var units = team.units;
        for (int i = 0; i < units.Count; i++)
        {
            if (!ReferenceEquals(units[i], dueler)) units[i].frontend?.BeginSloMo();
        }
    }

    private static void EndSpotlights(CombatSimulationState s, Unit p, Unit r)
    {
        CombatPresentation.spotlight1.Done();
        CombatPresentation.spotlight2.Done();
        var alive = s.aliveUnits;
        for (int i = 0; i < alive.Count; i++)
        {
            var u = alive[i];
            if (!ReferenceEquals(u, p) && !ReferenceEquals(u, r)) u.frontend?.EndSloMo();
        }
    }
}
