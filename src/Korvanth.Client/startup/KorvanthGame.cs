using Korvanth.Client.Backend;
using Korvanth.Client.Engine;
using Korvanth.Client.Sounds;
using Korvanth.Client.Meta;
using Korvanth.Client.UI;
using Korvanth.Core.Combat;
using Korvanth.Core.Content;
using Korvanth.Core.Time;
using Korvanth.Core;

namespace Korvanth.Client.Startup;

/// <summary>
/// The game: wires the backend, the queue, the store and the screens together, then runs the three scenes.
/// Each frame it first loads a scene that was asked for, then runs the backend's answers, then the audio.
/// </summary>
[GameApp(Priority = 100, Description = "the game")]
public sealed class KorvanthGame : IGameApp
{
    private static GameConnection? configured;

    static KorvanthGame() => StaticResets.Register(() => configured = null);

    private readonly GameConnection? connection;
    private GameHost? host;
    private float elapsed;
    private int nextShot;
    private int nextAction;

    /// <summary>Hands the game its backend before the host starts it (the executable does this).</summary>
    public static void Configure(GameConnection connection) => configured = connection;

    /// <summary>The game over the connection the executable configured (none: it only says so on screen).</summary>
    public KorvanthGame() => connection = configured;

    /// <summary>The game over <paramref name="connection"/> (tests).</summary>
    public KorvanthGame(GameConnection connection) => this.connection = connection;

    /// <inheritdoc />
    /// <remarks>The pre-splash shows only its own sprites and waits for the atlas before the splash scene.</remarks>
    public bool startsBeforeArt => true;

    /// <summary>The connection in use, or null.</summary>
    public GameConnection? link => connection;

    /// <inheritdoc />
    public void Start(GameHost gameHost)
    {
        host = gameHost;
        if (connection == null)
        {
            // Started without the executable's wiring (e.g. from the client alone): there is no server to play on.
            DebugLog.Log("No game server is connected; start the game with the Korvanth program.");
            LoadingManager.instance.Show();
            LoadingManager.instance.SetText("No game server is connected.");
            return;
        }
        MyTime.Initialize(connection.clock);
        TaskSchedular.resuming = () => MainControl.resuming;
        PlayerStore.backend = connection.backend;
        PlayerStore.host = new GameStoreHost();
        Bridge.ui = new GameBridgeUi();
        Backend.Purchases.IAPManager.service = connection.store;
        Backend.Purchases.IAPManager.confirm = Meta.Shop.StoreSheet.Ask;
        Bridge.Initialize();
        MetaUI.queueBusy = () => Bridge.busy;
        MetaUI.resync = () => MainControl.instance.Resume();
        ScreenManager.shopDay = () => PlayerStore.shopInfo.Day;
        ScreenManager.refreshShop = done => PlayerStore.RefreshShop(data => done(data));
        MyAudio.Initialize(gameHost.platform.Audio, new OptionsAudioSettings(() => PlayerStore.options, PlayerPrefs.current), ToastManager.Toast);
        SplashArt.EnsureLoaded();
        MainControl.CreateInstance();
        LoadingManager.CreateInstance();
        SceneLoader.LoadScene(SceneLoader.PreSplash);
        SceneLoader.Pump();
    }

    /// <inheritdoc />
    public void Update(float dt)
    {
        if (connection == null) return;
        SceneLoader.Pump();
        connection.mainThread.Pump();
        MyAudio.MyUpdate();
        elapsed += dt;
        var shots = connection.screenshots;
        while (host != null && nextShot < shots.Count && elapsed >= shots[nextShot].seconds)
        {
            var path = shots[nextShot++].path;
            var dir = Path.GetDirectoryName(Path.GetFullPath(path));
            if (dir != null) Directory.CreateDirectory(dir);
            DebugLog.Log(host.platform.SaveScreenshot(path) ? $"Screenshot saved to {path}" : $"No screenshot on this platform ({path})");
        }
        var actions = connection.timedActions;
        while (nextAction < actions.Count && elapsed >= actions[nextAction].seconds) actions[nextAction++].action();
        if (connection.quitAt is { } quit && elapsed >= quit) host?.Quit();
    }

    /// <inheritdoc />
    public void OnBack()
    {
        if (Help.exists && Help.instance.showing) Help.instance.CloseHelp();
        else if (B.exists && (B.instance.CloseTopmost() || B.instance.OpenOverlays().Any())) { }
        else if (ScreenManager.exists && ScreenManager.instance.currentScreenGO is ScreenShell shell) shell.GoBack();
    }

    /// <inheritdoc />
    public void OnApplicationPause(bool paused) => MainControl.instance.OnApplicationPause(paused);

    /// <inheritdoc />
    public void OnResize(int width, int height)
    {
        MenuScene.OnResize();
        if (LoadingManager.exists) LoadingManager.instance.Layout();
        if (ResourceManager.exists) ResourceManager.instance.Layout();
    }
}
