using Korvanth.Core.Presentation;

namespace Korvanth.Core.Combat;

/// <summary>
/// Runs the combat phase of one Battle: Rounds of Duels, event passes with their pauses, deferred Power changes,
/// until one side is empty. Stepped once per frame with <see cref="CombatUpdate"/>; state is per thread.
/// </summary>
public static partial class CombatSimulation
{
    internal static CombatSimulationState S => CombatContext.Current.simulation;

    /// <summary>Seconds left before the next step.</summary>
    public static float timer { get => S.timer; set => S.timer = value; }
    /// <summary>The next step of the Round.</summary>
    public static string nextSequencedEvent { get => S.nextSequencedEvent; set => S.nextSequencedEvent = value; }
    /// <summary>"" (idle), "StepThrough" or "Empower".</summary>
    public static string eventProcessingState => S.eventProcessingState;
    /// <summary>The player's dueler of the current Round.</summary>
    public static Unit? playerUnitDueling => S.playerUnitDueling;
    /// <summary>The rival's dueler of the current Round.</summary>
    public static Unit? rivalUnitDueling => S.rivalUnitDueling;
    /// <summary>The living Units of both sides: player side in slot order, then the rival side's list order.</summary>
    public static MyList<Unit> aliveUnits => S.aliveUnits;
    /// <summary>Losses queued since the last application.</summary>
    public static MyList<CachedDepower> cachedDepowers => S.cachedDepowers;
    /// <summary>Gains queued since the last application.</summary>
    public static MyList<CachedEmpower> cachedEmpowers => S.cachedEmpowers;
    /// <summary>Events queued for the next pass.</summary>
    public static MyList<CombatEvent> cachedEvents => S.cachedEvents;
    /// <summary>Events of the pass being processed.</summary>
    public static MyList<CombatEvent> currentEvents => S.currentEvents;
    /// <summary>Fired after both duelers are announced.</summary>
    public static CombatEventBroadcaster duelersChosen => S.duelersChosen;
    /// <summary>Fired once when combat begins.</summary>
    public static CombatEventBroadcaster combatStart => S.combatStart;
    /// <summary>Number of the current Round, from 1; 0 before the first.</summary>
    public static int duelRound => S.duelRound;
    /// <summary>An Ability gave an Aura during the current step; forces a pause like a queued change.</summary>
    public static bool auraGiven { get => S.auraGiven; set => S.auraGiven = value; }
    /// <summary>Plain-text trace of the Battle (the state after every dueler choice).</summary>
    public static string battleLog => S.battleLog.ToString();
    /// <summary>Whether the battle log trace is written (default true; a benchmark may turn it off).</summary>
    public static bool recordBattleLog { get => S.recordBattleLog; set => S.recordBattleLog = value; }
    /// <summary>True once one side was found empty; the simulation should no longer be stepped.</summary>
    public static bool ended => S.ended;

    /// <summary>Pacing delays, seconds.</summary>
    public static float sequencedEventDelay => S.sequencedEventDelay;
    /// <inheritdoc cref="sequencedEventDelay"/>
    public static float duelDelay => S.duelDelay;
    /// <inheritdoc cref="sequencedEventDelay"/>
    public static float duelEndDelay => S.duelEndDelay;
    /// <inheritdoc cref="sequencedEventDelay"/>
    public static float spotlightDelay => S.spotlightDelay;
    /// <inheritdoc cref="sequencedEventDelay"/>
    public static float triggerDelay => S.triggerDelay;
    /// <inheritdoc cref="sequencedEventDelay"/>
    public static float empowerDelay => S.empowerDelay;

    /// <summary>Starts combat: both Teams hold their five placed Units. Subscribes every Ability and queues combatStart.</summary>
    public static void BeginSimulation()
    {
        var s = S;
        s.battleLog.Clear();
        s.sequencedEventDelay = 0.4f;
        s.duelDelay = 0.85f;
        s.duelEndDelay = 0.75f;
        s.spotlightDelay = 1.0f;
        s.triggerDelay = 0.4f;
        s.empowerDelay = 0.1f;
        s.duelersChosen.combatEffects.Clear();
        s.combatStart.combatEffects.Clear();
        s.aliveUnits.Clear();
        s.cachedEmpowers.Clear();
        s.cachedDepowers.Clear();
        s.playerUnitDueling = null;
        s.rivalUnitDueling = null;
        s.ended = false;
        s.running = true;

        var player = BattleTeams.player.units;
        var rival = BattleTeams.rival.units;
        for (int i = 0; i < player.Count && i < 5; i++) s.aliveUnits.Add(player[i]);
        for (int i = 0; i < rival.Count && i < 5; i++) s.aliveUnits.Add(rival[i]);

        for (int i = 0; i < s.aliveUnits.Count; i++)
        {
            var u = s.aliveUnits[i];
            u.RegisterAllAbilities();
            u.frontend?.BeginCombat();
        }

        s.duelRound = 0;
        s.cachedEvents.Clear();
        s.currentEvents.Clear();
        s.nextSequencedEvent = "RoundStart";
        s.timer = s.sequencedEventDelay;
        s.eventProcessingState = "";
        s.auraGiven = false;
        s.cachedEvents.Add(new CombatEvent(null, 0, s.combatStart));
    }

    /// <summary>One frame: the timer runs down by <paramref name="deltaTime"/>; below 0 the simulation steps.</summary>
    public static void CombatUpdate(float deltaTime)
    {
        var s = S;
        if (s.ended) return;
        s.timer -= deltaTime;
        if (s.timer < 0) AdvanceCombat();
    }

    /// <summary>One step: pending events first, otherwise the next step of the Round.</summary>
    public static void AdvanceCombat()
    {
        var s = S;
        while (true)
        {
            if (s.cachedEvents.Count != 0 || s.currentEvents.Count != 0 || s.cachedEmpowers.Count != 0
                || s.cachedDepowers.Count != 0 || s.auraGiven)
            {
                ProcessEvents();
                return;
            }

            switch (s.nextSequencedEvent)
            {
                case "RoundStart":
                    RoundStart();
                    continue;
                case "ChooseDuelers":
                    s.nextSequencedEvent = "WaitingForPlayerChoice";
                    CombatLogManager.UpdateCombatLog("M", "---- SELECT UNIT TO DUEL ----");
                    var tutorial = CombatPresentation.tutorial;
                    if (tutorial.running) tutorial.BeginWaitingForPlayerToChooseDueler();
                    AdvanceCombat();
                    OutputBattleState();
                    return;
                case "WaitingForPlayerChoice":
                    var chosen = CombatPresentation.input.selectedUnit;
                    if (chosen != null && chosen.alive) PlayerChoseDueler();
                    return;
                case "Spotlighting":
                    DuelersChosen();
                    return;
                case "DuelStart":
                    DuelStart();
                    return;
                case "DuelExecute":
                    DuelExecute();
                    return;
                case "RoundEnd":
                    RoundEnd();
                    continue;
                default:
                    return;
            }
        }
    }

    /// <summary>
    /// Event processing in passes: a pass takes the events queued so far; each effect that queues a change or gives
    /// an Aura pauses it until the batch is applied.
    /// </summary>
    public static void ProcessEvents()
    {
        var s = S;
        if (s.eventProcessingState.Length == 0)
        {
            s.tempEvents = s.currentEvents;
            s.currentEvents = s.cachedEvents;
            s.tempEvents.Clear();
            s.cachedEvents = s.tempEvents;
            s.eventIndex = 0;
            s.effectIndex = 0;
            s.eventProcessingState = "StepThrough";
        }

        if (s.eventProcessingState == "StepThrough")
        {
            s.auraGiven = false;
            var events = s.currentEvents;
            int eventCount = events.Count;
            for (; s.eventIndex < eventCount; s.eventIndex++)
            {
                var ev = events[s.eventIndex];
                var effects = ev.broadcaster.combatEffects;
                int effectCount = effects.Count;
                while (s.effectIndex < effectCount)
                {
                    var effect = effects[s.effectIndex];
                    s.effectIndex++;
                    if ((ev.throughDeath || !effect.owner.dead) && effect.effectLevel != 0)
                    {
                        effect.Fire(ev.caller, ev.callValue);
                    }
                    if (s.cachedEmpowers.Count != 0 || s.cachedDepowers.Count != 0 || s.auraGiven)
                    {
                        s.eventProcessingState = "Empower";
                        s.timer = s.empowerDelay;
                        return;
                    }
                }
                s.effectIndex = 0;
            }

            if (s.cachedEmpowers.Count != 0 || s.cachedDepowers.Count != 0 || s.auraGiven)
            {
                s.eventProcessingState = "Empower";
                s.timer = s.empowerDelay;
            }
            else
            {
                s.eventProcessingState = "";
                s.currentEvents.Clear();
                AdvanceCombat();
            }
            return;
        }

        if (s.eventProcessingState == "Empower")
        {
            ApplyDamageEmpower();
            s.eventProcessingState = "StepThrough";
            s.timer = s.triggerDelay;
        }
    }

    /// <summary>Applies the queued losses, then the queued gains, then looks for the end of the Battle.</summary>
    public static void ApplyDamageEmpower()
    {
        var s = S;
        var depowers = s.cachedDepowers;
        for (int i = 0; i < depowers.Count; i++) depowers[i].Apply();
        depowers.Clear();
        var empowers = s.cachedEmpowers;
        for (int i = 0; i < empowers.Count; i++) empowers[i].Apply();
        empowers.Clear();
        CheckForBattleEnd();
    }

    /// <summary>When either side is empty: tells the host once, records the final state, writes the log.</summary>
    public static void CheckForBattleEnd()
    {
        var s = S;
        if (BattleTeams.player.units.Count != 0 && BattleTeams.rival.units.Count != 0) return;
        // A second empty check in the same Battle must not report the result twice.
        if (s.ended) return;
        s.ended = true;
        s.running = false;
        BattleTeams.host.EndCombat();
        OutputBattleState();
        var devLog = CombatPresentation.devLog;
        if (!ReferenceEquals(devLog, NullPresentation.Instance)) devLog.Log(s.battleLog.ToString());
    }

    /// <summary>Appends each side's Units and Powers to the battle log.</summary>
    public static void OutputBattleState()
    {
        var s = S;
        if (!s.recordBattleLog) return;
        var sb = s.battleLog;
        sb.Append("\nPlayer\n");
        var units = BattleTeams.player.units;
        for (int i = 0; i < units.Count; i++) sb.Append('\t').Append(units[i].definition.shortName).Append("\t\t").Append(units[i].power).Append('\n');
        sb.Append("Rival\n");
        units = BattleTeams.rival.units;
        for (int i = 0; i < units.Count; i++) sb.Append('\t').Append(units[i].definition.shortName).Append("\t\t").Append(units[i].power).Append('\n');
    }
}
