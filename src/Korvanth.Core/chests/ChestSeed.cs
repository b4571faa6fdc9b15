namespace Korvanth.Core.Chests;

/// <summary>A small seeded generator (SplitMix64) for the Chest draw: the same seed gives the same contents on
/// every machine.</summary>
public sealed class ChestSeed(ulong seed)
{
    private ulong state = seed;

    private ulong NextRaw()
    {
        var z = state += 0x9E3779B97F4A7C15UL;
        z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9UL;
        z = (z ^ (z >> 27)) * 0x94D049BB133111EBUL;
        return z ^ (z >> 31);
    }

    /// <summary>0 ≤ result &lt; max.</summary>
    public int Next(int max) => max <= 1 ? 0 : (int)(NextRaw() % (ulong)max);

    /// <summary>min ≤ result ≤ max.</summary>
    public int Between(int min, int max) => max <= min ? min : min + Next(max - min + 1);

    /// <summary>A number in [0, 1).</summary>
    public double Unit() => (NextRaw() >> 11) * (1.0 / (1UL << 53));

    /// <summary>True with the given chance (0..1).</summary>
    public bool Chance(double p) => Unit() < p;
}
