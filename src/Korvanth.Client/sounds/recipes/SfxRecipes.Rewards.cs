/*
 * Draws the clips for earning and spending currencies, gaining and upgrading heroes, and handling
 * chests. The recipes are reached through the Recipes table and Make, and most are built from
 * small helpers: Coins scatters random bells, Sparkle and Arpeggio step through note lists, and
 * Slayer serves two table entries at different pitches. Brass, defined with the combat recipes,
 * supplies the fanfare chords. Helpers take their start time in seconds from the beginning of the
 * clip, so a recipe lines up its layers by matching those numbers by hand. Coins also takes the
 * noise source by ref, so its place among the noise voices is part of the sound.
 */
using Korvanth.Client.Engine.Audio.Synth;
using Korvanth.Client.Engine.Audio;

namespace Korvanth.Client.Sounds;

internal static partial class SfxRecipes
{
    // ---- Currencies ----

    private static void Coins(SynthBuffer b, ref NoiseSource n, float start, int count, float spread)
    {
        // Splits the spread into equal slots and puts one coin in each. Jitter covers at most 60
        // percent of a slot, so coins never swap order: with 9 coins over 0.4 s a slot is about
        // 0.044 s and the shift at most 0.027 s. A count of zero plays nothing.
        for (int i = 0; i < count; i++)
        {
            float t = start + i * spread / count + n.Range(0f, spread / count * 0.6f);
            // Pitch, length and level are drawn in this order after the start time, four draws a
            // coin; changing the order gives each coin different values.
            Voices.Bell(b, t, n.Range(1900f, 3200f), n.Range(0.18f, 0.32f), n.Range(0.18f, 0.3f));
        }
    }

    private static void GetGold(SynthBuffer b, ref NoiseSource n) => Coins(b, ref n, 0f, 9, 0.4f);

    private static void GoldPurchase(SynthBuffer b, ref NoiseSource n)
    {
        // The till's "ka": a mechanical clack; then the "ching" and a shower of coins.
        Voices.Noise(b, 0f, 0.06f, 1800f, 1200f, 0.8f, Envelope.Hit(0.015f), ref n, NoiseBand.Band, 1.5f);
        // The two bells start together once the 0.06 s clack is over; their pitches are given
        // directly in hertz rather than as note numbers.
        Voices.Bell(b, 0.07f, 2637f, 0.6f, 0.45f);
        Voices.Bell(b, 0.07f, 3520f, 0.5f, 0.3f);
        Coins(b, ref n, 0.15f, 7, 0.45f);
    }

    /// <summary>
    /// Every note lasts 0.4 s whatever the step, so with steps of 0.05 to 0.07 s the notes ring
    /// over one another. The run ends 0.4 s after the last note starts: six notes at 0.07 s take
    /// 0.75 s in all.
    /// </summary>
    private static void Sparkle(SynthBuffer b, float start, int[] notes, float step, float amp)
    {
        for (int i = 0; i < notes.Length; i++)
            Voices.Fm(b, start + i * step, 0.4f, N(notes[i]), 3.5f, 1.5f, amp, Envelope.Hit(0.12f));
    }

    private static void GetGems(SynthBuffer b, ref NoiseSource n)
    {
        Sparkle(b, 0f, [84, 88, 91, 96], 0.06f, 0.35f);
        Voices.Noise(b, 0f, 0.6f, 8000f, 11000f, 0.12f, new Envelope(0.05f, 0.25f, 0.1f, 0.2f), ref n, NoiseBand.High);
    }

    private static void GemPurchase(SynthBuffer b, ref NoiseSource n)
    {
        // Extends the run of GetGems to six notes from a lower start, with a held C beneath, so
        // spending gems sounds fuller than receiving them.
        Sparkle(b, 0f, [79, 84, 88, 91, 96, 100], 0.07f, 0.3f);
        Voices.Tone(b, 0f, 0.9f, N(60), N(60), Wave.Triangle, 0.25f, Envelope.Pad(0.05f, 0.5f));
        Voices.Noise(b, 0.1f, 0.8f, 7000f, 12000f, 0.15f, Envelope.Pad(0.1f, 0.5f), ref n, NoiseBand.High);
    }

    private static void GetRunes(SynthBuffer b, ref NoiseSource n)
    {
        // Something arcane: a low drone and glassy FM tones a tritone apart.
        Voices.Fm(b, 0f, 0.85f, N(57), 1.5f, 3f, 0.3f, new Envelope(0.05f, 0.4f, 0.3f, 0.3f));
        // Notes 76 and 82 are six semitones apart, the tritone, and overlap from 0.22 s so that
        // the interval is heard as a clash and not only as a step.
        Voices.Fm(b, 0.1f, 0.7f, N(76), 2.5f, 2f, 0.25f, Envelope.Hit(0.25f));
        Voices.Fm(b, 0.22f, 0.6f, N(82), 2.5f, 2f, 0.22f, Envelope.Hit(0.22f));
        Voices.Noise(b, 0f, 0.8f, 1200f, 5000f, 0.15f, Envelope.Pad(0.2f, 0.4f), ref n, NoiseBand.Band, 4f);
    }

    // ---- Heroes and upgrades ----

    private static void Arpeggio(SynthBuffer b, float start, int[] notes, float step, float length, float amp, Wave wave)
    {
        // The decay follows the note length, 0.2 s for a 0.5 s note, so a caller that changes the
        // length keeps the same shape. An empty list plays nothing.
        for (int i = 0; i < notes.Length; i++)
            Voices.Tone(b, start + i * step, length, N(notes[i]), N(notes[i]), wave, amp, Envelope.Hit(length * 0.4f), 4000f);
    }

    private static void GetUnit(SynthBuffer b, ref NoiseSource n)
    {
        Arpeggio(b, 0f, [67, 71, 74, 79], 0.08f, 0.5f, 0.3f, Wave.Square);
        // At 0.32 s the bell falls where a fifth arpeggio note would, four steps of 0.08 s in, and
        // sits an octave above the last note, so it finishes the run.
        Voices.Bell(b, 0.32f, N(91), 0.5f, 0.2f);
        Voices.Kick(b, 0f, 0.4f, 140f, 60f, 0.25f);
    }

    private static void UnitNew(SynthBuffer b, ref NoiseSource n)
    {
        Arpeggio(b, 0f, [60, 64, 67, 72, 76, 79], 0.07f, 0.55f, 0.25f, Wave.Square);
        // The brass chord waits until 0.45 s, after the sixth and last arpeggio note has started
        // at 0.35 s, so the run leads into it.
        foreach (int m in new[] { 72, 76, 79, 84 }) Brass(b, 0.45f, 1.0f, m, 0.13f);
        Voices.Noise(b, 0.4f, 1.0f, 6000f, 12000f, 0.18f, Envelope.Hit(0.4f), ref n, NoiseBand.High);
        Voices.Kick(b, 0.45f, 0.6f, 120f, 45f, 0.4f);
    }

    private static void UpgradeUnit(SynthBuffer b, ref NoiseSource n)
    {
        Voices.Tone(b, 0f, 0.6f, 220f, 880f, Wave.Saw, 0.25f, new Envelope(0.05f, 0.3f, 0.4f, 0.05f), 3000f, 0f, 0.006f);
        // Starts 0.05 s before the two-octave rise ends, which hides the seam. Its last note
        // starts at 0.7 s and lasts 0.5 s, reaching the 1.2 s clip length exactly.
        Arpeggio(b, 0.55f, [72, 76, 79, 84], 0.05f, 0.5f, 0.22f, Wave.Triangle);
        Voices.Noise(b, 0f, 0.6f, 1000f, 9000f, 0.2f, new Envelope(0.3f, 0.2f, 0.5f, 0.05f), ref n);
        Voices.Bell(b, 0.75f, N(96), 0.4f, 0.15f);
    }

    private static void UpgradeAbility(SynthBuffer b, ref NoiseSource n)
    {
        // The last argument is the note an octave above the opening one, 76 against 64.
        Voices.Fm(b, 0f, 0.7f, N(64), 2f, 4f, 0.3f, new Envelope(0.1f, 0.3f, 0.4f, 0.2f), N(76));
        Sparkle(b, 0.35f, [88, 91, 95], 0.06f, 0.22f);
        Voices.Noise(b, 0f, 0.7f, 2000f, 10000f, 0.15f, Envelope.Pad(0.3f, 0.3f), ref n);
    }

    private static void GetTrophy(SynthBuffer b, ref NoiseSource n)
    {
        Brass(b, 0f, 0.15f, 67, 0.3f);
        Brass(b, 0.15f, 0.15f, 72, 0.3f);
        // The held chord begins at 0.3 s, the moment the second short note ends, so the call runs
        // on without a rest.
        foreach (int m in new[] { 64, 67, 76 }) Brass(b, 0.3f, 0.75f, m, 0.2f);
        Voices.Bell(b, 0.3f, N(88), 0.7f, 0.18f);
    }

    /// <summary>
    /// The shift is in semitones and moves the stab and both brass notes together, keeping them a
    /// fifth and an octave above the root. The table passes 0 and 3, giving 62, 69, 74 and 65, 72,
    /// 77. The hit and the noise are unshifted. Because of the extra parameter it does not fit
    /// Recipe, so the table wraps it in lambdas.
    /// </summary>
    private static void Slayer(SynthBuffer b, ref NoiseSource n, int shift)
    {
        // A fierce sting: a bright metallic stab over a hit; the two variants sit a minor third apart.
        Voices.Fm(b, 0f, 0.7f, N(62 + shift), 1.5f, 5f, 0.3f, Envelope.Hit(0.2f));
        Brass(b, 0.02f, 0.6f, 69 + shift, 0.2f);
        Brass(b, 0.02f, 0.6f, 74 + shift, 0.18f);
        Voices.Kick(b, 0f, 0.8f, 150f, 45f, 0.4f);
        Voices.Noise(b, 0f, 0.3f, 6000f, 3000f, 0.4f, Envelope.Hit(0.08f), ref n, NoiseBand.High);
    }

    private static void GetLegendary(SynthBuffer b, ref NoiseSource n)
    {
        // A long rising shimmer opening onto a wide chord.
        Voices.Noise(b, 0f, 0.8f, 500f, 9000f, 0.35f, new Envelope(0.6f, 0.2f, 0.5f, 0.1f), ref n, NoiseBand.Band, 2f);
        // The chord enters at 0.7 s, while the shimmer still has 0.1 s to run, and ends at 2.0 s,
        // the full clip length.
        foreach (int m in new[] { 55, 62, 67, 71, 74, 79 })
            Voices.Tone(b, 0.7f, 1.3f, N(m), N(m), Wave.Saw, 0.12f, new Envelope(0.02f, 0.6f, 0.4f, 0.5f), 3500f, 0.005f, 0.006f);
        // Two passes over notes 86, 89, 92 and 95, all started within the chord.
        for (int i = 0; i < 8; i++) Voices.Bell(b, 0.7f + i * 0.09f, N(86 + (i % 4) * 3), 0.6f, 0.1f);
        Voices.Kick(b, 0.7f, 0.8f, 100f, 35f, 0.8f);
    }

    // ---- Chests ----

    private static void GetChest(SynthBuffer b, ref NoiseSource n)
    {
        Voices.Kick(b, 0f, 0.8f, 120f, 50f, 0.3f);
        Voices.Noise(b, 0f, 0.12f, 900f, 500f, 0.5f, Envelope.Hit(0.04f), ref n, NoiseBand.Band, 1.2f);
        Sparkle(b, 0.15f, [79, 84, 88], 0.07f, 0.25f);
    }

    /// <summary>
    /// Heavier than GetChest: the kick is lower and longer, and there is no sparkle, so it reads as
    /// weight landing and not as a reward.
    /// </summary>
    private static void ChestLand(SynthBuffer b, ref NoiseSource n)
    {
        Voices.Kick(b, 0f, 1f, 95f, 38f, 0.5f);
        Voices.Noise(b, 0f, 0.25f, 700f, 200f, 0.6f, Envelope.Hit(0.07f), ref n, NoiseBand.Low, 1f);
        Voices.Noise(b, 0.08f, 0.3f, 3000f, 2000f, 0.12f, Envelope.Hit(0.1f), ref n, NoiseBand.High); // settling dust
    }

    private static void ChestLid(SynthBuffer b, ref NoiseSource n)
    {
        // A hinge's creak (a narrow wavering noise band), then the lid falling back.
        Voices.Noise(b, 0f, 0.45f, 700f, 1400f, 0.9f, new Envelope(0.05f, 0.2f, 0.6f, 0.1f), ref n, NoiseBand.Band, 9f);
        // Doubles the noise creak with a quiet saw of the same length and a similar rise, which
        // gives the hinge a pitch.
        Voices.Tone(b, 0f, 0.45f, 600f, 1100f, Wave.Saw, 0.08f, new Envelope(0.05f, 0.2f, 0.5f, 0.1f), 1500f, 0.04f);
        // Set 0.02 s after the creak ends; the knock below shares this start, so move both if the
        // creak changes length.
        Voices.Kick(b, 0.47f, 0.6f, 160f, 70f, 0.2f);
        Voices.Noise(b, 0.47f, 0.1f, 1500f, 900f, 0.4f, Envelope.Hit(0.03f), ref n);
    }

    private static void ChestStart(SynthBuffer b, ref NoiseSource n)
    {
        // Magic gathering: a rising noise sweep with a climbing tone.
        Voices.Noise(b, 0f, 1.05f, 300f, 6000f, 0.6f, new Envelope(0.8f, 0.2f, 0.8f, 0.1f), ref n, NoiseBand.Band, 3f);
        // Climbs two octaves, 150 to 600 Hz, over the same 1.05 s as the noise sweep, so both peak
        // together.
        Voices.Tone(b, 0f, 1.05f, 150f, 600f, Wave.Triangle, 0.3f, new Envelope(0.7f, 0.2f, 0.8f, 0.1f), 0f, 0.015f);
    }

    private static void UnlockChest(SynthBuffer b, ref NoiseSource n)
    {
        // A key turning: two clicks, a latch, a little chime.
        Voices.Noise(b, 0f, 0.03f, 4000f, 4000f, 0.8f, Envelope.Hit(0.006f), ref n, NoiseBand.Band, 3f);
        Voices.Noise(b, 0.1f, 0.03f, 3000f, 3000f, 0.8f, Envelope.Hit(0.006f), ref n, NoiseBand.Band, 3f);
        // A kick squeezed into 0.08 s and pitched at 300 Hz and below is heard as a latch, not as
        // a drum.
        Voices.Kick(b, 0.18f, 0.5f, 300f, 120f, 0.08f);
        Voices.Bell(b, 0.25f, N(84), 0.45f, 0.25f);
        Voices.Bell(b, 0.32f, N(91), 0.4f, 0.2f);
    }

    private static void OpenChest(SynthBuffer b, ref NoiseSource n)
    {
        // The burst of the lid flying open: a whoosh, a thump and a shining chord.
        Voices.Noise(b, 0f, 0.5f, 400f, 5000f, 0.8f, new Envelope(0.15f, 0.15f, 0.3f, 0.15f), ref n, NoiseBand.Band, 1.5f);
        // Thump and chord both start at 0.15 s, matching the first envelope time of the whoosh, so
        // they land as it has swelled up.
        Voices.Kick(b, 0.15f, 0.9f, 130f, 45f, 0.45f);
        foreach (int m in new[] { 72, 76, 79, 84 })
            Voices.Tone(b, 0.15f, 1.1f, N(m), N(m), Wave.Triangle, 0.15f, new Envelope(0.01f, 0.5f, 0.2f, 0.4f), 0f, 0.004f);
        Sparkle(b, 0.2f, [88, 91, 96, 100], 0.05f, 0.18f);
    }
}
