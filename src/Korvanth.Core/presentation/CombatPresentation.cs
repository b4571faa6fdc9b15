using Korvanth.Core.Combat;

namespace Korvanth.Core.Presentation;

/// <summary>The per-thread presentation sinks behind <see cref="CombatPresentation"/>.</summary>
internal sealed class PresentationState
{
    public IFloatingText floatingText = NullPresentation.Instance;
    public ISpotlight spotlight1 = NullPresentation.Instance;
    public ISpotlight spotlight2 = NullPresentation.Instance;
    public ISoundQueue sound = NullPresentation.Instance;
    public ICombatLogView logView = NullPresentation.Instance;
    public ITutorialHooks tutorial = NullPresentation.Instance;
    public IDevLog devLog = NullPresentation.Instance;
    public IDuelerInput input = new DuelerSelection();
}

/// <summary>
/// The presentation and input seams combat calls, for the calling thread. Every sink defaults to doing nothing,
/// so Core runs headless; the client installs its own. Setting null restores the do-nothing sink.
/// </summary>
public static class CombatPresentation
{
    private static PresentationState S => CombatContext.Current.presentation;

    /// <summary>Floating numbers and Ability names.</summary>
    public static IFloatingText floatingText { get => S.floatingText; set => S.floatingText = value ?? NullPresentation.Instance; }
    /// <summary>The player dueler's spotlight.</summary>
    public static ISpotlight spotlight1 { get => S.spotlight1; set => S.spotlight1 = value ?? NullPresentation.Instance; }
    /// <summary>The rival dueler's spotlight.</summary>
    public static ISpotlight spotlight2 { get => S.spotlight2; set => S.spotlight2 = value ?? NullPresentation.Instance; }
    /// <summary>The frame's sound queue.</summary>
    public static ISoundQueue sound { get => S.sound; set => S.sound = value ?? NullPresentation.Instance; }
    /// <summary>The combat log panel.</summary>
    public static ICombatLogView logView { get => S.logView; set => S.logView = value ?? NullPresentation.Instance; }
    /// <summary>The tutorial hooks.</summary>
    public static ITutorialHooks tutorial { get => S.tutorial; set => S.tutorial = value ?? NullPresentation.Instance; }
    /// <summary>The developer log.</summary>
    public static IDevLog devLog { get => S.devLog; set => S.devLog = value ?? NullPresentation.Instance; }
    /// <summary>The player's dueler choice.</summary>
    public static IDuelerInput input { get => S.input; set => S.input = value ?? new DuelerSelection(); }

    /// <summary>Puts every sink back to its do-nothing default and the input to a plain holder.</summary>
    public static void Reset()
    {
        var s = S;
        s.floatingText = NullPresentation.Instance;
        s.spotlight1 = NullPresentation.Instance;
        s.spotlight2 = NullPresentation.Instance;
        s.sound = NullPresentation.Instance;
        s.logView = NullPresentation.Instance;
        s.tutorial = NullPresentation.Instance;
        s.devLog = NullPresentation.Instance;
        s.input = new DuelerSelection();
    }
}
