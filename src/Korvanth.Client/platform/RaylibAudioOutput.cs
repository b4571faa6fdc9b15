using Korvanth.Client.Engine;
using Korvanth.Client.Engine.Audio;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Korvanth.Client.Platform;

/// <summary>
/// Sound through Raylib's audio device. Effects are uploaded once per clip with a few aliases so that quick
/// repeats overlap; music is streamed from the looping clip in fixed blocks. When no device is ready (a machine
/// without a sound card, a missing native library) it says so once in the log and every call becomes silent.
/// </summary>
public sealed unsafe partial class RaylibAudioOutput : IAudioOutput
{
    private const int VoicesPerClip = 4;
    private const int StreamFrames = 4096;

    private sealed class SoundVoices
    {
        public Sound main;
        public Sound[] voices = [];
        public int next;
    }

    private readonly Dictionary<AudioClip, SoundVoices> sounds = new(ReferenceEqualityComparer.Instance);
    private readonly short[] block = new short[StreamFrames];
    private bool ready;
    private bool streamLoaded;
    private AudioStream stream;
    private int streamRate;
    private AudioClip? music;
    private int musicPosition;
    private float musicVolume = 1f;

    /// <summary>Opens the default audio device; <paramref name="log"/> gets the one line when there is none.</summary>
    public RaylibAudioOutput(Action<string>? log = null)
    {
        log ??= line => DebugLog.Log(line);
        try
        {
            using (QuietStderr.Begin()) Raylib.InitAudioDevice();
            ready = Raylib.IsAudioDeviceReady();
            if (!ready) log("Audio: no output device is ready; the game runs without sound.");
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or BadImageFormatException)
        {
            ready = false;
            log("Audio: the audio library could not be loaded (" + e.GetType().Name + "); the game runs without sound.");
        }
    }

    /// <inheritdoc />
    public bool isReady => ready;

    /// <inheritdoc />
    public void PlaySound(AudioClip clip, float volume)
    {
        if (!ready || clip.samples.Length == 0) return;
        var slot = Upload(clip);
        Sound voice = slot.voices[slot.next];
        slot.next = (slot.next + 1) % slot.voices.Length;
        Raylib.SetSoundVolume(voice, Math.Clamp(volume, 0f, 1f));
        Raylib.PlaySound(voice);
    }

    private SoundVoices Upload(AudioClip clip)
    {
        if (sounds.TryGetValue(clip, out var slot)) return slot;
        slot = new SoundVoices();
        fixed (short* data = clip.samples)
        {
            var wave = new Wave
            {
                SampleCount = (uint)clip.samples.Length, // frames; the clips are mono
                SampleRate = (uint)clip.sampleRate,
                SampleSize = 16,
                Channels = 1,
                Data = data,
            };
            slot.main = Raylib.LoadSoundFromWave(wave); // copies the samples into the device's buffer
        }
        slot.voices = new Sound[VoicesPerClip];
        slot.voices[0] = slot.main;
        for (int i = 1; i < VoicesPerClip; i++) slot.voices[i] = Raylib.LoadSoundAlias(slot.main);
        sounds[clip] = slot;
        return slot;
    }

    /// <inheritdoc />
    public void PlayMusic(AudioClip clip, float volume)
    {
        if (!ready || clip.samples.Length == 0) return;
        if (!streamLoaded || streamRate != clip.sampleRate)
        {
            if (streamLoaded) Raylib.UnloadAudioStream(stream);
            Raylib.SetAudioStreamBufferSizeDefault(StreamFrames);
            stream = Raylib.LoadAudioStream((uint)clip.sampleRate, 16, 1);
            streamRate = clip.sampleRate;
            streamLoaded = true;
        }
        else Raylib.StopAudioStream(stream);
        music = clip;
        musicPosition = 0;
        SetMusicVolume(volume);
        Feed();
        Raylib.PlayAudioStream(stream);
    }

    /// <inheritdoc />
    public void SetMusicVolume(float volume)
    {
        musicVolume = Math.Clamp(volume, 0f, 1f);
        if (ready && streamLoaded) Raylib.SetAudioStreamVolume(stream, musicVolume);
    }

    /// <inheritdoc />
    public void StopMusic()
    {
        music = null;
        if (ready && streamLoaded) Raylib.StopAudioStream(stream);
    }

    /// <inheritdoc />
    public void Update()
    {
        if (ready && streamLoaded && music != null) Feed();
    }

    private void Feed()
    {
        // Raylib double-buffers the stream: refill whichever halves it has finished with.
        for (int guard = 0; guard < 2 && Raylib.IsAudioStreamProcessed(stream); guard++)
        {
            short[] loop = music!.samples;
            for (int i = 0; i < StreamFrames; i++)
            {
                block[i] = loop[musicPosition];
                if (++musicPosition >= loop.Length) musicPosition = 0;
            }
            fixed (short* data = block) Raylib.UpdateAudioStream(stream, data, StreamFrames);
        }
    }

    /// <summary>Frees every uploaded clip and the stream, and closes the device.</summary>
    public void Dispose()
    {
        if (!ready) return;
        foreach (var slot in sounds.Values)
        {
            for (int i = 1; i < slot.voices.Length; i++) Raylib.UnloadSoundAlias(slot.voices[i]);
            Raylib.UnloadSound(slot.main);
        }
        sounds.Clear();
        if (streamLoaded) Raylib.UnloadAudioStream(stream);
        streamLoaded = false;
        music = null;
        Raylib.CloseAudioDevice();
        ready = false;
    }

    /// <summary>
    /// Keeps the sound system's own complaints off standard error while the device opens: without a sound card,
    /// ALSA prints two dozen lines for every attempt, and our one log line says all of it.
    /// </summary>
    private static partial class QuietStderr
    {
        private const int StderrFd = 2;
        private const int OpenWriteOnly = 1;

        [LibraryImport("libc", EntryPoint = "dup")]
        private static partial int Dup(int fd);

        [LibraryImport("libc", EntryPoint = "dup2")]
        private static partial int Dup2(int fd, int fd2);

        [LibraryImport("libc", EntryPoint = "open", StringMarshalling = StringMarshalling.Utf8)]
        private static partial int Open(string path, int flags);

        [LibraryImport("libc", EntryPoint = "close")]
        private static partial int Close(int fd);

        public static IDisposable? Begin()
        {
            if (!OperatingSystem.IsLinux()) return null;
            try
            {
                int saved = Dup(StderrFd);
                if (saved < 0) return null;
                int devNull = Open("/dev/null", OpenWriteOnly);
                if (devNull < 0)
                {
                    Close(saved);
                    return null;
                }
                Dup2(devNull, StderrFd);
                Close(devNull);
                return new Restore(saved);
            }
            catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
            {
                return null;
            }
        }

        private sealed class Restore(int saved) : IDisposable
        {
            public void Dispose()
            {
                Dup2(saved, StderrFd);
                Close(saved);
            }
        }
    }
}
