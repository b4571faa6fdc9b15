using Korvanth.Core.Presentation;
using Korvanth.Core.Time;
using Korvanth.Core;
using Korvanth.Client.Engine.Audio;
using Korvanth.Client.Engine;

namespace Korvanth.Client.Sounds;

/// <summary>
/// The game's sound: effects by name and the menu and battle music with fades. Until the game sets it up with
/// <see cref="Initialize"/> it plays into silence, so headless code and tests can call it freely.
/// </summary>
public static class MyAudio
{
    /// <summary>The clips the director plays (synthesised on first use).</summary>
    public static ClipLibrary library { get; private set; } = new();

    /// <summary>The running director.</summary>
    public static AudioDirector instance { get; private set; } = Silent(library);

    // The synthesised clips are kept: they are the same in every process and slow to make.
    static MyAudio() => StaticResets.Register(() => instance = Silent(library));

    private static AudioDirector Silent(ClipLibrary clips) => new(new SilentAudioOutput(), new FixedAudioSettings(), clips);

    /// <summary>
    /// Sets up the game's sound on an output (none: silence) with the player's options, and starts synthesising
    /// every clip on worker threads. <paramref name="toast"/> shows the "Missing SFX: " message (the toast
    /// manager's <c>ToastManager.Toast</c>); without it the message goes to the debug log.
    /// </summary>
    public static void Initialize(IAudioOutput? output, IAudioSettings settings, Action<string>? toast = null,
        ClipLibrary? clips = null)
    {
        library = clips ?? new ClipLibrary();
        instance = new AudioDirector(output ?? new SilentAudioOutput(), settings, library, toast);
        library.WarmUp();
    }

    /// <summary>
    /// Core's sound seam (<c>CombatPresentation.sound</c>), collecting into <see cref="AddSFX"/>; the battle's
    /// wiring plugs it in.
    /// </summary>
    public static ISoundQueue SoundQueue { get; } = new CombatSoundQueue();

    /// <summary>Names collected during the current combat step.</summary>
    public static List<string> SoundsThisFrame => instance.SoundsThisFrame;

    /// <summary>"" idle, "fadeOutMenu" or "fadeOutCombat".</summary>
    public static string state => instance.state;

    /// <summary>Plays an effect by its sound name, unless sound is off.</summary>
    public static void Play(string sfx) => instance.Play(sfx);

    /// <summary>Plays a clip once at <paramref name="v"/> × 0.7.</summary>
    public static void MyPlay(AudioClip clip, float v) => instance.MyPlay(clip, v);

    /// <summary>Plays a library clip by its clip name (not a sound name) at <paramref name="v"/> × 0.7.</summary>
    public static void MyPlay(string clipName, float v)
    {
        var clip = library.Get(clipName);
        if (clip != null) instance.MyPlay(clip, v);
    }

    /// <summary>Collects a sound for the end of the combat step.</summary>
    public static void AddSFX(string sfx) => instance.AddSFX(sfx);

    /// <summary>Plays and forgets the collected sounds.</summary>
    public static void PlayClips() => instance.PlayClips();

    /// <summary>Starts the menu music when music is on.</summary>
    public static void StartMusic() => instance.StartMusic();

    /// <summary>Stops the music and any fade.</summary>
    public static void StopMusic() => instance.StopMusic();

    /// <summary>From the menu music to the battle music.</summary>
    public static void TransitionToBattleMusic() => instance.TransitionToBattleMusic();

    /// <summary>From the battle music back to the menu music; <paramref name="v"/>: the battle was won.</summary>
    public static void TransitionToMenuMusic(bool v) => instance.TransitionToMenuMusic(v);

    /// <summary>Once per frame from the game loop: runs the fades on game time and feeds the output.</summary>
    public static void MyUpdate() => instance.MyUpdate(MyTime.deltaTime);

    private sealed class CombatSoundQueue : ISoundQueue
    {
        public void AddSFX(string name) => MyAudio.AddSFX(name);
    }
}
