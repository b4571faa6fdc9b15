namespace Korvanth.Client.Engine.Audio.Synth;

/// <summary>
/// A mono float buffer voices are mixed into. A looping buffer wraps writes past its end to its start, so tails
/// of the last notes ring into the first bar and the loop has no seam.
/// </summary>
internal sealed class SynthBuffer
{
    public SynthBuffer(int sampleRate, float seconds, bool loop = false)
        : this(sampleRate, (int)MathF.Ceiling(seconds * sampleRate), loop) { }

    public SynthBuffer(int sampleRate, int length, bool loop)
    {
        rate = sampleRate;
        data = new float[Math.Max(1, length)];
        this.loop = loop;
    }

    public readonly int rate;
    public readonly float[] data;
    public readonly bool loop;

    public int length => data.Length;

    public float seconds => data.Length / (float)rate;

    /// <summary>The sample index of a time in seconds.</summary>
    public int Index(float t) => (int)MathF.Round(t * rate);

    /// <summary>Mixes one sample in; outside a one-shot buffer it is dropped.</summary>
    public void Add(int i, float v)
    {
        if (loop)
        {
            i %= data.Length;
            if (i < 0) i += data.Length;
        }
        else if ((uint)i >= (uint)data.Length) return;
        data[i] += v;
    }
}

/// <summary>A deterministic noise source: the same clip sounds the same on every run.</summary>
internal struct NoiseSource
{
    private uint state;

    public NoiseSource(uint seed) => state = seed == 0 ? 0x6D2B79F5u : seed;

    /// <summary>A value seeded from a name with FNV-1a (stable across processes, unlike string hashes).</summary>
    public static NoiseSource For(string name)
    {
        uint h = 2166136261u;
        foreach (char c in name) h = (h ^ c) * 16777619u;
        return new NoiseSource(h);
    }

    /// <summary>Uniform in [-1, 1).</summary>
    public float Next()
    {
        state ^= state << 13;
        state ^= state >> 17;
        state ^= state << 5;
        return (state >> 8) / 8388608f - 1f;
    }

    /// <summary>Uniform in [min, max).</summary>
    public float Range(float min, float max) => min + (max - min) * (Next() + 1f) * 0.5f;
}
