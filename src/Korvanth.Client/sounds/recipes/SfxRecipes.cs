/*
 * Turns a clip name into a finished effect and holds the short interface sounds. The Recipes table
 * pairs each name with a length in seconds and a drawing method; Make looks the name up, builds a
 * buffer of that length, seeds noise from the name, lets the method draw and passes the result to
 * Mastering. The class keeps no state besides that table, which is only read once filled, so calls
 * to Make do not depend on each other. To add a sound, write a method with the Recipe signature
 * and give it an entry.
 */
using Korvanth.Client.Engine.Audio.Synth;
using Korvanth.Client.Engine.Audio;

namespace Korvanth.Client.Sounds;

/// <summary>
/// The recipe of every effect clip. Each draws into a fresh buffer with its own deterministic noise, so a clip
/// sounds the same on every run and can be made on any thread.
/// </summary>
internal static partial class SfxRecipes
{
    /// <summary>
    /// Samples per second of every effect buffer; the shortest clip, 0.09 s, comes to about 3969
    /// samples. The music loops use their own lower rate.
    /// </summary>
    public const int SampleRate = 44100;

    /// <summary>
    /// Noise goes by ref so that what one voice draws carries on into the next. Every recipe must
    /// have this signature to sit in the table, so those without noise, such as Chime and Support,
    /// still take n.
    /// </summary>
    private delegate void Recipe(SynthBuffer b, ref NoiseSource n);

    /// <summary>
    /// Names match exactly, case included. The seconds fix the buffer before anything is drawn, so
    /// lengthening a recipe's voices means raising its figure here too. A repeated key would not
    /// fail: the later entry would silently replace the earlier one.
    /// </summary>
    private static readonly Dictionary<string, (float seconds, Recipe draw)> Recipes = new(StringComparer.Ordinal)
    {
        // Interface
        ["buttonTap1"] = (0.09f, ButtonTap),
        ["buttonTap3"] = (0.12f, NavTap),
        ["buttonTap4"] = (0.13f, CloseTap),
        ["unitPickup"] = (0.14f, UnitPickup),
        ["unitRelease"] = (0.16f, UnitRelease),
        ["choseDueler"] = (0.3f, ChoseDueler),
        ["writing"] = (0.7f, Writing),
        ["spinningNumbers"] = (0.9f, SpinningNumbers),
        ["chime"] = (1.6f, Chime),
        // Combat
        ["amplify"] = (0.6f, Amplify),
        ["boost"] = (0.35f, Boost),
        ["invogorate"] = (0.7f, Invigorate),
        ["personal"] = (0.45f, Personal),
        ["support"] = (0.6f, Support),
        ["diminish"] = (0.4f, Diminish),
        ["wreck"] = (0.5f, Wreck),
        ["ravage"] = (0.75f, Ravage),
        ["poisonDamage"] = (0.6f, PoisonDamage),
        ["duelStart"] = (0.5f, DuelStart),
        ["duelClash"] = (0.7f, DuelClash),
        ["died"] = (0.9f, Died),
        ["battleStart"] = (1.4f, BattleStart),
        ["combatStart"] = (1.2f, CombatStart),
        ["victory"] = (2.6f, Victory),
        ["defeat"] = (2.4f, Defeat),
        // Rewards and chests
        ["getGold"] = (0.7f, GetGold),
        ["goldPurchase"] = (0.9f, GoldPurchase),
        ["getGems"] = (0.8f, GetGems),
        ["gemPurchase"] = (1.0f, GemPurchase),
        ["getRunes"] = (0.9f, GetRunes),
        ["getUnit"] = (0.9f, GetUnit),
        ["unitNew"] = (1.5f, UnitNew),
        ["getTrophy"] = (1.1f, GetTrophy),
        ["getChest"] = (0.9f, GetChest),
        ["getLegendary"] = (2.0f, GetLegendary),
        ["getSlayer1"] = (0.8f, (SynthBuffer b, ref NoiseSource n) => Slayer(b, ref n, 0)),
        ["getSlayer2"] = (0.8f, (SynthBuffer b, ref NoiseSource n) => Slayer(b, ref n, 3)),
        ["upgradeUnit"] = (1.2f, UpgradeUnit),
        ["upgradeAbility"] = (0.9f, UpgradeAbility),
        ["chestLand"] = (0.6f, ChestLand),
        ["chestLid"] = (0.7f, ChestLid),
        ["chestStart"] = (1.1f, ChestStart),
        ["strike"] = (0.45f, Strike),
        ["unlockChest"] = (0.7f, UnlockChest),
        ["openChest"] = (1.3f, OpenChest),
    };

    /// <summary>Every clip name with a recipe.</summary>
    public static IEnumerable<string> names => Recipes.Keys;

    /// <summary>True when a recipe of that name exists.</summary>
    public static bool Has(string name) => Recipes.ContainsKey(name);

    /// <summary>Synthesises the clip, or null for an unknown name.</summary>
    public static AudioClip? Make(string name)
    {
        // An unknown name ends here before any buffer is made; a null name throws from the
        // dictionary instead.
        if (!Recipes.TryGetValue(name, out var recipe)) return null;
        var buffer = new SynthBuffer(SampleRate, recipe.seconds);
        // The clip name selects the noise, so renaming a key can alter how a noisy clip sounds
        // even when its recipe is untouched.
        var noise = NoiseSource.For(name);
        recipe.draw(buffer, ref noise);
        // Mastering comes last because it works on the complete mix; recipes only need to balance
        // their layers against each other.
        return Mastering.Finish(name, buffer, 0.85f);
    }

    /// <summary>
    /// Takes whole note numbers, where 12 steps make an octave, and gives the frequency the voices
    /// expect. Finer tuning is done by scaling the result, as Defeat does.
    /// </summary>
    private static float N(int midi) => Voices.Note(midi);

    // ---- Interface: short, soft, clearly different taps ----

    private static void ButtonTap(SynthBuffer b, ref NoiseSource n)
    {
        Voices.Tone(b, 0f, 0.07f, 1250f, 880f, Wave.Sine, 0.8f, Envelope.Hit(0.018f));
        // Exactly an octave above the main tone at both ends of its fall, at a quarter of its
        // level and shorter, so it brightens the start of the tap only.
        Voices.Tone(b, 0f, 0.05f, 2500f, 1760f, Wave.Sine, 0.2f, Envelope.Hit(0.01f));
        Voices.Noise(b, 0f, 0.015f, 5000f, 5000f, 0.3f, Envelope.Hit(0.003f), ref n);
    }

    private static void NavTap(SynthBuffer b, ref NoiseSource n)
    {
        Voices.Tone(b, 0f, 0.06f, N(76), N(76), Wave.Triangle, 0.55f, Envelope.Hit(0.025f), 3000f);
        // A fifth above the first note and started 0.015 s before that one ends, so the two are
        // heard as one quick upward step.
        Voices.Tone(b, 0.045f, 0.07f, N(83), N(83), Wave.Triangle, 0.55f, Envelope.Hit(0.03f), 3000f);
        Voices.Noise(b, 0f, 0.012f, 4000f, 4000f, 0.2f, Envelope.Hit(0.003f), ref n);
    }

    private static void CloseTap(SynthBuffer b, ref NoiseSource n)
    {
        // Falls by more than an octave, the opposite direction to NavTap, which lets closing be
        // told from navigating.
        Voices.Tone(b, 0f, 0.12f, 900f, 420f, Wave.Sine, 0.8f, Envelope.Hit(0.035f));
        Voices.Noise(b, 0f, 0.08f, 3000f, 900f, 0.25f, Envelope.Hit(0.02f), ref n);
    }

    /// <summary>
    /// Rises in pitch where UnitRelease falls, so lifting and dropping a unit form a pair; the
    /// release adds a small kick for the landing.
    /// </summary>
    private static void UnitPickup(SynthBuffer b, ref NoiseSource n)
    {
        Voices.Tone(b, 0f, 0.13f, 380f, 640f, Wave.Triangle, 0.7f, new Envelope(0.01f, 0.05f, 0f, 0.02f), 2500f);
        Voices.Noise(b, 0f, 0.1f, 800f, 2400f, 0.2f, Envelope.Hit(0.04f), ref n);
    }

    private static void UnitRelease(SynthBuffer b, ref NoiseSource n)
    {
        Voices.Tone(b, 0f, 0.12f, 600f, 340f, Wave.Triangle, 0.6f, Envelope.Hit(0.04f), 2500f);
        Voices.Kick(b, 0.02f, 0.6f, 180f, 70f, 0.14f);
    }

    private static void ChoseDueler(SynthBuffer b, ref NoiseSource n)
    {
        Voices.Fm(b, 0f, 0.28f, N(79), 2f, 2.5f, 0.5f, Envelope.Hit(0.08f));
        // A fifth above the first note and 0.05 s behind it, close enough to blend with it.
        Voices.Fm(b, 0.05f, 0.25f, N(86), 2f, 2f, 0.4f, Envelope.Hit(0.07f));
        Voices.Noise(b, 0f, 0.15f, 1500f, 6000f, 0.2f, Envelope.Hit(0.05f), ref n);
    }

    private static void Writing(SynthBuffer b, ref NoiseSource n)
    {
        // Quill strokes: short bursts of band noise with a wavering pitch.
        float t = 0f;
        // The limit applies to where a stroke starts, not where it ends. A stroke and its pause
        // take 0.05 to 0.14 s, so a clip holds between 5 and 13 strokes.
        while (t < 0.62f)
        {
            float len = n.Range(0.05f, 0.11f);
            float f = n.Range(2500f, 4200f);
            // The end frequency is 0.7 to 1.3 times the start, so a stroke may glide either way; a
            // 3000 Hz stroke ends between 2100 and 3900 Hz.
            Voices.Noise(b, t, len, f, f * n.Range(0.7f, 1.3f), 0.7f, new Envelope(0.01f, len * 0.5f, 0.3f, 0.02f),
                ref n, NoiseBand.Band, 2.5f);
            t += len + n.Range(0.0f, 0.03f);
        }
    }

    private static void SpinningNumbers(SynthBuffer b, ref NoiseSource n)
    {
        // Ticks speeding up and climbing, like a counter racing to its value.
        float t = 0f, gap = 0.06f;
        int step = 0;
        // Plays 22 ticks, from 1400 Hz up to 2345 Hz, the last starting at about 0.825 s.
        while (t < 0.85f)
        {
            float f = 1400f + step * 45f;
            Voices.Tone(b, t, 0.03f, f, f, Wave.Square, 0.25f, Envelope.Hit(0.006f), 5000f);
            t += gap;
            // The gap shrinks by 5 percent a tick and stops at 0.03 s after 14 ticks. That floor
            // equals the length of a tick, so ticks may touch but do not overlap.
            gap = MathF.Max(0.03f, gap * 0.95f);
            step++;
        }
    }

    /// <summary>
    /// Three bells on a note, its fifth and its octave, 0.18 s apart. All ring for over a second,
    /// so they build into one chord that fades within the 1.6 s clip.
    /// </summary>
    private static void Chime(SynthBuffer b, ref NoiseSource n)
    {
        Voices.Bell(b, 0f, N(76), 1.4f, 0.5f);
        Voices.Bell(b, 0.18f, N(83), 1.4f, 0.45f);
        Voices.Bell(b, 0.36f, N(88), 1.2f, 0.4f);
    }
}
