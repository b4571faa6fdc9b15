using System.Threading.RateLimiting;

namespace Korvanth.Server.Backend;

/// <summary>
/// Counts costly or abusable attempts by key (an account name, an address) in a sliding window and answers
/// whether one more is allowed. Kept in memory: a restart forgets the counts, which only ever lets more through.
/// </summary>
public sealed class AttemptLimits(int permits, TimeSpan window) : IDisposable
{
    private readonly PartitionedRateLimiter<string> limiter = PartitionedRateLimiter.Create<string, string>(key =>
        RateLimitPartition.GetSlidingWindowLimiter(key, _ => new SlidingWindowRateLimiterOptions
        {
            PermitLimit = Math.Max(1, permits),
            Window = window,
            SegmentsPerWindow = 5,
            QueueLimit = 0,
            AutoReplenishment = true,
        }), StringComparer.Ordinal);

    /// <summary>Takes one attempt for the key; false when the key has used up its window.</summary>
    public bool TryTake(string key)
    {
        using var lease = limiter.AttemptAcquire(key);
        return lease.IsAcquired;
    }

    public void Dispose() => limiter.Dispose();
}
