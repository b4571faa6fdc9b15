using Korvanth.Client.Art.Heroes;
using Korvanth.Client.Backend;
using Korvanth.Client.Engine;
using Korvanth.Client.Meta.Resources;
using Korvanth.Client.UI;
using Korvanth.Core.Time;
using Korvanth.Core;
using ContentStore = Korvanth.Core.Content.Content;

namespace Korvanth.Client.Startup;

/// <summary>
/// Drives the two start-up phases and the resume after the application returns from the background: phase 1
/// sets up local services one step per frame behind the curtain, phase 2 (<see cref="InitializationThread"/>)
/// signs in and loads the player, and entering the main screen lifts the curtain.
/// </summary>
public sealed partial class MainControl : SceneSingleton<MainControl>
{
    /// <summary>A Battle left in the background for fewer than this many seconds is kept on return.</summary>
    public const double battleKeepSeconds = 7200;

    /// <summary>"" at creation, then "Phase 1", "Phase 2", "Ready".</summary>
    public string state = "";
    /// <summary>Phase 1 has finished at least once.</summary>
    public bool initializationPhase1Complete;
    /// <summary>The analytics service was initialised in this process.</summary>
    public static bool analyticsInitialized;
    /// <summary>A resume is under way: true from the resume until the main screen is entered again.</summary>
    public static bool resuming;
    /// <summary>The running phase 2.</summary>
    public InitializationThread? initializationThread;
    /// <summary>Wall-clock ms when the application last went to the background.</summary>
    public long pauseTimestamp;

    /// <summary>The outside services (attribution, Facebook, purchases, analytics, notifications).</summary>
    public static IStartupServices services = new LoggedStartupServices();
    /// <summary>A purchase is being processed (the purchases part sets it); a return from the background then waits.</summary>
    public static Func<bool> purchaseInProgress = () => false;
    /// <summary>A Facebook sign-in from the options or at start-up is in progress (the accounts part sets it).</summary>
    public static Func<bool> facebookSignInInProgress = () => false;
    /// <summary>Clears the account flags at every phase 1 (the accounts part sets it).</summary>
    public static Action? resetAccountFlags;
    /// <summary>Raised when a resume begins, before the curtain comes down: the chest popup and any tutorial
    /// engagement are closed by the parts that own them.</summary>
    public static event Action? resumeStarting;

    /// <summary>Begins start-up phase 1 (the splash scene's first frame).</summary>
    public void InitializationPhase1()
    {
        DebugLog.Log("Begin Phase 1");
        initializationPhase1Complete = false;
        MyTime.multiplier = 0;
        state = "Phase 1";
        var curtain = LoadingManager.instance;
        curtain.Show();
        curtain.controller = InitPhase1.Update;
        curtain.SetText("Loading game assets...");
        InitPhase1.Start();
    }

    /// <summary>The last step of phase 1: phase 2 begins.</summary>
    public void Phase1Complete()
    {
        DebugLog.Log("Phase 1 Complete");
        initializationPhase1Complete = true;
        var scene = Scene.Current;
        (scene?.root.FindDeep("TempCamera") ?? scene?.persistent.FindDeep("TempCamera"))?.Destroy();
        InitializationPhase2();
    }

    /// <summary>Start-up phase 2 (first start and every resume): cancels an earlier chain and starts a new one.</summary>
    public void InitializationPhase2()
    {
        DebugLog.Log("Begin Phase 2");
        if (MetaUI.exists) MetaUI.instance.Clear();
        state = "Phase 2";
        if (initializationThread != null) initializationThread.cancel = true;
        initializationThread = new InitializationThread(this);
        initializationThread.Initialize();
        TaskSchedular.MyInitialize();
        var curtain = LoadingManager.instance;
        curtain.Show();
        curtain.SetText("Syncing game data...");
    }

    /// <summary>All data is in (the end of phase 2): the main screen opens as soon as the curtain is down.</summary>
    public void Phase2Complete()
    {
        DebugLog.Log("Phase 2 Complete");
        state = "Ready";
        MyTime.multiplier = 1;
        var curtain = LoadingManager.instance;
        if (!InitializationThread.newPlayer) curtain.SetText("Welcome back!");
        if (curtain.fadeState == "off") EnterMainScreen();
        else curtain.controller = EnterMainScreen;
    }

    /// <summary>Shows the bars, reloads the main screen and lifts the curtain.</summary>
    public void EnterMainScreen()
    {
        DebugLog.Log("Entering the main screen");
        // The content is in: the Hero figures are painted on workers now, ready long before the first Battle.
        if (Sprites.sheet != null && ContentStore.UnitFrontendDefinitions.Count > 0) HeroArt.BuildInBackground(ContentStore.UnitFrontendDefinitions);
        var sm = ScreenManager.instance;
        sm.ShowBars(true);
        sm.ReloadMainScene();
        var curtain = LoadingManager.instance;
        curtain.controller = null;
        curtain.End();
        resuming = false;
    }

    /// <summary>Once per process (Android only in the original flow): hands the player to the analytics service.</summary>
    public static void InitializeAnalytics()
    {
        if (analyticsInitialized) return;
        analyticsInitialized = true;
        var s = GameSettings.current;
        services.InitializeAnalytics(s.AnalyticsAppId, s.AnalyticsSecret, PlayerStore.playerId, PlayerStore.miscData.CommanderLevel);
    }

    /// <summary>The pause step: the application goes to the background (true) or returns from it (false).</summary>
    public void OnApplicationPause(bool paused)
    {
        bool skipped = false;
        if (initializationPhase1Complete && !purchaseInProgress())
        {
            if (paused)
            {
                pauseTimestamp = MyTime.currentTime;
                services.RescheduleNotifications();
                return;
            }
            if (facebookSignInInProgress() || (ScreenManager.currentScreen == "Battle" && MyTime.currentTime - pauseTimestamp < battleKeepSeconds * 1000))
                skipped = true;
            else Resume();
        }
        if (!paused && !skipped) services.ConnectAttribution(GameSettings.current.AttributionKey);
    }

    /// <summary>Starts phase 2 over: the resume after the background, and the message box's resync.</summary>
    public void Resume()
    {
        // An icon still in flight would land on the reloaded balances and count its reward twice.
        FlyingResource.DestroyAll();
        resumeStarting?.Invoke();
        resuming = true;
        LoadingManager.instance.Begin();
        if (MyEventSystem.exists) MyEventSystem.instance.onScreenChange.OneShot();
        Bridge.ClearQueueForResume();
        InitializationPhase2();
    }

    static MainControl() => StaticResets.Register(ResetStatics);

    /// <summary>Forgets the class-wide values (a new game in tests).</summary>
    public static void ResetStatics()
    {
        analyticsInitialized = false;
        resuming = false;
        resumeStarting = null;
        services = new LoggedStartupServices();
        purchaseInProgress = () => false;
        facebookSignInInProgress = () => false;
        resetAccountFlags = null;
    }
}
