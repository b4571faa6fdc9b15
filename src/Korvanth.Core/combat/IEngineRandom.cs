using System.Diagnostics;

namespace Korvanth.Core.Combat;

/// <summary>
/// The engine's unseeded uniform random, used for presentation, sound choice and the offline simulators,
/// never for combat. Injectable so tests can fix it.
/// </summary>
public interface IEngineRandom
{
    /// <summary>A uniform value in [0, 1], both ends inclusive.</summary>
    float value { get; }

    /// <summary>An integer in [min, max); min when the range is empty.</summary>
    int Range(int min, int max);

    /// <summary>A float in [min, max], both ends inclusive.</summary>
    float Range(float min, float max);
}

/// <summary>Default engine random: a xorshift generator seeded from the clock and the thread.</summary>
public sealed class EngineRandom : IEngineRandom
{
    private ulong state;

    /// <summary>Seeds from the high-resolution clock and the current thread.</summary>
    public EngineRandom() : this((ulong)Stopwatch.GetTimestamp() ^ ((ulong)Environment.CurrentManagedThreadId << 32)) { }

    /// <summary>A fixed seed, for reproducible presentation in tests.</summary>
    public EngineRandom(ulong seed)
    {
        state = seed == 0 ? 0x9E3779B97F4A7C15UL : seed;
    }

    private ulong NextBits()
    {
        // xorshift64*: small, fast, good enough for presentation.
        state ^= state >> 12;
        state ^= state << 25;
        state ^= state >> 27;
        return state * 2685821657736338717UL;
    }

    /// <inheritdoc />
    public float value => (NextBits() >> 40) / (float)((1 << 24) - 1);

    /// <inheritdoc />
    public int Range(int min, int max)
    {
        if (max <= min) return min;
        ulong span = (ulong)((long)max - min);
        return (int)(min + (long)(NextBits() % span));
    }

    /// <inheritdoc />
    public float Range(float min, float max) => min + (max - min) * value;
}
