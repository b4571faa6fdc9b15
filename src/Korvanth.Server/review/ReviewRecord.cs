using Korvanth.Core;
using Korvanth.Server.Storage;

namespace Korvanth.Server.Review;

/// <summary>
/// Server-only record of how a player's verified Battles compare with random play of the same set-ups, and
/// what is held back while the player is flagged for review.
/// </summary>
public sealed class ReviewRecord
{
    public const string Key = "PlayReview";

    /// <summary>Verified Battles reviewed, and the victories among them.</summary>
    public int Battles;
    public int Wins;
    /// <summary>Sum over those Battles of random play's chance to win each.</summary>
    public double ExpectedWins;
    /// <summary>The running measure (a one-sided CUSUM of log-likelihood ratios, never below 0), and its peak.</summary>
    public double Score;
    public double PeakScore;
    /// <summary>Reports that did not match the server's replay (settled as defeats).</summary>
    public int Mismatches;
    /// <summary>Over the threshold: listed for review, and ladder gains held while holding is on.</summary>
    public bool Flagged;
    public long FlaggedAt;
    /// <summary>Trophies won while flagged and not yet given.</summary>
    public int HeldTrophies;

    public static ReviewRecord Read(IGameTransaction tx, string playerId) =>
        Json.TryRead<ReviewRecord>(tx.GetInternal(playerId, Key)) ?? new ReviewRecord();

    public void Save(IGameTransaction tx, string playerId) => tx.SetInternal(playerId, Key, Json.Write(this));
}
