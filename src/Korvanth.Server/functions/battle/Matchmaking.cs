using System.Security.Cryptography;
using Korvanth.Core;
using Korvanth.Core.Records;
using Korvanth.Server.Storage;

namespace Korvanth.Server.Functions.Battle;

/// <summary>The commander a versus Battle is fought against, with the Defense Team he fights with.</summary>
public sealed record Rival(string PlayerId, string? DisplayName, int Rank, int CommanderLevel, bool IsGhost, DefenseTeam Team);

/// <summary>
/// Picks the rival of a versus Battle: another commander (player or ghost) with a Defense Team that can be
/// played, whose Trophies lie near the player's. The store's index of commanders with Defense Teams gives the
/// nearest above and below; the pick is then random among those within <see cref="Margin"/> Trophies of the
/// nearest distance, so the same two players do not always meet: a random point of that Trophy range (and a
/// random tie-break) is drawn and the first commander at or after it taken, each with the chance of the gap
/// before him. Only the picked commander's records are read, so the cost does not grow with the crowd. The
/// player himself is never picked.
/// </summary>
public static class Matchmaking
{
    public const int Margin = 50;
    /// <summary>Picks tried before giving up when the picked commanders' teams cannot be played (content changed).</summary>
    private const int Attempts = 8;

    public static Rival? Find(FunctionContext context, int rank)
    {
        var tx = context.Tx;
        var me = context.PlayerId;
        var above = tx.NextDefender(rank, long.MinValue, int.MaxValue, me);
        var below = tx.PreviousDefender(rank, me);
        if (above is null && below is null) return null;
        var nearest = Math.Min(above is null ? long.MaxValue : (long)above.Rank - rank, below is null ? long.MaxValue : (long)rank - below.Rank);
        var low = (int)Math.Max(int.MinValue, rank - nearest - Margin);
        var high = (int)Math.Min(int.MaxValue, rank + nearest + Margin);
        for (var attempt = 0; attempt < Attempts; attempt++)
        {
            var at = (int)(low + Uniform((long)high - low + 1));
            var salt = BitConverter.ToInt64(RandomNumberGenerator.GetBytes(8));
            // Past the last commander of the range the draw wraps round to its first.
            var row = tx.NextDefender(at, salt, high, me) ?? tx.NextDefender(low, long.MinValue, high, me);
            if (row is null) return null;
            if (Usable(context, row) is { } rival) return rival;
        }
        return null;
    }

    private static long Uniform(long count) => (long)(BitConverter.ToUInt64(RandomNumberGenerator.GetBytes(8)) % (ulong)count);

    /// <summary>Only the level is needed of the rival's Misc record.</summary>
    private sealed class LevelOnly
    {
        public int CommanderLevel = 1;
    }

    private static Rival? Usable(FunctionContext context, DefenderRow row)
    {
        var defense = Json.TryRead<DefenseTeams>(context.Tx.GetData(row.PlayerId, DataKeys.DefenseTeams));
        var teams = defense?.Teams.Where(t => Playable(context, t)).ToList() ?? [];
        if (teams.Count == 0) return null;
        var player = context.Tx.GetPlayer(row.PlayerId);
        var misc = Json.TryRead<LevelOnly>(context.Tx.GetData(row.PlayerId, DataKeys.Misc));
        return new Rival(row.PlayerId, player?.DisplayName, row.Rank, Math.Max(1, misc?.CommanderLevel ?? 1),
            player?.IsGhost ?? false, teams[RandomNumberGenerator.GetInt32(teams.Count)]);
    }

    /// <summary>Five distinct Heroes of the content, each with a six-int record.</summary>
    public static bool Playable(FunctionContext context, DefenseTeam? team) =>
        team is { P.Count: 5, I.Count: 5 }
        && team.P.All(h => h is not null && context.Content.HasHero(h))
        && team.P.Distinct(StringComparer.Ordinal).Count() == 5
        && team.I.All(i => i is { Length: 6 });
}
