using System.Threading.Channels;
using Korvanth.Core.Content;
using Korvanth.Core.Records;
using Korvanth.Server.Functions.Battle;
using Korvanth.Server.Storage;
using Microsoft.Extensions.Logging;

namespace Korvanth.Server.Review;

/// <summary>
/// Reviews verified Battles in the background: the K random plays of each run on worker threads, after the
/// finish has committed and outside any transaction; only the update of the player's measure takes the writer,
/// in its own short transaction. A full queue drops reviews (logged) rather than slowing finishes down.
/// </summary>
public sealed class PlayReview : IDisposable
{
    private sealed record Job(string PlayerId, ActiveBattle Record, IReadOnlyList<OwnedUnitInfo> Shown, bool Victory, ContentTables Tables);

    public const int QueueCapacity = 10_000;

    private readonly IGameStore store;
    private readonly ServerSettings settings;
    private readonly IClock clock;
    private readonly ILogger logger;
    private readonly Channel<Job> queue = Channel.CreateBounded<Job>(new BoundedChannelOptions(QueueCapacity) { FullMode = BoundedChannelFullMode.DropWrite });
    private readonly Task[] workers;
    private int pending;
    private long reviewed, playTicks;

    /// <summary>Battles reviewed since the start, and the mean time their random plays took (outside any transaction).</summary>
    public long ReviewedCount => Interlocked.Read(ref reviewed);
    public double MeanPlayMilliseconds => ReviewedCount == 0 ? 0 : TimeSpan.FromTicks(Interlocked.Read(ref playTicks)).TotalMilliseconds / ReviewedCount;

    public PlayReview(IGameStore store, ServerSettings settings, IClock clock, ILogger logger)
    {
        this.store = store;
        this.settings = settings;
        this.clock = clock;
        this.logger = logger;
        workers = Enumerable.Range(0, Math.Max(1, settings.ReviewWorkers)).Select(_ => Task.Run(WorkAsync)).ToArray();
    }

    /// <summary>Raised on a worker thread after each review: the player, random play's chance to win the Battle,
    /// and whether the player won it (measurement tools listen).</summary>
    public event Action<string, double, bool>? Reviewed;

    /// <summary>Queues the review of a verified Battle.</summary>
    public void Enqueue(string playerId, ActiveBattle record, IReadOnlyList<OwnedUnitInfo> shown, bool victory, ContentTables tables)
    {
        if (settings.ReviewPlays <= 0) return;
        Interlocked.Increment(ref pending);
        if (queue.Writer.TryWrite(new Job(playerId, record, shown, victory, tables))) return;
        Interlocked.Decrement(ref pending);
        logger.LogWarning("Battle review queue full; the Battle of {Player} is not reviewed", playerId);
    }

    /// <summary>Waits until every queued review is done (tools and tests).</summary>
    public async Task DrainAsync(CancellationToken cancel = default)
    {
        while (Volatile.Read(ref pending) > 0) await Task.Delay(5, cancel).ConfigureAwait(false);
    }

    private async Task WorkAsync()
    {
        await foreach (var job in queue.Reader.ReadAllAsync().ConfigureAwait(false))
        {
            try { await ReviewAsync(job).ConfigureAwait(false); }
            catch (Exception e) when (e is not OperationCanceledException)
            {
                logger.LogError(e, "Battle review of {Player} failed", job.PlayerId);
            }
            finally { Interlocked.Decrement(ref pending); }
        }
    }

    private async Task ReviewAsync(Job job)
    {
        var plays = settings.ReviewPlays;
        var started = System.Diagnostics.Stopwatch.GetTimestamp();
        var wins = RandomPlays.Wins(job.Tables, job.Record, job.Shown, plays, unchecked((int)job.Record.Setup.Seed));
        Interlocked.Add(ref playTicks, System.Diagnostics.Stopwatch.GetElapsedTime(started).Ticks);
        Interlocked.Increment(ref reviewed);
        var p = ImprobabilityMeasure.Chance(wins, plays);
        for (var attempt = 0; ; attempt++)
        {
            try
            {
                using var tx = await store.BeginWriteAsync().ConfigureAwait(false);
                var review = ReviewRecord.Read(tx, job.PlayerId);
                var flagged = ImprobabilityMeasure.Add(review, p, job.Victory, settings, clock.NowMs);
                review.Save(tx, job.PlayerId);
                tx.Commit();
                Reviewed?.Invoke(job.PlayerId, p, job.Victory);
                if (flagged)
                    logger.LogWarning("Player {Player} flagged for review: score {Score:0.00} after {Battles} Battles, {Wins} won where random play expects {Expected:0.0}",
                        job.PlayerId, review.Score, review.Battles, review.Wins, review.ExpectedWins);
                return;
            }
            catch (StoreBusyException) when (attempt < 3)
            {
                await Task.Delay(100).ConfigureAwait(false);
            }
        }
    }

    public void Dispose()
    {
        queue.Writer.TryComplete();
        try { Task.WaitAll(workers, TimeSpan.FromSeconds(10)); }
        catch (AggregateException) { /* a failed worker has logged already */ }
    }
}
