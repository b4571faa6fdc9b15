using Korvanth.Core.Records;
using Korvanth.Client.Engine.Audio;
using Korvanth.Client.Engine;

namespace Korvanth.Client.Sounds;

/// <summary>The player's two sound options as the audio reads them.</summary>
public interface IAudioSettings
{
    /// <summary>Music on.</summary>
    bool music { get; }

    /// <summary>Sound effects on.</summary>
    bool sound { get; }
}

/// <summary>
/// Reads the options from the player's <see cref="Options"/> record as the player store holds it (after the device
/// preferences have overridden the server's values). Until a record is there (before sign-in) the device
/// preferences "Music" and "Sound" decide: a negative value is off, anything else, or none, is on.
/// </summary>
public sealed class OptionsAudioSettings : IAudioSettings
{
    private readonly Func<Options?> options;
    private readonly IPreferences? prefs;

    /// <summary>Reads through <paramref name="options"/> each time, so a rebuilt store is seen at once.</summary>
    public OptionsAudioSettings(Func<Options?> options, IPreferences? prefs = null)
    {
        this.options = options;
        this.prefs = prefs;
    }

    /// <inheritdoc />
    public bool music => options()?.Music ?? DeviceSays("Music");

    /// <inheritdoc />
    public bool sound => options()?.Sound ?? DeviceSays("Sound");

    private bool DeviceSays(string key) => prefs == null || prefs.GetInt(key, 0) >= 0;
}

/// <summary>Fixed options, for headless runs and tests.</summary>
public sealed class FixedAudioSettings : IAudioSettings
{
    /// <inheritdoc />
    public bool music { get; set; } = true;

    /// <inheritdoc />
    public bool sound { get; set; } = true;
}
