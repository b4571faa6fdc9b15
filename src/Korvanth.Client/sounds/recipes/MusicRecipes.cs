using Korvanth.Client.Engine.Audio.Synth;
using Korvanth.Client.Engine.Audio;

namespace Korvanth.Client.Sounds;

/// <summary>
/// The two music loops: a relaxed menu theme and a driving battle theme, each eight bars of chords, bass,
/// arpeggio or lead, and drums, rendered into a wrapping buffer so the loop point is seamless.
/// </summary>
internal static class MusicRecipes
{
    public const int SampleRate = 32000;

    /// <summary>The clip names with a music recipe.</summary>
    public static readonly string[] names = ["menuMusic", "battleMusic"];

    /// <summary>Synthesises a loop, or null for an unknown name.</summary>
    public static AudioClip? Make(string name) => name switch
    {
        "menuMusic" => Menu(),
        "battleMusic" => Battle(),
        _ => null,
    };

    private static float N(int midi) => Voices.Note(midi);

    private static SynthBuffer LoopBuffer(float bpm, int bars, out float beat)
    {
        beat = 60f / bpm;
        int length = (int)MathF.Round(bars * 4 * beat * SampleRate);
        return new SynthBuffer(SampleRate, length, loop: true);
    }

    private static AudioClip Menu()
    {
        var b = LoopBuffer(96f, 8, out float beat);
        var noise = NoiseSource.For("menuMusic");
        // C | Am | F | G | Em | Am | Dm | G — the last bar leads back to the first.
        int[][] chords = [[60, 64, 67], [57, 60, 64], [53, 57, 60], [55, 59, 62], [52, 55, 59], [57, 60, 64], [50, 53, 57], [55, 59, 62]];
        int[] arpeggio = [0, 1, 2, 1, 2, 1, 0, 1];
        for (int bar = 0; bar < 8; bar++)
        {
            float t0 = bar * 4 * beat;
            int[] chord = chords[bar];
            // Pad: soft detuned saws, warm through the filter, overlapping into the next bar.
            foreach (int m in chord)
                Voices.Tone(b, t0, 4.3f * beat, N(m), N(m), Wave.Saw, 0.07f, new Envelope(0.5f, 2f, 0.7f, 0.8f), 900f, 0f, 0.005f);
            // Bass: root on beat 1, fifth on beat 3.
            Voices.Tone(b, t0, 1.8f * beat, N(chord[0] - 24), N(chord[0] - 24), Wave.Triangle, 0.32f, new Envelope(0.01f, 0.6f, 0.4f, 0.1f));
            Voices.Tone(b, t0 + 2 * beat, 1.8f * beat, N(chord[0] - 17), N(chord[0] - 17), Wave.Triangle, 0.26f, new Envelope(0.01f, 0.6f, 0.4f, 0.1f));
            // Arpeggio: eighth notes of bell-like FM an octave up.
            for (int step = 0; step < 8; step++)
            {
                int m = chord[arpeggio[step]] + 12 + (step == 4 ? 12 : 0);
                Voices.Fm(b, t0 + step * beat / 2, beat * 0.9f, N(m), 2f, 1.2f, 0.09f, Envelope.Hit(0.25f));
            }
            // Drums: a soft kick on 1 and 3, a hat on every off-beat, a light clap on 4.
            Voices.Kick(b, t0, 0.35f, 110f, 45f, 0.3f);
            Voices.Kick(b, t0 + 2 * beat, 0.3f, 110f, 45f, 0.3f);
            for (int q = 0; q < 4; q++) Voices.Hat(b, t0 + q * beat + beat / 2, 0.12f, ref noise);
            Voices.Noise(b, t0 + 3 * beat, 0.15f, 1800f, 1500f, 0.18f, Envelope.Hit(0.05f), ref noise, NoiseBand.Band, 1f);
        }
        return Mastering.Finish("menuMusic", b, 0.8f);
    }

    private static AudioClip Battle()
    {
        var b = LoopBuffer(132f, 8, out float beat);
        var noise = NoiseSource.For("battleMusic");
        // Am | F | G | Em | Am | F | G | E — the E major turns back to A minor.
        int[][] chords = [[57, 60, 64], [53, 57, 60], [55, 59, 62], [52, 55, 59], [57, 60, 64], [53, 57, 60], [55, 59, 62], [52, 56, 59]];
        // A lead motif over the second half, as (beat, length in beats, MIDI note).
        (float at, float len, int m)[] lead =
        [
            (16, 1, 76), (17, 0.5f, 74), (17.5f, 0.5f, 72), (18, 2, 69),
            (20, 1, 77), (21, 0.5f, 76), (21.5f, 0.5f, 74), (22, 2, 72),
            (24, 1, 74), (25, 0.5f, 72), (25.5f, 0.5f, 71), (26, 2, 67),
            (28, 1.5f, 68), (29.5f, 0.5f, 71), (30, 2, 76),
        ];
        for (int bar = 0; bar < 8; bar++)
        {
            float t0 = bar * 4 * beat;
            int[] chord = chords[bar];
            // Driving bass: eighth notes on the root, octave jumps on the off-beats of beat 4.
            for (int e = 0; e < 8; e++)
            {
                int m = chord[0] - 24 + (e == 7 || e == 3 ? 12 : 0);
                Voices.Tone(b, t0 + e * beat / 2, beat * 0.45f, N(m), N(m), Wave.Saw, 0.22f, new Envelope(0.005f, 0.12f, 0.3f, 0.03f), 700f);
            }
            // Brass stabs on 1 and the "and" of 2.
            foreach (float at in new[] { 0f, 1.5f })
                foreach (int m in chord)
                    Voices.Tone(b, t0 + at * beat, beat * 0.6f, N(m + 12), N(m + 12), Wave.Saw, 0.06f, new Envelope(0.01f, 0.15f, 0.4f, 0.05f), 2400f, 0f, 0.006f);
            // Drums: kick on every beat with a pickup, snare on 2 and 4, sixteenth hats.
            for (int q = 0; q < 4; q++) Voices.Kick(b, t0 + q * beat, 0.6f, 140f, 45f, 0.25f);
            Voices.Kick(b, t0 + 3.5f * beat, 0.4f, 140f, 45f, 0.2f);
            Voices.Snare(b, t0 + beat, 0.35f, ref noise);
            Voices.Snare(b, t0 + 3 * beat, 0.35f, ref noise);
            for (int s = 0; s < 16; s++) Voices.Hat(b, t0 + s * beat / 4, s % 2 == 0 ? 0.1f : 0.05f, ref noise, 0.035f);
        }
        foreach (var (at, len, m) in lead)
            Voices.Tone(b, at * beat, len * beat * 0.95f, N(m), N(m), Wave.Square, 0.07f, new Envelope(0.01f, 0.3f, 0.6f, 0.06f), 3000f, 0.005f);
        // A cymbal swell into the loop point, so the return to bar one feels like a lift.
        Voices.Noise(b, 30 * beat, 2 * beat, 3000f, 9000f, 0.2f, new Envelope(2 * beat * 0.9f, 0.1f, 1f, 0.02f), ref noise, NoiseBand.High);
        return Mastering.Finish("battleMusic", b, 0.8f);
    }
}
