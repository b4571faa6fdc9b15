/*
 * Runs the real audio output on whatever machine the tests use, so both outcomes are accepted: a
 * ready device with an empty log, or none and one line.
 */
using Korvanth.Client.Engine.Audio;
using Korvanth.Client.Platform;

namespace Korvanth.Client.Tests.Audio;

public class RaylibAudioOutputTests
{
    [Fact]
    public void Without_a_device_every_call_is_silent_and_the_log_gets_one_line_at_most()
    {
        var lines = new List<string>();
        using var output = new RaylibAudioOutput(lines.Add);
        var clip = new AudioClip("t", 22050, Enumerable.Range(0, 4000).Select(i => (short)(i % 200 * 100)).ToArray());

        // Three rounds, because a line logged per call would only show on repetition.
        for (int i = 0; i < 3; i++)
        {
            output.PlaySound(clip, 0.7f);
            output.PlayMusic(clip, 0.4f);
            output.SetMusicVolume(0.2f);
            output.Update();
            output.StopMusic();
        }

        if (output.isReady) Assert.Empty(lines);
        else Assert.Equal(["Audio: no output device is ready; the game runs without sound."], lines);
    }
}
