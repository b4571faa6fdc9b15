/*
 * Draws the clips of a fight: power gains and losses, duel blows, and the openings and endings of
 * battles. Make finds a method here through the Recipes table, hands it a fresh buffer and a noise
 * source, and masters what it leaves in the buffer. A recipe returns nothing; it layers voices by
 * calling Voices with start times in seconds, and the clip's length comes from the table, not from
 * the recipe. Brass is a shared helper that the reward fanfares also call. Noise voices and random
 * picks draw on the one source passed by ref, so reordering them can change a clip even when their
 * start times stay the same.
 */
using Korvanth.Client.Engine.Audio.Synth;
using Korvanth.Client.Engine.Audio;

namespace Korvanth.Client.Sounds;

internal static partial class SfxRecipes
{
    // ---- Power changes: rising for gains, falling for losses ----

    private static void Amplify(SynthBuffer b, ref NoiseSource n)
    {
        // The pitch triples from 330 to 990 Hz, an octave and a fifth, while the noise below
        // sweeps upward with it.
        Voices.Tone(b, 0f, 0.55f, 330f, 990f, Wave.Saw, 0.35f, new Envelope(0.05f, 0.3f, 0.2f, 0.15f), 2200f, 0f, 0.006f);
        Voices.Noise(b, 0.05f, 0.5f, 2000f, 9000f, 0.25f, new Envelope(0.1f, 0.2f, 0.3f, 0.15f), ref n, NoiseBand.Band, 3f);
        // The bell enters at 0.35 s and lasts 0.25 s, so it ends exactly on the 0.6 s the table
        // gives this clip; a later or longer bell needs a longer entry there.
        Voices.Bell(b, 0.35f, N(88), 0.25f, 0.2f);
    }

    /// <summary>
    /// Makes the same threefold climb as Amplify, 440 to 1320 Hz, but in about half the time and
    /// without the closing bell, which keeps the two gains apart by ear.
    /// </summary>
    private static void Boost(SynthBuffer b, ref NoiseSource n)
    {
        Voices.Tone(b, 0f, 0.3f, 440f, 1320f, Wave.Square, 0.25f, new Envelope(0.01f, 0.12f, 0.1f, 0.08f), 3500f);
        Voices.Noise(b, 0f, 0.25f, 1500f, 7000f, 0.2f, Envelope.Hit(0.1f), ref n, NoiseBand.Band, 2f);
    }

    /// <summary>
    /// Each chord note slides up by two semitones, so the whole chord rises in parallel and keeps
    /// its major shape.
    /// </summary>
    private static void Invigorate(SynthBuffer b, ref NoiseSource n)
    {
        // A warm major chord swelling upward.
        foreach (int m in new[] { 60, 64, 67, 72 })
            Voices.Tone(b, 0f, 0.68f, N(m), N(m + 2), Wave.Saw, 0.17f, new Envelope(0.2f, 0.3f, 0.6f, 0.25f), 1800f, 0f, 0.004f);
        Voices.Noise(b, 0.1f, 0.55f, 3000f, 8000f, 0.12f, Envelope.Pad(0.25f, 0.25f), ref n);
    }

    /// <summary>
    /// Two notes a fifth apart, 81 then 88; the second starts at 0.12 s while the first is still
    /// sounding.
    /// </summary>
    private static void Personal(SynthBuffer b, ref NoiseSource n)
    {
        Voices.Fm(b, 0f, 0.3f, N(81), 3f, 2f, 0.45f, Envelope.Hit(0.1f));
        Voices.Fm(b, 0.12f, 0.32f, N(88), 3f, 2f, 0.45f, Envelope.Hit(0.12f));
    }

    /// <summary>
    /// Spreads a C major chord (72, 76, 79) over steps of 0.08 s, with a held C an octave below the
    /// first bell to bind the three together.
    /// </summary>
    private static void Support(SynthBuffer b, ref NoiseSource n)
    {
        Voices.Bell(b, 0f, N(72), 0.55f, 0.35f);
        Voices.Bell(b, 0.08f, N(76), 0.5f, 0.3f);
        Voices.Bell(b, 0.16f, N(79), 0.44f, 0.3f);
        Voices.Tone(b, 0f, 0.58f, N(60), N(60), Wave.Triangle, 0.25f, Envelope.Pad(0.08f, 0.3f));
    }

    /// <summary>
    /// The mirror of Boost: tone and noise both sweep down, which is what marks it as a loss.
    /// </summary>
    private static void Diminish(SynthBuffer b, ref NoiseSource n)
    {
        Voices.Tone(b, 0f, 0.38f, 900f, 260f, Wave.Square, 0.3f, new Envelope(0.01f, 0.15f, 0.2f, 0.1f), 2500f);
        Voices.Noise(b, 0f, 0.3f, 5000f, 900f, 0.18f, Envelope.Hit(0.12f), ref n);
    }

    private static void Wreck(SynthBuffer b, ref NoiseSource n)
    {
        Voices.Noise(b, 0f, 0.45f, 1800f, 250f, 1.1f, Envelope.Hit(0.12f), ref n, NoiseBand.Low, 1.5f);
        Voices.Tone(b, 0f, 0.4f, 220f, 70f, Wave.Saw, 0.4f, Envelope.Hit(0.12f), 900f);
        Voices.Kick(b, 0f, 0.6f, 120f, 40f, 0.3f);
    }

    private static void Ravage(SynthBuffer b, ref NoiseSource n)
    {
        // The last argument, 55, is an octave below the opening 110, and the ratio of 1.41 is not
        // a whole number, which gives the growl its harsh, inharmonic colour.
        Voices.Fm(b, 0f, 0.7f, 110f, 1.41f, 6f, 0.45f, Envelope.Hit(0.25f), 55f);
        Voices.Noise(b, 0f, 0.6f, 3000f, 200f, 1f, Envelope.Hit(0.18f), ref n, NoiseBand.Low, 2f);
        Voices.Kick(b, 0f, 0.7f, 100f, 35f, 0.5f);
        Voices.Noise(b, 0.02f, 0.2f, 6000f, 2500f, 0.4f, Envelope.Hit(0.04f), ref n);
    }

    private static void PoisonDamage(SynthBuffer b, ref NoiseSource n)
    {
        // Bubbles: short sine blips whose pitch jumps up, over a murky hiss.
        for (int i = 0; i < 7; i++)
        {
            // Blips sit on a 0.07 s grid with up to 0.03 s of jitter, less than half a step, so
            // they sound uneven but keep their order. The last starts by 0.45 s and ends by 0.52
            // s, inside the 0.6 s clip.
            float t = i * 0.07f + n.Range(0f, 0.03f);
            float f = n.Range(300f, 650f);
            Voices.Tone(b, t, 0.07f, f, f * 2.2f, Wave.Sine, 0.45f, new Envelope(0.005f, 0.03f, 0f, 0.01f));
        }
        Voices.Noise(b, 0f, 0.55f, 600f, 400f, 0.4f, new Envelope(0.05f, 0.3f, 0.2f, 0.1f), ref n, NoiseBand.Low, 3f);
    }

    // ---- Duels ----

    private static void DuelStart(SynthBuffer b, ref NoiseSource n)
    {
        // A blade's swoosh: a resonant noise band sweeping up and back down.
        Voices.Noise(b, 0f, 0.28f, 400f, 3500f, 1f, new Envelope(0.12f, 0.1f, 0.3f, 0.12f), ref n, NoiseBand.Band, 2.2f);
        // Starts 0.06 s before the upward sweep ends and at the same 3500 Hz that sweep reaches,
        // so the two join as one swoosh with no gap at the top.
        Voices.Noise(b, 0.22f, 0.25f, 3500f, 900f, 0.7f, new Envelope(0.01f, 0.08f, 0.2f, 0.12f), ref n, NoiseBand.Band, 2.2f);
    }

    private static void DuelClash(SynthBuffer b, ref NoiseSource n)
    {
        // Steel on steel: inharmonic FM partials ringing over a bright crack.
        Voices.Fm(b, 0f, 0.65f, 620f, 1.414f, 5f, 0.35f, Envelope.Hit(0.18f));
        Voices.Fm(b, 0f, 0.55f, 1345f, 2.71f, 3f, 0.25f, Envelope.Hit(0.12f));
        Voices.Noise(b, 0f, 0.12f, 5000f, 3000f, 1.1f, Envelope.Hit(0.025f), ref n, NoiseBand.High, 0.8f);
        Voices.Kick(b, 0f, 0.4f, 200f, 80f, 0.15f);
    }

    /// <summary>
    /// Noise of 0.15 s supplies the crack of the blow and the longer kick its weight; both start at
    /// zero so they are heard as one hit.
    /// </summary>
    private static void Strike(SynthBuffer b, ref NoiseSource n)
    {
        Voices.Kick(b, 0f, 1f, 170f, 45f, 0.4f);
        Voices.Noise(b, 0f, 0.15f, 2500f, 800f, 0.9f, Envelope.Hit(0.03f), ref n, NoiseBand.Band, 0.8f);
    }

    private static void Died(SynthBuffer b, ref NoiseSource n)
    {
        Voices.Tone(b, 0f, 0.8f, 440f, 110f, Wave.Saw, 0.3f, new Envelope(0.01f, 0.4f, 0f, 0.2f), 1500f, 0.02f);
        Voices.Kick(b, 0.1f, 0.7f, 90f, 35f, 0.6f);
        Voices.Noise(b, 0.05f, 0.7f, 1200f, 150f, 0.5f, Envelope.Hit(0.25f), ref n, NoiseBand.Low);
    }

    // ---- Battle openings and endings ----

    private static void Brass(SynthBuffer b, float t, float length, int midi, float amp) =>
        Voices.Tone(b, t, length, N(midi), N(midi), Wave.Saw, amp, new Envelope(0.03f, 0.25f, 0.7f, 0.12f), 2600f, 0.006f, 0.005f);

    private static void BattleStart(SynthBuffer b, ref NoiseSource n)
    {
        // A horn call: fifth, octave, held, over a drum hit.
        Brass(b, 0f, 0.22f, 55, 0.35f);
        // Each short call note lasts 0.22 s and the next starts 0.02 s or less after it ends or
        // before it does, so the horn line stays joined.
        Brass(b, 0.2f, 0.22f, 62, 0.35f);
        Brass(b, 0.42f, 0.9f, 67, 0.38f);
        Brass(b, 0.42f, 0.9f, 59, 0.25f);
        // Drum and cymbal noise share the 0.42 s start of the held notes 67 and 59; move all four
        // together or the landing splits.
        Voices.Kick(b, 0.42f, 0.8f, 110f, 40f, 0.6f);
        Voices.Noise(b, 0.42f, 0.9f, 7000f, 4000f, 0.25f, Envelope.Hit(0.3f), ref n, NoiseBand.High);
    }

    private static void CombatStart(SynthBuffer b, ref NoiseSource n)
    {
        // A snare roll gathering into a crash.
        float t = 0f;
        int hit = 0;
        // Each pass plays a louder snare and shortens the next gap by 2 ms: hits fall at 0, 0.06,
        // 0.118 s and so on. The thirteenth and last comes at 0.588 s with a level of 0.56, just
        // ahead of the crash at 0.62 s. The gap reaches zero at hit 30, when t peaks near 0.93 s,
        // so a limit above that would never be reached and the loop would not end.
        while (t < 0.6f)
        {
            Voices.Snare(b, t, 0.2f + hit * 0.03f, ref n);
            t += 0.06f - hit * 0.002f;
            hit++;
        }
        Voices.Kick(b, 0.62f, 1f, 120f, 40f, 0.5f);
        Voices.Noise(b, 0.62f, 0.58f, 8000f, 5000f, 0.8f, Envelope.Hit(0.22f), ref n, NoiseBand.High, 0.6f);
    }

    private static void Victory(SynthBuffer b, ref NoiseSource n)
    {
        // A short fanfare: G C E, then a held C major chord with a drum.
        Brass(b, 0f, 0.18f, 67, 0.3f);
        Brass(b, 0.18f, 0.18f, 72, 0.3f);
        Brass(b, 0.36f, 0.18f, 76, 0.3f);
        // Five notes sound at once, so each is played at 0.17 where the single fanfare notes have
        // 0.3.
        foreach (int m in new[] { 60, 64, 67, 72, 79 }) Brass(b, 0.56f, 2.0f, m, 0.17f);
        Voices.Kick(b, 0.56f, 0.9f, 110f, 40f, 0.7f);
        Voices.Noise(b, 0.56f, 1.6f, 8000f, 5000f, 0.3f, Envelope.Hit(0.5f), ref n, NoiseBand.High, 0.6f);
        // The remainder makes the bells cycle through notes 84, 88 and 92 twice, over the held
        // chord.
        for (int i = 0; i < 6; i++) Voices.Bell(b, 0.7f + i * 0.12f, N(84 + (i % 3) * 4), 0.5f, 0.08f);
    }

    private static void Defeat(SynthBuffer b, ref NoiseSource n)
    {
        // A falling minor line on soft low brass, ending on a dark chord.
        int[] line = [67, 63, 60, 55];
        // Notes start every 0.3 s but last 0.38 s, so each overlaps the next, and the last one
        // runs 0.08 s into the chord at 1.2 s.
        for (int i = 0; i < line.Length; i++)
            Voices.Tone(b, i * 0.3f, 0.38f, N(line[i]), N(line[i]), Wave.Saw, 0.25f, new Envelope(0.04f, 0.2f, 0.5f, 0.12f), 1200f, 0.008f);
        // Each note sags by 1.5 percent, roughly a quarter of a semitone, over its length. The
        // chord ends at 2.4 s, exactly the clip length in the table.
        foreach (int m in new[] { 48, 51, 55 })
            Voices.Tone(b, 1.2f, 1.2f, N(m), N(m) * 0.985f, Wave.Saw, 0.18f, new Envelope(0.08f, 0.5f, 0.4f, 0.5f), 900f, 0f, 0.004f);
        Voices.Kick(b, 1.2f, 0.5f, 80f, 35f, 0.7f);
    }
}
