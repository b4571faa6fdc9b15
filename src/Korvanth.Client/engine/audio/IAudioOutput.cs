namespace Korvanth.Client.Engine.Audio;

/// <summary>
/// Where sound goes: a sound card through the platform, or nowhere. One music channel (looping, one clip at a
/// time) and one effects channel on which plays overlap. No call may throw, whatever the device's state.
/// </summary>
public interface IAudioOutput : IDisposable
{
    /// <summary>True when a device plays what is sent; false when everything is silently dropped.</summary>
    bool isReady { get; }

    /// <summary>Plays a clip once on the effects channel; overlapping plays mix.</summary>
    void PlaySound(AudioClip clip, float volume);

    /// <summary>Puts a clip on the music channel, replacing what played there, and loops it from the start.</summary>
    void PlayMusic(AudioClip clip, float volume);

    /// <summary>The music channel's volume, 0..1.</summary>
    void SetMusicVolume(float volume);

    /// <summary>Stops the music channel.</summary>
    void StopMusic();

    /// <summary>Once per frame: keeps the music stream fed.</summary>
    void Update();
}

/// <summary>An output that plays nothing: headless runs, and machines without a sound device.</summary>
public sealed class SilentAudioOutput : IAudioOutput
{
    /// <inheritdoc />
    public bool isReady => false;
    /// <inheritdoc />
    public void PlaySound(AudioClip clip, float volume) { }
    /// <inheritdoc />
    public void PlayMusic(AudioClip clip, float volume) { }
    /// <inheritdoc />
    public void SetMusicVolume(float volume) { }
    /// <inheritdoc />
    public void StopMusic() { }
    /// <inheritdoc />
    public void Update() { }
    /// <inheritdoc />
    public void Dispose() { }
}
