using Korvanth.Client.Engine;
using Korvanth.Client.UI;
using Korvanth.Core.Combat;
using Korvanth.Core.Text;
using Korvanth.Core;

namespace Korvanth.Client.Startup;

/// <summary>Start-up phase 1: local set-up in four steps, one per frame, run by the curtain while it is fully shown.</summary>
public static class InitPhase1
{
    /// <summary>The steps still to run.</summary>
    public static MyList<Action> actions = new();
    /// <summary>The next step.</summary>
    public static int actionIndex;

    static InitPhase1() => StaticResets.Register(ResetStatics);

    private static void ResetStatics()
    {
        actions = new();
        actionIndex = 0;
    }

    /// <summary>Lays out the four steps and runs the first at once.</summary>
    public static void Start()
    {
        actions = new MyList<Action> { Services, Caches, Purchases, LoadMainScene };
        actionIndex = 0;
        Update();
    }

    /// <summary>Runs the next step, if any; the list is emptied after the last.</summary>
    public static void Update()
    {
        if (actionIndex < 0) actionIndex = 0;
        if (actionIndex >= actions.Count) return;
        var action = actions[actionIndex];
        actionIndex++;
        if (actionIndex >= actions.Count) actions = new MyList<Action>();
        action();
    }

    private static void Services()
    {
        // The frame rate target is the platform's (60) and a desktop screen does not sleep under a running game.
        MyEventSystem.CreateInstance();
        MyEventSystem.instance.Init();
        Formatter.Init();
        MainControl.resetAccountFlags?.Invoke();
    }

    private static void Caches()
    {
        SpriteCache.CreateInstance();
        MainControl.services.ConnectAttribution(GameSettings.current.AttributionKey);
        MainControl.services.ActivateFacebook();
    }

    private static void Purchases()
    {
        MainControl.services.InitializePurchases();
        Backend.Purchases.IAPManager.Init();
    }

    private static void LoadMainScene()
    {
        SceneLoader.LoadScene(SceneLoader.Main);
        MainControl.instance.Phase1Complete();
    }
}
