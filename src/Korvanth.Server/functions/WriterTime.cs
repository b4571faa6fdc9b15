using System.Collections.Concurrent;

namespace Korvanth.Server.Functions;

/// <summary>
/// Calls and total time the one writer was held, per server function: what a function costs every other
/// player's writes. Read by the benchmark; cheap enough to keep counting always.
/// </summary>
public sealed class WriterTime
{
    private sealed class Total
    {
        public long Calls;
        public long Ticks;
    }

    private readonly ConcurrentDictionary<string, Total> totals = new(StringComparer.Ordinal);

    public void Add(string function, TimeSpan held)
    {
        var total = totals.GetOrAdd(function, _ => new Total());
        Interlocked.Increment(ref total.Calls);
        Interlocked.Add(ref total.Ticks, held.Ticks);
    }

    /// <summary>Calls so far and the mean time held, in microseconds (0 without calls).</summary>
    public (long Calls, double MeanUs) Of(string function)
    {
        if (!totals.TryGetValue(function, out var total)) return (0, 0);
        var calls = Interlocked.Read(ref total.Calls);
        return (calls, calls == 0 ? 0 : TimeSpan.FromTicks(Interlocked.Read(ref total.Ticks)).TotalMicroseconds / calls);
    }

    /// <summary>Starts counting afresh (a benchmark phase).</summary>
    public void Reset() => totals.Clear();
}
