using Korvanth.Client.Engine.Audio;
using Korvanth.Client.Sounds;

namespace Korvanth.Client.Tests.Audio;

/// <summary>An output that writes down every call, e.g. "sound buttonTap1 0.70", "music menuMusic 0.40".</summary>
internal sealed class RecordingAudioOutput : IAudioOutput
{
    public readonly List<string> calls = new();
    public string? music;
    public float musicVolume;

    public bool isReady => true;

    public void PlaySound(AudioClip clip, float volume) => calls.Add($"sound {clip.name} {volume:0.00}");

    public void PlayMusic(AudioClip clip, float volume)
    {
        music = clip.name;
        musicVolume = volume;
        calls.Add($"music {clip.name} {volume:0.00}");
    }

    public void SetMusicVolume(float volume) => musicVolume = volume;

    public void StopMusic()
    {
        music = null;
        calls.Add("stop");
    }

    public void Update() { }

    public void Dispose() { }
}

/// <summary>Tiny clips under any name the library knows, so rule tests need no synthesis.</summary>
internal sealed class FixtureClips : IClipProvider
{
    public AudioClip? Get(string name) => ClipLibrary.Has(name) ? new AudioClip(name, 8000, new short[8]) : null;
}
