using System.Runtime.InteropServices;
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
    public static void BeginSimulation() => BeginSimulation(CombatContext.Current);

    internal static void BeginSimulation(CombatContext ctx)
    {
        var s = ctx.simulation;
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

        var player = ctx.battle.player.units;
        var rival = ctx.battle.rival.units;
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
        s.step = SequenceStep.RoundStart;
        s.otherStep = null;
        s.timer = s.sequencedEventDelay;
        s.processing = ProcessingState.Idle;
        s.auraGiven = false;
        s.cachedEvents.Add(new CombatEvent(null, 0, s.combatStart));
    }

    /// <summary>One frame: the timer runs down by <paramref name="deltaTime"/>; below 0 the simulation steps.</summary>
    public static void CombatUpdate(float deltaTime) => CombatUpdate(CombatContext.Current, deltaTime);

    internal static void CombatUpdate(CombatContext ctx, float deltaTime)
    {
        var s = ctx.simulation;
        if (s.ended) return;
        s.timer -= deltaTime;
        if (s.timer < 0) AdvanceCombat(ctx);
    }

    /// <summary>
    /// Headless play: <see cref="CombatUpdate"/> frame after frame until the Battle ends or
    /// <paramref name="maxFrames"/> frames have passed. Returns the frames stepped.
    /// </summary>
    public static long RunToEnd(float deltaTime, long maxFrames)
    {
        var ctx = CombatContext.Current;
        var s = ctx.simulation;
        long frames = 0;
        while (frames < maxFrames && !s.ended)
        {
            CombatUpdate(ctx, deltaTime);
            frames++;
        }
        return frames;
    }

    /// <summary>One step: pending events first, otherwise the next step of the Round.</summary>
    public static void AdvanceCombat() => AdvanceCombat(CombatContext.Current);

    internal static void AdvanceCombat(CombatContext ctx)
    {
        var s = ctx.simulation;
        while (true)
        {
            if (s.cachedEvents.Count != 0 || s.currentEvents.Count != 0 || s.cachedEmpowers.Count != 0
                || s.cachedDepowers.Count != 0 || s.auraGiven)
            {
                ProcessEvents(ctx);
                return;
            }

            switch (s.step)
            {
                case SequenceStep.RoundStart:
                    RoundStart(ctx);
                    continue;
                case SequenceStep.ChooseDuelers:
                    s.step = SequenceStep.WaitingForPlayerChoice;
                    CombatLogManager.UpdateCombatLog(ctx, "M", "---- SELECT UNIT TO DUEL ----");
                    var tutorial = ctx.presentation.tutorial;
                    if (tutorial.running) tutorial.BeginWaitingForPlayerToChooseDueler();
                    AdvanceCombat(ctx);
                    OutputBattleState(ctx);
                    return;
                case SequenceStep.WaitingForPlayerChoice:
                    var chosen = ctx.presentation.input.selectedUnit;
                    if (chosen != null && chosen.alive) PlayerChoseDueler(ctx);
                    return;
                case SequenceStep.Spotlighting:
                    DuelersChosen(ctx);
                    return;
                case SequenceStep.DuelStart:
                    DuelStart(ctx);
                    return;
                case SequenceStep.DuelExecute:
                    DuelExecute(ctx);
                    return;
                case SequenceStep.RoundEnd:
                    RoundEnd(ctx);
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
    public static void ProcessEvents() => ProcessEvents(CombatContext.Current);

    internal static void ProcessEvents(CombatContext ctx)
    {
        var s = ctx.simulation;
        if (s.processing == ProcessingState.Idle)
        {
            s.SwapEventQueues();
            s.eventIndex = 0;
            s.effectIndex = 0;
            s.processing = ProcessingState.StepThrough;
        }

        if (s.processing == ProcessingState.StepThrough)
        {
            s.auraGiven = false;
            var events = s.currentEvents;
            var empowers = s.cachedEmpowers;
            var depowers = s.cachedDepowers;
            // Nothing adds to the pass's own list while it runs (new events go to the other queue), so one span serves.
            var pass = CollectionsMarshal.AsSpan(events);
            int eventCount = pass.Length;
            // The position is kept in locals and stored back when the pass pauses (behaviours never read it).
            int eventIndex = s.eventIndex, effectIndex = s.effectIndex;
            for (; eventIndex < eventCount; eventIndex++)
            {
                ref readonly var ev = ref pass[eventIndex];
                var effects = ev.broadcaster.combatEffects;
                int effectCount = effects.Count;
                while (effectIndex < effectCount)
                {
                    var effect = effects[effectIndex];
                    effectIndex++;
                    if ((ev.throughDeath || !effect.owner.dead) && effect.effectLevel != 0)
                    {
                        s.eventIndex = eventIndex;
                        s.effectIndex = effectIndex;
                        effect.Fire(ev.caller, ev.callValue);
                    }
                    if (empowers.Count != 0 || depowers.Count != 0 || s.auraGiven)
                    {
                        s.eventIndex = eventIndex;
                        s.effectIndex = effectIndex;
                        s.processing = ProcessingState.Empower;
                        s.timer = s.empowerDelay;
                        return;
                    }
                }
                effectIndex = 0;
            }
            s.eventIndex = eventIndex;
            s.effectIndex = 0;

            if (empowers.Count != 0 || depowers.Count != 0 || s.auraGiven)
            {
                s.processing = ProcessingState.Empower;
                s.timer = s.empowerDelay;
            }
            else
            {
                s.processing = ProcessingState.Idle;
                s.currentEvents.Clear();
                AdvanceCombat(ctx);
            }
            return;
        }

        if (s.processing == ProcessingState.Empower)
        {
            ApplyDamageEmpower(ctx);
            s.processing = ProcessingState.StepThrough;
            s.timer = s.triggerDelay;
        }
    }

    /// <summary>Applies the queued losses, then the queued gains, then looks for the end of the Battle.</summary>
    public static void ApplyDamageEmpower() => ApplyDamageEmpower(CombatContext.Current);

    internal static void ApplyDamageEmpower(CombatContext ctx)
    {
        var s = ctx.simulation;
        // Applied in place (no copy of each queued change); the span is taken again per change in case one queues more.
        var depowers = s.cachedDepowers;
        for (int i = 0; i < depowers.Count; i++) CollectionsMarshal.AsSpan(depowers)[i].Apply(ctx);
        depowers.Clear();
        var empowers = s.cachedEmpowers;
        for (int i = 0; i < empowers.Count; i++) CollectionsMarshal.AsSpan(empowers)[i].Apply(ctx);
        empowers.Clear();
        var view = ctx.presentation.logView;
        if (!ReferenceEquals(view, NullPresentation.Instance)) view.ChangesApplied();
        CheckForBattleEnd(ctx);
    }

    /// <summary>When either side is empty: tells the host once, records the final state, writes the log.</summary>
    public static void CheckForBattleEnd() => CheckForBattleEnd(CombatContext.Current);

    internal static void CheckForBattleEnd(CombatContext ctx)
    {
        var s = ctx.simulation;
        var battle = ctx.battle;
        if (battle.player.units.Count != 0 && battle.rival.units.Count != 0) return;
        // A second empty check in the same Battle must not report the result twice.
        if (s.ended) return;
        s.ended = true;
        s.running = false;
        battle.host.EndCombat();
        OutputBattleState(ctx);
        var devLog = ctx.presentation.devLog;
        if (!ReferenceEquals(devLog, NullPresentation.Instance)) devLog.Log(s.battleLog.ToString());
    }

    /// <summary>Appends each side's Units and Powers to the battle log.</summary>
    public static void OutputBattleState() => OutputBattleState(CombatContext.Current);

    internal static void OutputBattleState(CombatContext ctx)
    {
        var s = ctx.simulation;
        if (!s.recordBattleLog) return;
        var sb = s.battleLog;
        sb.Append("\nPlayer\n");
        var units = ctx.battle.player.units;
        for (int i = 0; i < units.Count; i++) sb.Append('\t').Append(units[i].definition.shortName).Append("\t\t").Append(units[i].power).Append('\n');
        sb.Append("Rival\n");
        units = ctx.battle.rival.units;
        for (int i = 0; i < units.Count; i++) sb.Append('\t').Append(units[i].definition.shortName).Append("\t\t").Append(units[i].power).Append('\n');
    }
}
