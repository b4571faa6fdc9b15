using Korvanth.Client.Backend;
using Korvanth.Client.Engine;
using Korvanth.Client.Meta;
using Korvanth.Client.Platform;
using Korvanth.Client.Startup;
using Korvanth.Client.UI;
using Korvanth.Core.Time;
using Korvanth.Core;

namespace Korvanth.Client.Tests.Startup;

/// <summary>The menus on a headless window after phase 1, a manual clock and a <see cref="ChainBackend"/>:
/// <see cref="RunPhase2"/> runs start-up phase 2 to its end or its stop.</summary>
public sealed class ChainHarness : IDisposable
{
    public const long Noon = 1773144000000; // 2026-03-10 12:00 UTC
    public const string Key = "chain-test-key";

    public readonly HeadlessPlatform platform = new(1080, 1920) { frameTime = 1f / 30f };
    public readonly GameHost host;
    public readonly ManualClockSource clock = new(Noon) { WallFollowsFrames = true };
    public readonly ChainBackend backend;
    public readonly CountingServices services = new();
    public readonly List<string> statusTexts = new();

    private sealed class App : IGameApp
    {
        public void Start(GameHost host) => MenuScene.Build(host.scene, new Dictionary<string, Screen> { ["Main"] = new MainScreenManager() });
        public void Update(float dt) { }
        public void OnBack() { }
        public void OnApplicationPause(bool paused) { }
        public void OnResize(int width, int height) { }
    }

    public ChainHarness()
    {
        StaticResets.ResetAll();
        MyTime.Initialize(clock);
        VersionHelper.appVersion = "1.0.0";
        FrontendText.folder = ChainBackend.ContentFolder;
        GameSettings.current = new GameSettings { NewPlayerKey = Key };
        backend = new ChainBackend();
        PlayerStore.backend = backend;
        MainControl.services = services;
        host = new GameHost(platform, new App());
        host.Start();
        main.initializationPhase1Complete = true;
    }

    public MainControl main => MainControl.instance;
    public LoadingManager curtain => LoadingManager.instance;

    /// <summary>Starts phase 2 and runs the backend's answers until the chain ends or stops.</summary>
    public void RunPhase2()
    {
        main.InitializationPhase2();
        Pump();
    }

    /// <summary>Runs the backend's answers, noting every status text the curtain shows on the way.</summary>
    public void Pump()
    {
        Note();
        for (int i = 0; i < 1000 && backend.Step(); i++) Note();
    }

    private void Note()
    {
        var t = curtain.text.text;
        if (statusTexts.Count == 0 || statusTexts[^1] != t) statusTexts.Add(t);
    }

    /// <summary>The message box's text, or "".</summary>
    public string message => MetaUI.exists && MetaUI.instance.messageShown ? MetaUI.instance.messageText.text : "";

    public void Dispose()
    {
        host.Dispose();
        StaticResets.ResetAll();
    }
}
