using System.Collections.Concurrent;
using System.Runtime.ExceptionServices;

namespace Korvanth.Core.Tests;

/// <summary>Runs work on fresh threads of its own, all at once, and rethrows the first failure on the caller's
/// thread: an exception left on a raw thread would end the whole test process instead of failing one test.</summary>
internal static class OwnThreads
{
    public static void Run(params Action[] work)
    {
        var failures = new ConcurrentQueue<ExceptionDispatchInfo>();
        var threads = work.Select(w => new Thread(() =>
        {
            try { w(); }
            catch (Exception e) { failures.Enqueue(ExceptionDispatchInfo.Capture(e)); }
        })).ToArray();
        foreach (var t in threads) t.Start();
        foreach (var t in threads) t.Join();
        if (failures.TryDequeue(out var first)) first.Throw();
    }
}
