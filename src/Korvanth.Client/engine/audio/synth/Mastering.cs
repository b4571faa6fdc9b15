namespace Korvanth.Client.Engine.Audio.Synth;

/// <summary>Turns a mixed buffer into a finished 16-bit clip.</summary>
internal static class Mastering
{
    /// <summary>
    /// Removes any DC offset, normalises the peak to <paramref name="peak"/> (0..1), rounds off overshoots with a
    /// soft limiter, fades the ends of one-shot clips against clicks, and converts to 16-bit samples.
    /// </summary>
    public static AudioClip Finish(string name, SynthBuffer b, float peak = 0.85f)
    {
        float[] d = b.data;
        // One-pole DC blocker; run twice over a loop so its start settles on the loop's own tail.
        int passes = b.loop ? 2 : 1;
        float x1 = 0f, y1 = 0f;
        const float r = 0.9985f;
        for (int pass = 0; pass < passes; pass++)
            for (int i = 0; i < d.Length; i++)
            {
                float x = d[i];
                float y = x - x1 + r * y1;
                x1 = x;
                y1 = y;
                if (pass == passes - 1) d[i] = y;
            }

        float max = 0f;
        foreach (float v in d) max = MathF.Max(max, MathF.Abs(v));
        float gain = max > 1e-6f ? peak / max : 0f;

        if (!b.loop)
        {
            int fadeIn = Math.Min(d.Length / 4, b.rate / 1000);      // 1 ms
            int fadeOut = Math.Min(d.Length / 4, b.rate * 8 / 1000); // 8 ms
            for (int i = 0; i < fadeIn; i++) d[i] *= i / (float)fadeIn;
            for (int i = 0; i < fadeOut; i++) d[d.Length - 1 - i] *= i / (float)fadeOut;
        }

        var samples = new short[d.Length];
        for (int i = 0; i < d.Length; i++)
        {
            float v = d[i] * gain;
            // Linear up to 0.8, then a tanh knee that never exceeds full scale.
            if (v > 0.8f) v = 0.8f + 0.2f * MathF.Tanh((v - 0.8f) / 0.2f);
            else if (v < -0.8f) v = -0.8f - 0.2f * MathF.Tanh((-v - 0.8f) / 0.2f);
            samples[i] = (short)Math.Clamp(MathF.Round(v * 32767f), -32767f, 32767f);
        }
        return new AudioClip(name, b.rate, samples);
    }
}
