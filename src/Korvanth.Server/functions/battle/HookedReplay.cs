/*
 * Plays one Battle from set-up to end on the static combat state of BattleTeams, CombatSimulation
 * and CombatPresentation. Run swaps in the replay's own statics, hands over to Play, and puts the
 * caller's back whatever happens. Play fills the teams, begins combat and calls the extra step,
 * then lets Step advance the frames and Collect read the outcome from the same statics. A Battle
 * that cannot be played gives an error text in the result.
 */
using Korvanth.Core.Combat;
using Korvanth.Core.Presentation;
using Korvanth.Core.Replay;

namespace Korvanth.Server.Functions;

/// <summary>
/// A headless replay with one extra step right after combat has begun, for Battles whose client changes the
/// Units at that moment (the tutorial's first Battle). It walks the same set-up steps in the same order as
/// <see cref="BattleReplay.Run"/>, so with a step that does nothing both give the same result; a test keeps
/// the two in step.
/// </summary>
public static class HookedReplay
{
    public static ReplayResult Run(ReplayInput input, Action afterBeginCombat)
    {
        var result = new ReplayResult();
        var savedInput = CombatPresentation.input;
        var savedHost = BattleTeams.host;
        var savedTrace = Rand.trace;
        try
        {
            Rand.trace = input.trace;
            // The null-forgiving mark only quiets the compiler: the host really is null throughout
            // the replay.
            BattleTeams.host = null!;
            result.error = Play(input, afterBeginCombat, result);
            result.completed = result.error == null;
        }
        finally
        {
            CombatPresentation.input = savedInput;
            BattleTeams.host = savedHost;
            Rand.trace = savedTrace;
        }
        return result;
    }

    /// <summary>
    /// Answers null when the Battle was fought to its end, else the reason it stopped. A refusal
    /// during set-up leaves the result's outcome at its defaults, since Collect has not run.
    /// </summary>
    private static string? Play(ReplayInput input, Action afterBeginCombat, ReplayResult result)
    {
        var setup = input.setup;
        if (input.placement.Count != 5) return $"The placement names {input.placement.Count} Heroes; five are needed.";
        if (setup.RivalParty.Count < 5) return $"The rival party holds {setup.RivalParty.Count} Heroes; five are needed.";
        var shown = input.shownRivals ?? setup.VisibleRivalUnits;
        var rivalHeroes = input.rivalHeroes ?? input.heroes;

        BattleSetup.Begin(setup, input.configuration, input.abilities, input.commanderLevel);
        var missing = BattleSetup.BuildCrew(input.heroes);
        if (missing != null) return $"The Crew names the unknown Hero \"{missing}\".";
        BattleSetup.DrawCardIdleTimes(shown.Count, input.idleDuration);
        // The cast folds two tests into one: -1 becomes 4294967295, so negative positions fail
        // along with 5 and above.
        if (shown.Any(s => (uint)s.position >= 5)) return "A shown rival Hero stands outside the grid.";
        missing = BattleSetup.PlaceShownRivals(shown, rivalHeroes);
        if (missing != null) return $"The rival party names the unknown Hero \"{missing}\".";

        for (var slot = 0; slot < 5; slot++)
        {
            var crew = BattleTeams.crew;
            var found = -1;
            for (var i = 0; i < crew.Count && found < 0; i++)
                if (crew[i] != null && crew[i]!.definition.shortName == input.placement[slot]) found = i;
            if (found < 0) return $"The placement names \"{input.placement[slot]}\", who is not (or no longer) in the Crew.";
            var unit = crew[found]!;
            // Emptying the Crew entry stops one Unit from filling two slots: with a single A in
            // the Crew, the placement A, B, A fails at its third slot.
            crew[found] = null;
            BattleTeams.player.PutUnitIndex(slot, unit);
        }
        missing = BattleSetup.CompleteForCombat(rivalHeroes, input.idleDuration);
        if (missing != null) return $"The rival party names the unknown Hero \"{missing}\".";
        if (BattleTeams.rival.units.Count != 5) return "The rival party does not fill the five slots.";

        // Line-ups are taken before combat because fallen rivals leave the team's count; Collect
        // can then still list the dead under their starting slots.
        var party = new Unit?[5];
        var rivals = new Unit?[5];
        for (var i = 0; i < 5; i++)
        {
            party[i] = BattleTeams.player.unitGrid[i];
            rivals[i] = BattleTeams.rival.unitGrid[i];
        }
        var duelerInput = new ReplayDuelerInput(input.duelOrder, party);
        CombatPresentation.input = duelerInput;
        CombatSimulation.recordBattleLog = input.recordBattleLog;
        BattleSetup.BeginCombat();
        // Runs before the first CombatUpdate, so its changes hold from the first frame on.
        afterBeginCombat();

        var error = Step(input, duelerInput, result);
        Collect(result, party, rivals);
        return error;
    }

    /// <summary>
    /// Frames and seconds are stored even when the Battle is cut short. At a frameDelta of 1/120,
    /// 1200 frames come to about 10 seconds.
    /// </summary>
    private static string? Step(ReplayInput input, ReplayDuelerInput duelerInput, ReplayResult result)
    {
        var dt = input.frameDelta;
        long frames = 0;
        string? error = null;
        while (!CombatSimulation.ended)
        {
            if (frames >= input.maxFrames) { error = $"The Battle did not end within {input.maxFrames} frames."; break; }
            CombatSimulation.CombatUpdate(dt);
            frames++;
            // Without this test a duel order that runs out would idle until maxFrames. With two
            // Duels recorded, the message names Duel 3.
            if (!CombatSimulation.ended && WaitingWithoutChoice(duelerInput))
            {
                error = $"The duel order has no living Hero for Duel {BattleTeams.myDuelOrder.Count + 1}.";
                break;
            }
        }
        result.frames = frames;
        result.seconds = frames * (double)dt;
        return error;
    }

    /// <summary>
    /// Waiting alone is not enough: queued events, empowers, depowers or an aura may still be
    /// worked off by later frames, so the replay stops only when all are empty and no choice is
    /// left.
    /// </summary>
    private static bool WaitingWithoutChoice(ReplayDuelerInput duelerInput) =>
        CombatSimulation.nextSequencedEvent == "WaitingForPlayerChoice"
        && CombatSimulation.eventProcessingState.Length == 0
        && CombatSimulation.cachedEvents.Count == 0 && CombatSimulation.currentEvents.Count == 0
        && CombatSimulation.cachedEmpowers.Count == 0 && CombatSimulation.cachedDepowers.Count == 0
        && !CombatSimulation.auraGiven
        && !duelerInput.HasLiveChoice;

    /// <summary>
    /// Relies on the five rivals Play has checked: two left means three slays and no victory. After
    /// a failed Step the values describe the Battle as it stood at the stop.
    /// </summary>
    private static void Collect(ReplayResult result, Unit?[] party, Unit?[] rivals)
    {
        var rivalsLeft = BattleTeams.rival.units.Count;
        result.victory = rivalsLeft == 0;
        result.slays = 5 - rivalsLeft;
        result.rounds = CombatSimulation.duelRound;
        for (var i = 0; i < 5; i++)
            if (party[i] is { } u) result.units.Add(new ReplayUnit(true, i, u.definition.shortName, u.power, u.dead));
        for (var i = 0; i < 5; i++)
            if (rivals[i] is { } u) result.units.Add(new ReplayUnit(false, i, u.definition.shortName, u.power, u.dead));
        result.duelOrder.AddRange(BattleTeams.myDuelOrder);
        result.battleLog = CombatSimulation.battleLog;
        result.logLeft.AddRange(CombatLogManager.combatRecordL);
        result.logMiddle.AddRange(CombatLogManager.combatRecordM);
        result.logRight.AddRange(CombatLogManager.combatRecordR);
        result.draws = Rand.drawCount;
    }
}
