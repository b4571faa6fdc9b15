namespace Korvanth.Tools.Sims;

/// <summary>Derives independent generator seeds from one run seed, one per simulated player.</summary>
public static class SeedMixer
{
    /// <summary>A well-mixed 64-bit seed for stream <paramref name="stream"/> of the run seed (SplitMix64).</summary>
    public static ulong For(ulong seed, long stream)
    {
        ulong z = seed + 0x9E3779B97F4A7C15UL * (ulong)(stream + 1);
        z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9UL;
        z = (z ^ (z >> 27)) * 0x94D049BB133111EBUL;
        return z ^ (z >> 31);
    }
}
