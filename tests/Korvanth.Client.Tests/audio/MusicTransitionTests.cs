/*
 * Tests the timed changes between menu and battle music. Each test requests a transition, steps
 * MyUpdate in fixed frames through Run, and reads the recorded volume, track and calls at chosen
 * moments. The director's state names the running fade and is empty when none runs.
 */
using Korvanth.Client.Sounds;

namespace Korvanth.Client.Tests.Audio;

public class MusicTransitionTests
{
    // A frame length exact in binary, so "after N seconds" lands on a known frame.
    private const float Frame = 0.125f;

    private readonly RecordingAudioOutput output = new();
    private readonly FixedAudioSettings settings = new();
    private readonly AudioDirector audio;

    public MusicTransitionTests() => audio = new AudioDirector(output, settings, new FixtureClips());

    /// <summary>
    /// Calls one update per started frame, so 0.375 seconds makes three.
    /// </summary>
    private void Run(float seconds)
    {
        for (float t = 0; t < seconds; t += Frame) audio.MyUpdate(Frame);
    }

    [Fact]
    public void Menu_music_fades_out_over_three_quarters_of_a_second_then_battle_music_starts()
    {
        audio.StartMusic();
        audio.TransitionToBattleMusic();
        Run(0.375f);
        // Half of the 0.75 seconds is gone, which leaves half of the menu music's 0.40.
        Assert.Equal(0.2f, output.musicVolume, 4);
        Assert.Equal("menuMusic", output.music);
        Run(0.375f); // timer at 0.75: nothing left of the fade
        Assert.Equal("battleMusic", output.music);
        Assert.Equal(0.5f, output.musicVolume);
        Assert.Equal("", audio.state);
        Assert.Equal(["music menuMusic 0.40", "music battleMusic 0.50"], output.calls);
    }

    /// <summary>
    /// The delay is 6 seconds after a defeat and 4 after a victory; the extra 0.125 is the first
    /// frame past it.
    /// </summary>
    [Theory]
    [InlineData(false, 6.125f)]
    [InlineData(true, 4.125f)]
    public void After_a_battle_the_music_fades_in_half_a_second_and_the_menu_music_returns_after_the_delay(
        bool victory, float menuAt)
    {
        audio.TransitionToBattleMusic();
        // Lets the battle music start first; clearing the calls then leaves only what the return
        // to the menu causes.
        Run(1f);
        output.calls.Clear();

        audio.TransitionToMenuMusic(victory);
        Run(0.25f);
        Assert.Equal(0.25f, output.musicVolume, 4);
        Run(0.25f);
        Assert.Equal(0f, output.musicVolume);

        // Stops exactly on the delay, for a defeat 0.5 + 5.5 = 6 seconds, where the switch must
        // not have happened yet.
        Run(menuAt - 0.5f - Frame);
        Assert.Equal("battleMusic", output.music); // silent, still waiting
        Assert.Equal("fadeOutCombat", audio.state);
        Run(Frame);
        Assert.Equal(["music menuMusic 0.40"], output.calls);
        Assert.Equal("", audio.state);
    }

    [Fact]
    public void With_music_off_nothing_starts_and_no_fade_begins()
    {
        settings.music = false;
        audio.StartMusic();
        audio.TransitionToBattleMusic();
        audio.TransitionToMenuMusic(true);
        // Eight seconds outlast the longest delay, so a transition begun in secret would show.
        Run(8f);
        Assert.Empty(output.calls);
        Assert.Equal("", audio.state);
    }

    [Fact]
    public void Turning_music_off_ends_a_fade_and_turning_it_on_starts_the_menu_music_at_once()
    {
        audio.StartMusic();
        audio.TransitionToBattleMusic();
        Run(1f);
        audio.TransitionToMenuMusic(false);
        Run(0.25f);

        settings.music = false;
        // Stopping must also drop the pending return to the menu, or the music would come back
        // during the next eight seconds.
        audio.StopMusic();
        Run(8f);
        Assert.Null(output.music);
        Assert.Equal("", audio.state);

        settings.music = true;
        audio.StartMusic(); // during the battle still
        Assert.Equal("menuMusic", output.music);
        // The volume is back at its full level, not at what the broken-off fade had left.
        Assert.Equal(0.4f, output.musicVolume);
        Assert.Equal(["music menuMusic 0.40", "music battleMusic 0.50", "stop", "music menuMusic 0.40"], output.calls);
    }
}
