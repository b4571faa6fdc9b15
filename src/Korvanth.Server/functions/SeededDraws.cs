using System.Security.Cryptography;
using System.Text;

namespace Korvanth.Server.Functions;

/// <summary>A small deterministic generator (SplitMix64) for the server's own rules: shops, quests, ghosts.
/// Seeded from a text through SHA-256, never from the process's string hash.</summary>
public sealed class SeededDraws(ulong seed)
{
    private ulong state = seed;

    public static SeededDraws For(string text) =>
        new(BitConverter.ToUInt64(SHA256.HashData(Encoding.UTF8.GetBytes(text)), 0));

    public ulong NextRaw()
    {
        var z = state += 0x9E3779B97F4A7C15UL;
        z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9UL;
        z = (z ^ (z >> 27)) * 0x94D049BB133111EBUL;
        return z ^ (z >> 31);
    }

    /// <summary>0 ≤ result &lt; max.</summary>
    public int Next(int max) => max <= 1 ? 0 : (int)(NextRaw() % (ulong)max);

    /// <summary>min ≤ result ≤ max.</summary>
    public int Between(int min, int max) => min + Next(max - min + 1);

    public T Pick<T>(IReadOnlyList<T> items) => items[Next(items.Count)];
}
