using System.Diagnostics;

namespace Korvanth.Core.Combat;

/// <summary>One draw from the seeded generator, with where it was made.</summary>
public readonly record struct RandDraw(long index, string kind, long state, string caller, string? stack);

/// <summary>
/// Records every seeded draw so that two runs of the same Battle (client and server) can be compared and the
/// first differing draw found. Attach with <see cref="Rand.trace"/>; costs nothing when not attached.
/// </summary>
public sealed class RandTrace
{
    /// <summary>The draws in the order they were taken.</summary>
    public readonly List<RandDraw> draws = new();

    /// <summary>Also record the call stack of each draw (slow; for hunting a divergence).</summary>
    public bool captureStacks;

    internal void Record(long index, string kind, long state, string caller)
    {
        string? stack = captureStacks ? new StackTrace(2, false).ToString() : null;
        draws.Add(new RandDraw(index, kind, state, caller, stack));
    }

    /// <summary>The position of the first draw that differs from <paramref name="other"/> (by state), or -1.</summary>
    public int FirstDifference(RandTrace other)
    {
        int n = Math.Min(draws.Count, other.draws.Count);
        for (int i = 0; i < n; i++)
        {
            if (draws[i].state != other.draws[i].state || draws[i].caller != other.draws[i].caller) return i;
        }
        return draws.Count == other.draws.Count ? -1 : n;
    }
}
