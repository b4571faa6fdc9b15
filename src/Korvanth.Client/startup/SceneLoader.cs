using Korvanth.Client.Engine;
using Korvanth.Core;

namespace Korvanth.Client.Startup;

/// <summary>
/// The game's three scenes by name. A load replaces the scene's content (the persistent objects stay) at the
/// start of the next frame, as an engine loads a scene after the current frame's code has run.
/// </summary>
public static class SceneLoader
{
    /// <summary>The logos.</summary>
    public const string PreSplash = "1_PreSplash";
    /// <summary>The splash that runs start-up phase 1.</summary>
    public const string Splash = "2_SplashScene";
    /// <summary>The game.</summary>
    public const string Main = "3_MainScene";

    /// <summary>The scene now shown; "" before the first load.</summary>
    public static string currentScene { get; private set; } = "";

    /// <summary>The scene that loads at the next frame, or null.</summary>
    public static string? pending { get; private set; }

    /// <summary>Asks for a scene; it replaces the current one at the next <see cref="Pump"/>.</summary>
    public static void LoadScene(string name) => pending = name;

    /// <summary>Loads the scene asked for, if any (the game calls this first thing each frame).</summary>
    public static void Pump()
    {
        if (pending == null) return;
        var name = pending;
        pending = null;
        var scene = Scene.Current ?? throw new InvalidOperationException("No scene to load into.");
        scene.Load();
        currentScene = name;
        switch (name)
        {
            case PreSplash:
                scene.root.Add(new PreSplashScene());
                break;
            case Splash:
                scene.root.Add(new SplashScene());
                break;
            case Main:
                MainScene.Build(scene);
                break;
            default:
                DebugLog.Warn($"Unknown scene \"{name}\"");
                break;
        }
    }

    static SceneLoader() => StaticResets.Register(Reset);

    /// <summary>Forgets the scene state (a new host in tests).</summary>
    public static void Reset()
    {
        currentScene = "";
        pending = null;
    }
}
