/*
 * Checks where the music and sound switches are read from: the player's options once they exist,
 * the device preferences before that, and on when neither holds a value.
 */
using Korvanth.Client.Engine;
using Korvanth.Client.Sounds;
using Korvanth.Core.Records;

namespace Korvanth.Client.Tests.Audio;

public class AudioSettingsTests
{
    [Fact]
    public void Before_sign_in_the_device_preferences_decide_and_afterwards_the_players_options_do()
    {
        var prefs = new MemoryPreferences();
        prefs.SetInt("Music", -1);
        prefs.SetInt("Sound", 1);
        Options? options = null;
        // The options come through a delegate, so the same settings object notices the later
        // sign-in.
        var settings = new OptionsAudioSettings(() => options, prefs);

        Assert.False(settings.music);
        Assert.True(settings.sound);

        options = new Options { Music = true, Sound = false };
        Assert.True(settings.music);
        Assert.False(settings.sound);

        Assert.True(new OptionsAudioSettings(() => null).music); // nothing stored anywhere: on
    }
}
