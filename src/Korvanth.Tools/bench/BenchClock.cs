using System.Diagnostics;
using Korvanth.Server;

namespace Korvanth.Tools.Bench;

/// <summary>
/// The benchmark server's clock: real time sped up, so that a Battle reported a moment after its start counts
/// as watched to its end (the server refuses faster reports) without the benchmark waiting for it.
/// </summary>
public sealed class BenchClock(double speed) : IClock
{
    private readonly long origin = DateTimeOffset.UtcNow.ToUnixTimeMilliseconds();
    private readonly Stopwatch elapsed = Stopwatch.StartNew();

    public long NowMs => origin + (long)(elapsed.Elapsed.TotalMilliseconds * speed);
}
