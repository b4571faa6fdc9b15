namespace Korvanth.Client.Engine.Audio.Synth;

/// <summary>
/// An amplitude shape over a note: a linear attack, an exponential fall towards the sustain level, and a linear
/// release over the note's last moments so no note ends in a click.
/// </summary>
internal readonly record struct Envelope(float attack, float decay, float sustain, float release)
{
    /// <summary>A struck sound: instant attack, falling away with the time constant <paramref name="decay"/>.</summary>
    public static Envelope Hit(float decay) => new(0.002f, decay, 0f, 0.01f);

    /// <summary>A soft swell: slow attack, held, slow release.</summary>
    public static Envelope Pad(float attack, float release) => new(attack, 1f, 1f, release);

    /// <summary>The level at <paramref name="x"/> seconds into a note of length <paramref name="length"/>.</summary>
    public float At(float x, float length)
    {
        if (x < 0f || x >= length) return 0f;
        float level;
        if (x < attack) level = x / attack;
        else level = sustain + (1f - sustain) * MathF.Exp(-(x - attack) / MathF.Max(decay, 1e-4f));
        float toEnd = length - x;
        if (toEnd < release) level *= toEnd / release;
        return level;
    }
}

/// <summary>Oscillator shapes.</summary>
internal enum Wave { Sine, Triangle, Square, Saw }

/// <summary>Band-limited oscillator shapes (PolyBLEP keeps square and saw from aliasing into hiss).</summary>
internal static class Oscillator
{
    /// <summary>The wave's value at phase 0..1 with phase increment <paramref name="dt"/> per sample.</summary>
    public static float Sample(Wave wave, float phase, float dt)
    {
        switch (wave)
        {
            case Wave.Sine: return MathF.Sin(phase * MathF.Tau);
            case Wave.Triangle: return 1f - 4f * MathF.Abs(phase - 0.5f);
            case Wave.Saw: return 2f * phase - 1f - Blep(phase, dt);
            default:
                float sq = phase < 0.5f ? 1f : -1f;
                sq += Blep(phase, dt);
                float shifted = phase + 0.5f;
                if (shifted >= 1f) shifted -= 1f;
                return sq - Blep(shifted, dt);
        }
    }

    private static float Blep(float t, float dt)
    {
        if (dt <= 0f) return 0f;
        if (t < dt)
        {
            t /= dt;
            return t + t - t * t - 1f;
        }
        if (t > 1f - dt)
        {
            t = (t - 1f) / dt;
            return t * t + t + t + 1f;
        }
        return 0f;
    }
}

/// <summary>
/// A state-variable filter (topology-preserving form: stable at any cutoff), giving low-, band- and high-pass.
/// </summary>
internal struct StateVariableFilter
{
    private float ic1, ic2, g, k, a1, a2, a3;
    private readonly float rate;

    public StateVariableFilter(int sampleRate, float cutoff, float resonance = 0.7f)
    {
        rate = sampleRate;
        ic1 = ic2 = 0f;
        g = k = a1 = a2 = a3 = 0f;
        Set(cutoff, resonance);
    }

    /// <summary>New cutoff (Hz) and resonance (Q, 0.5 gentle … 8 sharp).</summary>
    public void Set(float cutoff, float resonance)
    {
        float fc = Math.Clamp(cutoff, 10f, rate * 0.45f);
        g = MathF.Tan(MathF.PI * fc / rate);
        k = 1f / MathF.Max(resonance, 0.05f);
        a1 = 1f / (1f + g * (g + k));
        a2 = g * a1;
        a3 = g * a2;
    }

    /// <summary>Filters one sample; returns (low, band, high).</summary>
    public (float low, float band, float high) Process(float v0)
    {
        float v3 = v0 - ic2;
        float v1 = a1 * ic1 + a2 * v3;
        float v2 = ic2 + a2 * ic1 + a3 * v3;
        ic1 = 2f * v1 - ic1;
        ic2 = 2f * v2 - ic2;
        return (v2, v1, v0 - k * v1 - v2);
    }
}
