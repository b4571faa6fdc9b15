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
        // The replay writes slot positions into the set-up it plays; keep the record untouched.
        var setup = Json.Read<BattleConfigurationInfo>(Json.Write(record.Setup));
        setup.VisibleRivalUnits = shown.ToList();
        var input = new ReplayInput
        {
            setup = setup,
            heroes = tables.CreatePlayerHeroes(record.Heroes),
            configuration = tables.Configuration,
            abilities = tables.Abilities,
            commanderLevel = Math.Max(1, record.CommanderLevel),
            placement = party,
            shownRivals = shown,
            duelOrder = order,
            frameDelta = FrameDelta,
            recordBattleLog = false,
            // The tutorial's client changes the rival Powers once combat has begun; the replay does the same.
            afterBeginCombat = record.Tutorial ? (_, rival) => TutorialBattle.ChangeRivalPowers(rival) : null,
        };
        return BattleReplay.Run(input);
    }

    /// <summary>The earliest server time a finish of this replayed Battle may arrive.</summary>
    public static long EarliestFinish(ActiveBattle record, ReplayResult replay) =>
        record.StartedAt + (long)Math.Floor(replay.seconds * 1000.0 * PacingShare);
}
