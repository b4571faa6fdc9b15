using Korvanth.Core;
using Korvanth.Core.Content;
using Korvanth.Core.Records;
using Korvanth.Core.Replay;

namespace Korvanth.Server.Functions.Battle;

/// <summary>
/// Replays a reported Battle from the recorded set-up with the client's placement, duel order and shown rivals,
/// on the server's own copy of the player's Heroes as they were at the start. The result decides what the
/// player won; the client's claim only has to agree with it.
/// </summary>
public static class BattleVerifier
{
    /// <summary>Virtual frame length: short enough that the replay's time is close to the sum of the pacing delays.</summary>
    public const float FrameDelta = 1f / 120f;

    /// <summary>Share of the replay's own time a finish must at least take (frame-time slack).</summary>
    public const double PacingShare = 0.85;

    /// <summary>Replays the Battle; the result's <c>error</c> says why it could not be played.</summary>
    public static ReplayResult Replay(ContentTables tables, ActiveBattle record, IReadOnlyList<string> party,
        IReadOnlyList<int> order, IReadOnlyList<OwnedUnitInfo> shown)
    {
        var input = InputFor(tables, record, shown);
        input.placement = party;
        input.duelOrder = order;
        return BattleReplay.Run(input);
    }

    /// <summary>A replay of the recorded Battle with the given shown rivals; placement and choices are the caller's.
    /// Pass the Heroes made once by <paramref name="heroes"/> when playing the same Battle many times.</summary>
    public static ReplayInput InputFor(ContentTables tables, ActiveBattle record, IReadOnlyList<OwnedUnitInfo> shown,
        IReadOnlyDictionary<string, UnitDefinition>? heroes = null)
    {
        // The replay writes slot positions into the set-up it plays; keep the record untouched.
        var setup = Json.Read<BattleConfigurationInfo>(Json.Write(record.Setup));
        setup.VisibleRivalUnits = shown.ToList();
        return new ReplayInput
        {
            setup = setup,
            heroes = heroes ?? tables.CreatePlayerHeroes(record.Heroes),
            configuration = tables.Configuration,
            abilities = tables.Abilities,
            commanderLevel = Math.Max(1, record.CommanderLevel),
            shownRivals = shown,
            frameDelta = FrameDelta,
            recordBattleLog = false,
            // The tutorial's client changes the rival Powers once combat has begun; the replay does the same.
            afterBeginCombat = record.Tutorial ? (_, rival) => TutorialBattle.ChangeRivalPowers(rival) : null,
        };
    }

    /// <summary>The earliest server time a finish of this replayed Battle may arrive.</summary>
    public static long EarliestFinish(ActiveBattle record, ReplayResult replay) =>
        record.StartedAt + (long)Math.Floor(replay.seconds * 1000.0 * PacingShare);
}
