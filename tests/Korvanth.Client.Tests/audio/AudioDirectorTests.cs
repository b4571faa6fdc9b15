/*
 * Tests how AudioDirector turns sound names into clips and volumes. Each test gets a fresh
 * director wired to a recording output, switchable settings, tiny fixture clips and a toast list,
 * then compares the recorded lines. Play sounds a name at once, while AddSFX collects names until
 * PlayClips plays them.
 */
using Korvanth.Client.Sounds;
using Korvanth.Core.Combat;

namespace Korvanth.Client.Tests.Audio;

public class AudioDirectorTests
{
    private readonly RecordingAudioOutput output = new();
    private readonly FixedAudioSettings settings = new();
    private readonly List<string> toasts = new();
    private readonly AudioDirector audio;

    public AudioDirectorTests() => audio = new AudioDirector(output, settings, new FixtureClips(), toasts.Add);

    /// <summary>
    /// Against the usual 0.70, the other levels are factors: 0.56 is 0.8 of it, 0.63 is 0.9, 0.77
    /// is 1.1 and 0.21 is 0.3. Clip names are compared letter by letter, so "invogorate" must stay
    /// spelled as the clip is.
    /// </summary>
    [Theory]
    [InlineData("buttonTap", "sound buttonTap1 0.70")]
    [InlineData("navBarButton", "sound buttonTap3 0.70")]
    [InlineData("closeWindow", "sound buttonTap4 0.70")]
    [InlineData("invigorate", "sound invogorate 0.70")]
    [InlineData("duelClash", "sound duelClash 0.56")]
    [InlineData("ravage", "sound ravage 0.56")]
    [InlineData("died", "sound died 0.63")]
    [InlineData("upgradeAbility", "sound upgradeAbility 0.77")]
    [InlineData("unitPickup", "sound unitPickup 0.21")]
    [InlineData("unitRelease", "sound unitRelease 0.21")]
    [InlineData("chestBegin", "sound chestStart 0.70")]
    [InlineData("chestStrike", "sound strike 0.70")]
    [InlineData("openChest", "sound openChest 0.70")]
    public void Sound_names_play_their_clip_at_its_factor_times_the_global_volume(string name, string expected)
    {
        audio.Play(name);
        Assert.Equal([expected], output.calls);
    }

    /// <summary>
    /// A table name without a clip would leave the call count short or raise a toast.
    /// </summary>
    [Fact]
    public void Every_table_name_plays_exactly_one_clip()
    {
        foreach (string name in SoundTable.names) audio.Play(name);
        Assert.Equal(SoundTable.names.Count, output.calls.Count);
        Assert.Empty(toasts);
    }

    [Fact]
    public void An_unlisted_name_shows_the_missing_toast_and_plays_nothing()
    {
        audio.Play("kaboom");
        Assert.Equal(["Missing SFX: kaboom"], toasts);
        Assert.Empty(output.calls);
    }

    /// <summary>
    /// The switch also silences the toast for an unlisted name, and the collected list ends empty,
    /// so nothing old sounds when sound is turned on again.
    /// </summary>
    [Fact]
    public void With_sound_off_nothing_plays_and_no_toast_shows()
    {
        settings.sound = false;
        audio.Play("buttonTap");
        audio.Play("kaboom");
        audio.AddSFX("boost");
        audio.PlayClips();
        Assert.Empty(output.calls);
        Assert.Empty(toasts);
        Assert.Empty(audio.SoundsThisFrame);
    }

    [Fact]
    public void Sounds_collected_in_one_step_play_once_each_in_order()
    {
        // Repeats are dropped in favour of the first occurrence, so "boost" stays in front
        // although it also comes last.
        foreach (string n in new[] { "boost", "wreck", "boost", "died", "boost" }) audio.AddSFX(n);
        audio.PlayClips();
        audio.PlayClips(); // the list was emptied
        Assert.Equal(["sound boost 0.70", "sound wreck 0.70", "sound died 0.63"], output.calls);
    }

    /// <summary>
    /// Hands out the given values in turn and starts over after the last, so the coin's outcome is
    /// known.
    /// </summary>
    private sealed class FixedRandom(params float[] values) : IEngineRandom
    {
        private int next;
        public float value => values[next++ % values.Length];
        public int Range(int min, int max) => min;
        public float Range(float min, float max) => min;
    }

    [Fact]
    public void GetSlayer_picks_its_variant_by_the_engines_unseeded_coin_and_leaves_the_seeded_generator_alone()
    {
        var previous = Rand.engine;
        Rand.seed = 12345;
        try
        {
            // 0.2 selects the first variant and 0.7 the second.
            Rand.engine = new FixedRandom(0.2f, 0.7f);
            audio.Play("getSlayer");
            audio.Play("getSlayer");
            Assert.Equal(["sound getSlayer1 0.70", "sound getSlayer2 0.70"], output.calls);
            // No draw may come from the seeded generator, or playing a sound would shift the
            // random numbers that follow.
            Assert.Equal(0, Rand.drawCount);
        }
        finally
        {
            // The engine generator is static, so later tests would otherwise draw the fixed
            // values.
            Rand.engine = previous;
        }
    }
}
