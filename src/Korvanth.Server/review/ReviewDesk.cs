using Korvanth.Core;
using Korvanth.Server.Functions;
using Korvanth.Server.Functions.Battle;
using Korvanth.Server.Storage;

namespace Korvanth.Server.Review;

/// <summary>An admin's view of the review: who is flagged, and the two ways to close a case.</summary>
public static class ReviewDesk
{
    /// <summary>One flagged player as the admin list shows him.</summary>
    public sealed record Case(string PlayerId, string? DisplayName, ReviewRecord Review, int Trophies);

    /// <summary>Every flagged player (or, with <paramref name="all"/>, every reviewed one), highest measure first.</summary>
    public static IReadOnlyList<Case> Flagged(IGameTransaction tx, bool all = false) =>
        tx.GetInternalByKey(ReviewRecord.Key)
            .Select(row => (row.PlayerId, Review: Json.TryRead<ReviewRecord>(row.Value)))
            .Where(r => r.Review is { } review && (all || review.Flagged))
            .Select(r => new Case(r.PlayerId, tx.GetPlayer(r.PlayerId)?.DisplayName, r.Review!,
                tx.GetStatistics(r.PlayerId).GetValueOrDefault(DataKeys.Rank)))
            .OrderByDescending(c => c.Review.Score).ThenBy(c => c.PlayerId, StringComparer.Ordinal)
            .ToList();

    /// <summary>Clears the flag and the measure; the held Trophies are given (<paramref name="giveHeld"/>) or
    /// dropped. False when the player is not flagged.</summary>
    public static bool Close(IGameTransaction tx, string playerId, bool giveHeld)
    {
        var review = ReviewRecord.Read(tx, playerId);
        if (!review.Flagged) return false;
        if (giveHeld && review.HeldTrophies > 0)
        {
            var stats = tx.GetStatistics(playerId);
            var rank = EloExchange.ApplyTrophies(stats.GetValueOrDefault(DataKeys.Rank), review.HeldTrophies);
            tx.SetStatistic(playerId, DataKeys.Rank, rank);
            tx.SetStatistic(playerId, DataKeys.MaxRank, Math.Max(stats.GetValueOrDefault(DataKeys.MaxRank), rank));
        }
        review.HeldTrophies = 0;
        review.Flagged = false;
        review.Score = 0;
        review.Save(tx, playerId);
        return true;
    }
}
