using Korvanth.Client.Engine.Audio;
using Korvanth.Client.Engine;

namespace Korvanth.Client.Sounds;

/// <summary>Gives clips by name; the synthesised library in the game, a small fixture in tests.</summary>
public interface IClipProvider
{
    /// <summary>The clip of that name, or null when there is none.</summary>
    AudioClip? Get(string name);
}

/// <summary>
/// The rules behind <see cref="MyAudio"/>: effects by name honouring the sound option, menu and battle music
/// honouring the music option, and the fades between them. One instance serves the game; tests make their own.
/// </summary>
public sealed class AudioDirector
{
    /// <summary>Volume of every effect before its own factor.</summary>
    public const float globalSFXVolume = 0.7f;
    /// <summary>Volume of the menu music.</summary>
    public const float menuVolume = 0.4f;
    /// <summary>Volume of the battle music.</summary>
    public const float battleVolume = 0.5f;
    /// <summary>Fade of the menu music into the battle.</summary>
    public const float fadeOutDuration = 0.75f;
    /// <summary>Fade of the battle music at a battle's end.</summary>
    public const float combatFadeOutDuration = 0.5f;
    /// <summary>Delay from a won battle's end to the menu music.</summary>
    public const float transitionDelayVictory = 4.0f;
    /// <summary>Delay from a lost battle's end to the menu music.</summary>
    public const float transitionDelayDefeat = 6.0f;

    /// <summary>The menu music clip's name in the library.</summary>
    public const string MenuMusic = "menuMusic";
    /// <summary>The battle music clip's name in the library.</summary>
    public const string BattleMusic = "battleMusic";

    private readonly IClipProvider clips;

    /// <summary>A director on the given output, options and clips; <paramref name="toast"/> shows a short message.</summary>
    public AudioDirector(IAudioOutput output, IAudioSettings settings, IClipProvider clips, Action<string>? toast = null)
    {
        this.output = output;
        this.settings = settings;
        this.clips = clips;
        this.toast = toast ?? (text => DebugLog.Log(text));
    }

    /// <summary>Where sound goes.</summary>
    public IAudioOutput output { get; set; }

    /// <summary>The options honoured.</summary>
    public IAudioSettings settings { get; set; }

    /// <summary>Shows "Missing SFX: …" (the toast manager in the game; toasts there do not repeat).</summary>
    public Action<string> toast { get; set; }

    /// <summary>Names collected during one combat step.</summary>
    public readonly List<string> SoundsThisFrame = new();

    /// <summary>"" idle, "fadeOutMenu" or "fadeOutCombat".</summary>
    public string state { get; private set; } = "";

    /// <summary>Seconds since the running fade started.</summary>
    public float timer { get; private set; }

    /// <summary>Whether the battle that ended was won (decides the delay back to the menu music).</summary>
    public bool isVictory { get; private set; }

    /// <summary>Plays an effect by its sound name, unless sound is off.</summary>
    public void Play(string sfx)
    {
        if (!settings.sound) return;
        if (!SoundTable.TryResolve(sfx, out var entry))
        {
            toast("Missing SFX: " + sfx);
            return;
        }
        var clip = clips.Get(entry.clip);
        if (clip != null) MyPlay(clip, entry.factor);
    }

    /// <summary>Plays a clip once at <paramref name="v"/> × the global effects volume; plays overlap.</summary>
    public void MyPlay(AudioClip clip, float v) => output.PlaySound(clip, v * globalSFXVolume);

    /// <summary>Collects a name for the current combat step; a name already collected is not added again.</summary>
    public void AddSFX(string sfx)
    {
        if (!SoundsThisFrame.Contains(sfx)) SoundsThisFrame.Add(sfx);
    }

    /// <summary>Plays the collected names in order and forgets them (once per combat step).</summary>
    public void PlayClips()
    {
        foreach (string name in SoundsThisFrame) Play(name);
        SoundsThisFrame.Clear();
    }

    /// <summary>Starts the menu music from the top, when music is on.</summary>
    public void StartMusic()
    {
        if (!settings.music) return;
        StartLoop(MenuMusic, menuVolume);
    }

    /// <summary>Stops the music and any fade.</summary>
    public void StopMusic()
    {
        output.StopMusic();
        state = "";
    }

    /// <summary>Fades the menu music out and starts the battle music.</summary>
    public void TransitionToBattleMusic()
    {
        if (!settings.music) return;
        state = "fadeOutMenu";
        timer = 0f;
    }

    /// <summary>Fades the battle music out and brings the menu music back after a pause.</summary>
    public void TransitionToMenuMusic(bool victory)
    {
        if (!settings.music) return;
        isVictory = victory;
        state = "fadeOutCombat";
        timer = 0f;
    }

    /// <summary>One frame of the fades, with the frame's game time; also feeds the output.</summary>
    public void MyUpdate(float deltaTime)
    {
        if (state == "fadeOutMenu")
        {
            timer += deltaTime;
            float left = 1f - timer / fadeOutDuration;
            if (left > 0f) output.SetMusicVolume(left * menuVolume);
            else StartLoop(BattleMusic, battleVolume);
        }
        else if (state == "fadeOutCombat")
        {
            timer += deltaTime;
            float left = 1f - timer / combatFadeOutDuration;
            if (left > 0f) output.SetMusicVolume(left * battleVolume);
            else
            {
                output.SetMusicVolume(0f);
                if (timer > (isVictory ? transitionDelayVictory : transitionDelayDefeat)) StartLoop(MenuMusic, menuVolume);
            }
        }
        output.Update();
    }

    private void StartLoop(string clipName, float volume)
    {
        state = "";
        var clip = clips.Get(clipName);
        if (clip != null) output.PlayMusic(clip, volume);
        else output.StopMusic();
    }
}
