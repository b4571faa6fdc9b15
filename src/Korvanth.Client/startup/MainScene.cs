using Korvanth.Client.Battle;
using Korvanth.Client.Engine;
using Korvanth.Client.Meta;
using Korvanth.Client.Meta.Heroes;
using Korvanth.Client.Tutorial;
using Korvanth.Client.UI;

namespace Korvanth.Client.Startup;

/// <summary>
/// The third scene, the game: the menus with the main screen, the resource bar and the navigation bar (both
/// hidden until start-up enters the main screen), the Battle screen and the tutorial's hooks. Started directly, before phase 1 ran, it goes back to the
/// pre-splash instead.
/// </summary>
public static class MainScene
{
    /// <summary>Builds the game into <paramref name="scene"/>.</summary>
    public static void Build(Scene scene)
    {
        if (!MainControl.instance.initializationPhase1Complete)
        {
            SceneLoader.LoadScene(SceneLoader.PreSplash);
            return;
        }
        var main = new MainScreenManager();
        var heroes = new UnitScreenManager();
        var b = MenuScene.Build(scene, new Dictionary<string, Screen>(StringComparer.Ordinal) { ["Main"] = main, ["Units"] = heroes, ["Shop"] = new Meta.Shop.ShopScreenManager() });
        UnitScreenManager.WireIndicators();
        InitializationThread.initializeHeroes = () => UnitScreenManager.current?.MyInitialize();
        var bar = ResourceManager.instance;
        if (bar.parent != scene.root) scene.root.Add(bar);
        b.resourceBar = bar;
        ScreenManager.instance.resourceBar = bar;
        ScreenManager.instance.ShowBars(false);
        // The Battle screen and the battle button; the Battle reports to the analytics service, and the
        // tutorial chooses its script whenever the curtain lifts on the main screen.
        BattleClient.Install();
        BattleManager.analytics = MainControl.services.AnalyticsEvent;
        EngagementManager.Install();
        scene.root.Add(new SplashRemover());
    }

    /// <summary>Destroys itself on its first frame (the engine's leftover of the splash).</summary>
    private sealed class SplashRemover : Node
    {
        public SplashRemover() : base("SplashRemover") { }

        protected internal override void OnUpdate(float dt) => Destroy();
    }
}
