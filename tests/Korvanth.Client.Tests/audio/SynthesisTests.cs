/*
 * Checks the synthesised clips themselves: that each name has one, and that loudness, length,
 * edges and loop points stay within limits. Synthesis is done once in LibraryFixture, which the
 * tests share and only read from.
 */
using Korvanth.Client.Sounds;

namespace Korvanth.Client.Tests.Audio;

/// <summary>Synthesises the whole library once for the class.</summary>
public sealed class LibraryFixture
{
    public readonly ClipLibrary library = new();

    /// <summary>
    /// Waiting here means the tests find finished clips, and a failed synthesis surfaces at once.
    /// </summary>
    public LibraryFixture() => library.WarmUp().Wait();
}

public class SynthesisTests(LibraryFixture fixture) : IClassFixture<LibraryFixture>
{
    /// <summary>
    /// Gives the root mean square as a fraction of full scale, so 0.5 means half of 32768.
    /// </summary>
    private static double Rms(short[] s)
    {
        double sum = 0;
        foreach (short v in s) sum += (double)v * v;
        return Math.Sqrt(sum / s.Length) / 32768.0;
    }

    [Fact]
    public void Every_clip_the_sound_table_can_play_exists_in_the_library()
    {
        var missing = SoundTable.clipNames.Where(n => !ClipLibrary.Has(n)).ToList();
        Assert.Empty(missing);
        // This variant is reached only by a coin toss at play time, so the table must list it for
        // the check above to cover it.
        Assert.Contains("getSlayer2", SoundTable.clipNames);
    }

    public static TheoryData<string> AllClips => new(ClipLibrary.names);

    [Theory]
    [MemberData(nameof(AllClips))]
    public void Each_clip_is_audible_unclipped_and_of_a_sane_length(string name)
    {
        var clip = fixture.library.Get(name)!;
        // The ending "Music" alone decides which limits apply, so a new loop has to be named that
        // way.
        bool isMusic = name.EndsWith("Music", StringComparison.Ordinal);
        if (isMusic) Assert.InRange(clip.length, 8f, 30f);
        else Assert.InRange(clip.length, 0.05f, 3f);

        Assert.InRange(Rms(clip.samples), 0.03, 0.5);
        // Math.Abs on a short throws for -32768, so a sample at the negative rail fails the test
        // as well.
        short peak = clip.samples.Max(s => Math.Abs(s));
        Assert.InRange((int)peak, 16000, 32767); // normalised, never at the rail
    }

    [Fact]
    public void Effects_start_and_end_at_silence_and_music_loops_have_no_seam()
    {
        foreach (string name in ClipLibrary.names)
        {
            var s = fixture.library.Get(name)!.samples;
            if (name.EndsWith("Music", StringComparison.Ordinal))
            {
                // The wrap from the last sample to the first must be no bigger a step than the music takes anyway.
                int seam = Math.Abs(s[^1] - s[0]);
                // Uses the largest step between neighbouring samples as the measure, since a jump
                // of that size already occurs inside the loop.
                int typical = Enumerable.Range(1, s.Length - 1).Max(i => Math.Abs(s[i] - s[i - 1]));
                Assert.True(seam <= typical, $"{name}: seam {seam} > largest step {typical}");
            }
            else
            {
                // A jump from silence to a large first sample is heard as a click; 200 is about
                // 0.6 percent of full scale.
                Assert.True(Math.Abs((int)s[0]) < 200 && Math.Abs((int)s[^1]) < 200, $"{name} starts or ends with a click");
            }
        }
    }

    [Fact]
    public void Clips_are_deterministic_and_distinct()
    {
        // Compares the warmed-up clip with one made anew, so synthesis may not depend on order or
        // on unseeded chance.
        Assert.Equal(fixture.library.Get("getGold")!.samples, ClipLibrary.Make("getGold")!.samples);

        // A fingerprint is every 997th sample, 64 at most, which is cheaper than comparing whole
        // clips; names sharing one are reported joined by "=".
        var fingerprints = ClipLibrary.names
            .GroupBy(n => string.Join(",", fixture.library.Get(n)!.samples.Where((_, i) => i % 997 == 0).Take(64)))
            .Where(g => g.Count() > 1)
            .Select(g => string.Join("=", g))
            .ToList();
        Assert.Empty(fingerprints);
    }

    [Fact]
    public void Unknown_clip_names_give_nothing()
    {
        Assert.Null(fixture.library.Get("noSuchClip"));
        Assert.False(ClipLibrary.Has("noSuchClip"));
    }
}
