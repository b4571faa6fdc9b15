using System.Security.Cryptography;
using Korvanth.Core;
using Korvanth.Core.Records;
using Korvanth.Server.Storage;

namespace Korvanth.Server.Functions.Battle;

/// <summary>The commander a versus Battle is fought against, with the Defense Team he fights with.</summary>
public sealed record Rival(string PlayerId, string? DisplayName, int Rank, int CommanderLevel, bool IsGhost, DefenseTeam Team);

/// <summary>
/// Picks the rival of a versus Battle: another commander (player or ghost) with a Defense Team that can be
/// played, whose Trophies lie nearest the player's. The search widens around the player's place on the Trophy
/// board until it finds one; the pick is then random among those within <see cref="Margin"/> Trophies of the
/// nearest distance, so the same two players do not always meet. The player himself is never picked.
/// </summary>
public static class Matchmaking
{
    public const int Margin = 50;
    private const int FirstRadius = 32;

    public static Rival? Find(FunctionContext context, int rank)
    {
        var tx = context.Tx;
        var me = context.PlayerId;
        var position = Math.Max(0, tx.GetPosition(DataKeys.Rank, me));
        var usable = new Dictionary<string, Rival?>(StringComparer.Ordinal);
        long Distance(RankRow r) => Math.Abs((long)r.Value - rank);
        for (var radius = FirstRadius; ; radius *= 2)
        {
            var start = Math.Max(0, position - radius);
            var count = 2 * radius + 1;
            var rows = tx.GetLeaderboard(DataKeys.Rank, start, count);
            var wholeBoard = start == 0 && rows.Count < count;
            var byDistance = rows.Where(r => r.PlayerId != me)
                .OrderBy(Distance).ThenBy(r => r.PlayerId, StringComparer.Ordinal).ToList();
            var nearest = byDistance.FirstOrDefault(r => Usable(context, r, usable) is not null);
            if (nearest is null)
            {
                if (wholeBoard) return null;
                continue;
            }
            var window = Distance(nearest) + Margin;
            // The board is ordered by Trophies, highest first: the block holds everyone within the window only
            // when it reaches past the window on both sides (or the board's ends).
            var coveredAbove = start == 0 || rows[0].Value > rank + window;
            var coveredBelow = rows.Count < count || rows[^1].Value < rank - window;
            if (!(coveredAbove && coveredBelow)) continue;
            var found = byDistance.TakeWhile(r => Distance(r) <= window).Select(r => Usable(context, r, usable)).OfType<Rival>().ToList();
            return found[RandomNumberGenerator.GetInt32(found.Count)];
        }
    }

    private static Rival? Usable(FunctionContext context, RankRow row, Dictionary<string, Rival?> seen)
    {
        if (seen.TryGetValue(row.PlayerId, out var known)) return known;
        Rival? rival = null;
        var defense = Json.TryRead<DefenseTeams>(context.Tx.GetData(row.PlayerId, DataKeys.DefenseTeams));
        var teams = defense?.Teams.Where(t => Playable(context, t)).ToList() ?? [];
        if (teams.Count > 0)
        {
            var player = context.Tx.GetPlayer(row.PlayerId);
            var misc = Json.TryRead<MiscData>(context.Tx.GetData(row.PlayerId, DataKeys.Misc));
            rival = new Rival(row.PlayerId, player?.DisplayName ?? row.DisplayName, row.Value, Math.Max(1, misc?.CommanderLevel ?? 1),
                player?.IsGhost ?? false, teams[RandomNumberGenerator.GetInt32(teams.Count)]);
        }
        seen[row.PlayerId] = rival;
        return rival;
    }

    /// <summary>Five distinct Heroes of the content, each with a six-int record.</summary>
    public static bool Playable(FunctionContext context, DefenseTeam? team) =>
        team is { P.Count: 5, I.Count: 5 }
        && team.P.All(h => h is not null && context.Content.HasHero(h))
        && team.P.Distinct(StringComparer.Ordinal).Count() == 5
        && team.I.All(i => i is { Length: 6 });
}
