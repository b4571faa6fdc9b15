namespace Korvanth.Client.Engine.Audio.Synth;

/// <summary>The instruments clips are built from; each mixes one voice into a buffer.</summary>
internal static class Voices
{
    /// <summary>
    /// An oscillator note gliding exponentially from <paramref name="f0"/> to <paramref name="f1"/> Hz, optionally
    /// through a low-pass filter whose cutoff follows the envelope (brighter at the attack).
    /// </summary>
    public static void Tone(SynthBuffer b, float start, float length, float f0, float f1, Wave wave, float amp,
        Envelope env, float cutoff = 0f, float vibrato = 0f, float detune = 0f)
    {
        int i0 = b.Index(start), n = (int)(length * b.rate);
        float phase = 0f, phase2 = 0.37f;
        var filter = new StateVariableFilter(b.rate, cutoff > 0 ? cutoff : 1000f);
        // The glide is exponential: one constant factor per sample.
        double glide = n > 0 ? Math.Pow(f1 / f0, 1.0 / n) : 1.0, fNow = f0;
        for (int j = 0; j < n; j++)
        {
            float x = j / (float)b.rate;
            float e = env.At(x, length);
            float f = (float)fNow;
            fNow *= glide;
            if (vibrato > 0f) f *= 1f + vibrato * MathF.Sin(MathF.Tau * 5.5f * x) * MathF.Min(1f, x * 3f);
            float dt = f / b.rate;
            float v = Oscillator.Sample(wave, phase, dt);
            if (detune != 0f)
            {
                float dt2 = dt * (1f + detune);
                v = 0.5f * (v + Oscillator.Sample(wave, phase2, dt2));
                phase2 += dt2;
                if (phase2 >= 1f) phase2 -= 1f;
            }
            phase += dt;
            if (phase >= 1f) phase -= 1f;
            if (cutoff > 0f)
            {
                if ((j & 15) == 0) filter.Set(cutoff * (0.35f + 0.65f * e) + f, 0.8f);
                v = filter.Process(v).low;
            }
            b.Add(i0 + j, v * e * amp);
        }
    }

    /// <summary>
    /// Two-operator FM: a carrier at <paramref name="freq"/> modulated at <paramref name="ratio"/> × freq, the
    /// modulation index falling from <paramref name="index"/> with the envelope (bells, brass, metal).
    /// </summary>
    public static void Fm(SynthBuffer b, float start, float length, float freq, float ratio, float index, float amp,
        Envelope env, float glideTo = 0f)
    {
        int i0 = b.Index(start), n = (int)(length * b.rate);
        float pc = 0f, pm = 0f;
        float target = glideTo > 0f ? glideTo : freq;
        double glide = n > 0 ? Math.Pow(target / freq, 1.0 / n) : 1.0, fNow = freq;
        for (int j = 0; j < n; j++)
        {
            float x = j / (float)b.rate;
            float e = env.At(x, length);
            float f = (float)fNow;
            fNow *= glide;
            float mod = MathF.Sin(pm * MathF.Tau) * index * (0.2f + 0.8f * e);
            float v = MathF.Sin((pc + mod / MathF.Tau) * MathF.Tau);
            pc += f / b.rate;
            pm += f * ratio / b.rate;
            if (pc >= 1f) pc -= 1f;
            if (pm >= 1f) pm -= 1f;
            b.Add(i0 + j, v * e * amp);
        }
    }

    private static readonly float[] BellRatios = [1f, 2.76f, 5.40f, 8.93f];
    private static readonly float[] BellLevels = [1f, 0.45f, 0.22f, 0.1f];

    /// <summary>A struck bell or coin: inharmonic partials, the higher ones dying faster.</summary>
    public static void Bell(SynthBuffer b, float start, float freq, float length, float amp)
    {
        for (int p = 0; p < BellRatios.Length; p++)
        {
            float f = freq * BellRatios[p];
            if (f > b.rate * 0.45f) break;
            Tone(b, start, length, f, f, Wave.Sine, amp * BellLevels[p], Envelope.Hit(length / (2.5f + 2f * p)));
        }
    }

    /// <summary>
    /// Filtered noise with the band's centre sweeping from <paramref name="f0"/> to <paramref name="f1"/> Hz:
    /// swooshes, crashes, hiss, crunches.
    /// </summary>
    public static void Noise(SynthBuffer b, float start, float length, float f0, float f1, float amp, Envelope env,
        ref NoiseSource noise, NoiseBand band = NoiseBand.Band, float q = 1.2f)
    {
        int i0 = b.Index(start), n = (int)(length * b.rate);
        var filter = new StateVariableFilter(b.rate, f0, q);
        float ratio = f1 / f0;
        for (int j = 0; j < n; j++)
        {
            float x = j / (float)b.rate;
            if ((j & 15) == 0) filter.Set(f0 * MathF.Pow(ratio, x / length), q);
            var (low, mid, high) = filter.Process(noise.Next());
            float v = band switch { NoiseBand.Low => low, NoiseBand.High => high, _ => mid };
            b.Add(i0 + j, v * env.At(x, length) * amp);
        }
    }

    /// <summary>A drum body: a sine dropping from <paramref name="f0"/> to <paramref name="f1"/> with a click.</summary>
    public static void Kick(SynthBuffer b, float start, float amp, float f0 = 150f, float f1 = 45f, float length = 0.35f)
    {
        Tone(b, start, length, f0, f1, Wave.Sine, amp, Envelope.Hit(length * 0.35f));
        Tone(b, start, 0.012f, 1800f, 600f, Wave.Triangle, amp * 0.25f, Envelope.Hit(0.003f));
    }

    /// <summary>A snare: a short tone and a burst of bright noise.</summary>
    public static void Snare(SynthBuffer b, float start, float amp, ref NoiseSource noise)
    {
        Tone(b, start, 0.12f, 240f, 170f, Wave.Triangle, amp * 0.5f, Envelope.Hit(0.04f));
        Noise(b, start, 0.2f, 3500f, 2500f, amp * 1.4f, Envelope.Hit(0.06f), ref noise, NoiseBand.Band, 0.7f);
    }

    /// <summary>A hi-hat tick.</summary>
    public static void Hat(SynthBuffer b, float start, float amp, ref NoiseSource noise, float length = 0.05f) =>
        Noise(b, start, length, 7000f, 7000f, amp, Envelope.Hit(length * 0.3f), ref noise, NoiseBand.High, 0.8f);

    /// <summary>Equal-tempered frequency of a MIDI note number (69 = A 440 Hz).</summary>
    public static float Note(int midi) => 440f * MathF.Pow(2f, (midi - 69) / 12f);
}

/// <summary>Which part of a filtered noise is kept.</summary>
internal enum NoiseBand { Low, Band, High }
