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
        return new ReplayInput
        {
            setup = SetupFor(record.Setup, shown),
            heroes = heroes ?? CrewHeroes(tables, record),
            // A rival Hero takes only the content's fields from its definition; his levels come with the party.
            rivalHeroes = tables.Units,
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

    /// <summary>The player's Heroes a replay of this Battle can build: the Crew's, with their records at the start.</summary>
    public static Dictionary<string, UnitDefinition> CrewHeroes(ContentTables tables, ActiveBattle record)
    {
        var heroes = new Dictionary<string, UnitDefinition>(record.Setup.Crew.Count, StringComparer.Ordinal);
        foreach (var key in record.Setup.Crew)
        {
            if (key is null || heroes.ContainsKey(key) || !tables.Units.ContainsKey(key)) continue;
            heroes[key] = tables.CreateHero(key, record.Heroes.GetValueOrDefault(key));
        }
        return heroes;
    }

    /// <summary>
    /// The set-up a replay plays: the replay writes slot positions into the rival party it is given, so the party
    /// entries are fresh; the rest is shared with the record, which the replay only reads.
    /// </summary>
    private static BattleConfigurationInfo SetupFor(BattleConfigurationInfo recorded, IReadOnlyList<OwnedUnitInfo> shown) => new()
    {
        RivalName = recorded.RivalName,
        RivalRank = recorded.RivalRank,
        RivalLevel = recorded.RivalLevel,
        Seed = recorded.Seed,
        Crew = recorded.Crew,
        RivalParty = recorded.RivalParty.Select(u => new OwnedUnitInfo { Name = u.Name, Info = u.Info, position = u.position }).ToList(),
        RivalDuelOrder = recorded.RivalDuelOrder,
        RPM = recorded.RPM,
        VictoryGold = recorded.VictoryGold,
        VictoryRank = recorded.VictoryRank,
        DefeatRank = recorded.DefeatRank,
        VictoryRank2 = recorded.VictoryRank2,
        DefeatRank2 = recorded.DefeatRank2,
        VictoryChest = recorded.VictoryChest,
        VisibleRivalUnits = shown.ToList(),
    };

    /// <summary>The earliest server time a finish of this replayed Battle may arrive.</summary>
    public static long EarliestFinish(ActiveBattle record, ReplayResult replay) =>
        record.StartedAt + (long)Math.Floor(replay.seconds * 1000.0 * PacingShare);
}
