using Korvanth.Core.Combat;
using Korvanth.Core.Presentation;
using Korvanth.Core.Records;

namespace Korvanth.Core.Replay;

/// <summary>
/// Plays a whole Battle headless on virtual time: the set-up's seeded draws in the Battle flow's order, then the
/// same <see cref="CombatSimulation"/> the client steps on fixed frames, with the player's recorded duel order as
/// input. Frames in which the simulation only waits are counted rather than stepped; the outcome, the frame count
/// and every draw are those of stepping each frame. Runs on the calling thread's combat state; safe to run on many threads at once.
/// </summary>
public static class BattleReplay
{
    /// <summary>The largest Seed a replay accepts (2^32 − 1); the smallest is 0.</summary>
    public const long MaxSeed = BattleSetup.MaxSeed;

    /// <summary>Replays one Battle. Never throws for bad input: the result carries the reason instead.</summary>
    public static ReplayResult Run(ReplayInput input)
    {
        var result = new ReplayResult();
        var savedInput = CombatPresentation.input;
        var savedHost = BattleTeams.host;
        var savedTrace = Rand.trace;
        bool savedRecycle = BattleSetup.recycleBattleObjects;
        // A replay on the game's own thread (the embedded server's check) must not switch its Battle log off.
        bool savedRecordLog = CombatSimulation.recordBattleLog;
        try
        {
            // Nothing of a replayed Battle outlives it (the result copies what it reports), so its objects are reused.
            BattleSetup.recycleBattleObjects = true;
            Rand.trace = input.trace;
            BattleTeams.host = null!;
            result.error = Play(input, result);
            result.completed = result.error == null;
        }
        finally
        {
            CombatPresentation.input = savedInput;
            BattleTeams.host = savedHost;
            Rand.trace = savedTrace;
            BattleSetup.recycleBattleObjects = savedRecycle;
            CombatSimulation.recordBattleLog = savedRecordLog;
        }
        return result;
    }

    private static string? Play(ReplayInput input, ReplayResult result)
    {
        var setup = input.setup;
        if (BattleSetup.Unplayable(setup) is { } unplayable) return unplayable;
        if (input.choosePlacement == null && input.placement.Count != 5) return $"The placement names {input.placement.Count} Heroes; five are needed.";
        var shown = input.shownRivals ?? setup.VisibleRivalUnits;
        var rivalHeroes = input.rivalHeroes ?? input.heroes;

        var prepared = BattleSetup.Prepare(setup, input.configuration, input.abilities, input.commanderLevel, input.heroes, rivalHeroes, shown, input.idleDuration);
        if (prepared.error != null) return prepared.error;

        var placement = input.choosePlacement?.Invoke(BattleTeams.crew) ?? input.placement;
        if (placement.Count != 5) return $"The placement names {placement.Count} Heroes; five are needed.";
        result.placement.AddRange(placement);
        string? placementError = PlacePlayer(placement);
        if (placementError != null) return placementError;
        var missing = BattleSetup.CompleteForCombat(rivalHeroes, input.idleDuration).missing;
        if (missing != null) return $"The rival party names the unknown Hero \"{missing}\".";
        if (BattleTeams.rival.units.Count != 5) return "The rival party does not fill the five slots.";

        var party = new Unit?[5];
        var rivals = new Unit?[5];
        for (int i = 0; i < 5; i++)
        {
            party[i] = BattleTeams.player.unitGrid[i];
            rivals[i] = BattleTeams.rival.unitGrid[i];
        }
        var duelerInput = new ReplayDuelerInput(input.duelOrder, party, input.chooseDueler);
        CombatPresentation.input = duelerInput;
        CombatSimulation.recordBattleLog = input.recordBattleLog;
        BattleSetup.BeginCombat();
        input.afterBeginCombat?.Invoke(BattleTeams.player, BattleTeams.rival);

        string? error = Step(input, duelerInput, result);
        Collect(result, party, rivals);
        return error;
    }

    private static string? PlacePlayer(IReadOnlyList<string> placement)
    {
        var crew = BattleTeams.crew;
        for (int slot = 0; slot < 5; slot++)
        {
            string name = placement[slot];
            int found = -1;
            for (int i = 0; i < crew.Count; i++)
            {
                if (crew[i] != null && crew[i]!.definition.shortName == name) { found = i; break; }
            }
            if (found < 0) return $"The placement names \"{name}\", who is not (or no longer) in the Crew.";
            var unit = crew[found]!;
            crew[found] = null;
            BattleTeams.player.PutUnitIndex(slot, unit);
        }
        return null;
    }

    private static string? Step(ReplayInput input, ReplayDuelerInput duelerInput, ReplayResult result)
    {
        var ctx = CombatContext.Current;
        var s = ctx.simulation;
        float dt = input.frameDelta;
        long frames = 0;
        // Between two steps a frame only runs the timer down, so the frames in between are counted, not played.
        var skip = input.frameByFrame || !(dt > 0) ? null : new FrameSkip(dt);
        while (!s.ended)
        {
            if (frames >= input.maxFrames) { result.frames = frames; return $"The Battle did not end within {input.maxFrames} frames."; }
            if (skip == null)
            {
                CombatSimulation.CombatUpdate(ctx, dt);
                frames++;
            }
            else
            {
                long limit = input.maxFrames - frames;
                long idle = skip.FramesUntilStep(s.timer, limit, out float left);
                if (idle > limit)
                {
                    frames = input.maxFrames;
                    continue;
                }
                s.timer = left;
                CombatSimulation.AdvanceCombat(ctx);
                frames += idle;
            }
            if (!s.ended && IsWaitingWithoutChoice(s, duelerInput))
            {
                result.frames = frames;
                result.seconds = frames * (double)dt;
                return $"The duel order has no living Hero for Duel {BattleTeams.myDuelOrder.Count + 1}.";
            }
        }
        result.frames = frames;
        result.seconds = frames * (double)dt;
        return null;
    }

    /// <summary>
    /// How many frames of <c>timer -= dt</c> (in single precision, as each frame does it) it takes for a timer to
    /// fall below zero, and what is left of it then. The simulation only ever sets its timer to one of a few
    /// delays, so the answers are remembered per starting value.
    /// </summary>
    private sealed class FrameSkip(float dt)
    {
        private readonly float[] from = new float[8];
        private readonly long[] count = new long[8];
        private readonly float[] rest = new float[8];
        private int known;

        public long FramesUntilStep(float timer, long limit, out float left)
        {
            for (int i = 0; i < known; i++)
            {
                if (from[i].Equals(timer))
                {
                    left = rest[i];
                    return count[i];
                }
            }
            float t = timer;
            long n = 0;
            do
            {
                t -= dt;
                n++;
            } while (!(t < 0) && n <= limit);
            left = t;
            if (known < from.Length && t < 0)
            {
                from[known] = timer;
                count[known] = n;
                rest[known] = t;
                known++;
            }
            return n;
        }
    }

    private static bool IsWaitingWithoutChoice(CombatSimulationState s, ReplayDuelerInput duelerInput) =>
        s.step == SequenceStep.WaitingForPlayerChoice
        && s.processing == ProcessingState.Idle
        && s.cachedEvents.Count == 0 && s.currentEvents.Count == 0
        && s.cachedEmpowers.Count == 0 && s.cachedDepowers.Count == 0
        && !s.auraGiven
        && !duelerInput.HasLiveChoice;

    private static void Collect(ReplayResult result, Unit?[] party, Unit?[] rivals)
    {
        int rivalsLeft = BattleTeams.rival.units.Count;
        result.victory = rivalsLeft == 0;
        result.slays = 5 - rivalsLeft;
        result.rounds = CombatSimulation.duelRound;
        for (int i = 0; i < 5; i++)
        {
            var u = party[i];
            if (u != null) result.units.Add(new ReplayUnit(true, i, u.definition.shortName, u.power, u.dead));
        }
        for (int i = 0; i < 5; i++)
        {
            var u = rivals[i];
            if (u != null) result.units.Add(new ReplayUnit(false, i, u.definition.shortName, u.power, u.dead));
        }
        result.duelOrder.AddRange(BattleTeams.myDuelOrder);
        result.battleLog = CombatSimulation.battleLog;
        result.logLeft.AddRange(CombatLogManager.combatRecordL);
        result.logMiddle.AddRange(CombatLogManager.combatRecordM);
        result.logRight.AddRange(CombatLogManager.combatRecordR);
        result.draws = Rand.drawCount;
    }

    /// <summary>A replay input for a Battle whose set-up and choices the client reported.</summary>
    public static ReplayInput InputFor(BattleConfigurationInfo setup, IReadOnlyList<string> placement, IReadOnlyList<int> duelOrder) =>
        new() { setup = setup, placement = placement, duelOrder = duelOrder };
}
