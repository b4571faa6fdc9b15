using System.Runtime.CompilerServices;
using Korvanth.Core.Combat;

namespace Korvanth.Tools.Sims;

/// <summary>
/// A simulated player's own uniform random source with the engine random's contract (value and float ranges
/// inclusive, integer ranges exclusive at the top), over a <see cref="SplitMix"/> stream.
/// </summary>
public sealed class SimRandom : IEngineRandom
{
    private SplitMix stream;

    public SimRandom(ulong seed) { stream = new SplitMix(seed); }

    /// <summary>The stream's current state, for a hot loop that draws from a local copy and hands it back.</summary>
    public SplitMix Stream { get => stream; set => stream = value; }

    public float value => stream.Value();

    public int Range(int min, int max) => stream.Range(min, max);

    public float Range(float min, float max) => stream.Range(min, max);
}

/// <summary>
/// SplitMix64 with the engine random's ranges. Its state advances by one addition, so the draws of one step do
/// not wait on each other the way a shift-register generator's do; a value type, so a hot loop keeps it in a
/// register. That is what keeps the ladder model's hundred million matches within seconds.
/// </summary>
public struct SplitMix
{
    private const float InverseTop = 1f / 16777215f;
    private ulong state;

    public SplitMix(ulong seed) { state = seed; }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private ulong NextBits()
    {
        ulong z = state += 0x9E3779B97F4A7C15UL;
        z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9UL;
        z = (z ^ (z >> 27)) * 0x94D049BB133111EBUL;
        return z ^ (z >> 31);
    }

    /// <summary>A uniform value in [0, 1], both ends inclusive, on a grid of 2^24 − 1 steps.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public float Value() => (uint)(NextBits() >> 40) * InverseTop;

    /// <summary>An integer in [min, max); min when the range is empty.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public int Range(int min, int max)
    {
        if (max <= min) return min;
        // Multiply-high range reduction: uniform enough for spans far below 2^32, and no division.
        ulong span = (uint)(max - min);
        return min + (int)(((NextBits() >> 32) * span) >> 32);
    }

    /// <summary>A float in [min, max], both ends inclusive.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public float Range(float min, float max) => min + (max - min) * Value();
}
