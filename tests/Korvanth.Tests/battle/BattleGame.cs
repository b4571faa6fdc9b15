using System.Numerics;
using Korvanth.Client.Backend;
using Korvanth.Client.Battle;
using Korvanth.Client.Engine;
using Korvanth.Client.Meta;
using Korvanth.Client.Platform;
using Korvanth.Client.Startup;
using Korvanth.Client.UI;
using Korvanth.Core.Combat;
using Korvanth.Core.Content;
using Korvanth.Core.Records.Functions;
using Korvanth.Core.Time;
using Korvanth.Server;
using Korvanth.Store;

namespace Korvanth.Tests.Battle;

/// <summary>The server follows the game's clock, so a Battle played headless takes the time it would take on screen.</summary>
public sealed class FollowingClock(Func<long> now) : IClock
{
    public long NowMs => now();
}

/// <summary>
/// The real game on a headless 1080 × 1920 window against the real server in this process (with ghost commanders
/// to fight), on a fresh SQLite database in a temporary folder. The wall clock moves with the frames and the
/// server reads the same clock.
/// </summary>
public sealed class BattleGame : IDisposable
{
    public const string Key = "test-new-player-key";
    public readonly string folder;
    public readonly GameServer server;
    public readonly HeadlessPlatform platform;
    public readonly GameHost host;
    public readonly ManualClockSource clock;
    private readonly MainThreadQueue mainThread = new();
    private readonly InProcessBackend backend;
    public readonly StringWriter log = new();
    /// <summary>The store stand-in the game buys from; the server trusts its public key.</summary>
    public StoreStandIn store { get; private set; }

    public BattleGame()
    {
        folder = Path.Combine(Path.GetTempPath(), "korvanth-battle-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        var content = ContentFolderSource.FindRepositoryContent() ?? throw new InvalidOperationException("No content folder above the tests.");
        clock = new ManualClockSource(DateTimeOffset.UtcNow);
        store = NewStore();
        server = GameServer.Create(new ServerSettings
        {
            NewPlayerKey = Key, GhostCount = 40, ContentCheckSeconds = 0,
            StorePublicKey = store.PublicKeyPem, ApplicationId = ClientStatics.ApplicationId,
            DatabasePath = Path.Combine(folder, "korvanth.db"), ContentPath = content,
        }, new FollowingClock(() => clock.NowMs));

        DebugLog.AddSink(log);
        ClientStatics.Reset(content, Key, folder);
        backend = new InProcessBackend((op, body, ticket, cancel) => server.Backend.HandleAsync(op, body, ticket, cancel), mainThread);
        platform = new HeadlessPlatform(1080, 1920) { frameTime = 1f / 30f };
        host = new GameHost(platform, new KorvanthGame(new GameConnection(backend, mainThread) { clock = clock, store = new StandInStore(store) }));
        host.Start();
    }

    private StoreStandIn NewStore() => new(new StoreSettings { Folder = Path.Combine(folder, "store"), ApplicationId = ClientStatics.ApplicationId });

    /// <summary>One frame; the clock moves on by the frame's length. Waits a moment for a server answer in flight.</summary>
    public void Frame()
    {
        host.RunFrame();
        clock.Advance(TimeSpan.FromSeconds(platform.frameTime));
        mainThread.AwaitAnswer(backend);
    }

    /// <summary>Runs frames until <paramref name="done"/> holds (at most <paramref name="gameSeconds"/> of game time).</summary>
    public void RunUntil(Func<bool> done, string what, float gameSeconds, Action? eachFrame = null)
    {
        var deadline = DateTime.UtcNow.AddSeconds(60);
        int frames = (int)(gameSeconds / platform.frameTime);
        for (int i = 0; !done(); i++)
        {
            if (i >= frames || DateTime.UtcNow > deadline) throw new TimeoutException($"Gave up waiting for {what} (battle \"{BattleManager.battleState}\", screen {ScreenManager.currentScreen}); log tail:\n" + string.Join("\n", log.ToString().Split('\n').TakeLast(15)));
            eachFrame?.Invoke();
            Frame();
        }
    }

    private (float, float) Px(Vector2 p) => (540 + p.X, 960 - p.Y);

    /// <summary>A tap at a point in reference units from the centre (y up).</summary>
    public void Tap(Vector2 p)
    {
        var (x, y) = Px(p);
        platform.InjectPointer(PointerAction.Down, x, y);
        platform.InjectPointer(PointerAction.Up, x, y);
        Frame();
    }

    /// <summary>Presses, drags in steps and releases.</summary>
    public void Drag(Vector2 from, Vector2 to)
    {
        var (x0, y0) = Px(from);
        platform.InjectPointer(PointerAction.Down, x0, y0);
        Frame();
        for (int i = 1; i <= 6; i++)
        {
            var (x, y) = Px(Vector2.Lerp(from, to, i / 6f));
            platform.InjectPointer(PointerAction.Move, x, y);
            Frame();
        }
        var (x1, y1) = Px(to);
        platform.InjectPointer(PointerAction.Up, x1, y1);
        Frame();
    }

    /// <summary>Start-up done, the curtain lifted over the main screen.</summary>
    public bool OnMainScreen => MainControl.instance.state == "Ready" && ScreenManager.currentScreen == "Main" && !LoadingManager.instance.shown;

    /// <summary>A new player reaches the main screen, where the first Battle's tutorial begins.</summary>
    public void ReachMainScreenAsNewPlayer() => RunUntil(() => OnMainScreen, "the main screen", 120);

    /// <summary>A new player reaches the main screen with the scripted first Battle marked done (for ordinary versus Battles).</summary>
    public void ReachMainScreen()
    {
        ReachMainScreenAsNewPlayer();
        bool recorded = false;
        Bridge.CloudScript(_ => recorded = true, ServerFunctions.AddTutorial, "Battle1");
        RunUntil(() => recorded, "the tutorial record", 30);
        PlayerStore.miscData.Tutorials.Add("Battle1");
        // Entering the main screen again picks no script, and the tutorial's overlay goes.
        Korvanth.Client.Tutorial.EngagementManager.EnterMainScreen();
        RunUntil(() => !Korvanth.Client.Tutorial.Engagement.instance.activeSelf, "the overlay to close", 2);
    }

    /// <summary>Presses at a point, holds it for <paramref name="seconds"/> of game time and releases.</summary>
    public void Hold(Vector2 p, float seconds)
    {
        var (x, y) = Px(p);
        platform.InjectPointer(PointerAction.Down, x, y);
        for (float t = 0; t < seconds; t += platform.frameTime) Frame();
        platform.InjectPointer(PointerAction.Up, x, y);
        Frame();
    }

    /// <summary>The server's copy of one of the player's records.</summary>
    public string? ServerData(string key)
    {
        using var tx = server.Store.BeginWriteAsync().GetAwaiter().GetResult();
        return tx.GetData(PlayerStore.playerId, key);
    }

    /// <summary>Writes one of the player's records on the server, as if another device had changed it.</summary>
    public void PutServerData(string key, string json)
    {
        using var tx = server.Store.BeginWriteAsync().GetAwaiter().GetResult();
        tx.SetData(PlayerStore.playerId, key, json, clock.NowMs);
        tx.Commit();
    }

    /// <summary>Taps the tile of the first living player Hero whenever the simulation waits.</summary>
    public void TapWhenWaiting()
    {
        if (BattleManager.battleState != "Combat" || CombatSimulation.nextSequencedEvent != "WaitingForPlayerChoice") return;
        if (BattleInputManager.instance.selectedUnit != null) return;
        for (int i = 0; i < 5; i++)
        {
            if (BattleManager.player.unitGrid[i] is { alive: true })
            {
                Tap(BatRef.instance.playerSlots[i]!.position);
                return;
            }
        }
    }

    /// <summary>
    /// The server's statistics, currencies and inventory of the signed-in player. Read on this thread: the
    /// game's state (store, combat) belongs to the thread that runs the frames.
    /// </summary>
    public (IReadOnlyDictionary<string, int> stats, IReadOnlyDictionary<string, int> currencies, int chests) ServerRecord()
    {
        using var tx = server.Store.BeginWriteAsync().GetAwaiter().GetResult();
        var id = PlayerStore.playerId;
        return (tx.GetStatistics(id), tx.GetCurrencies(id), tx.GetInventory(id).Count(i => i.ItemId == "Chest"));
    }

    public void Dispose()
    {
        host.Dispose();
        store.Dispose();
        DebugLog.RemoveSink(log);
        TaskSchedular.everyFrameTasks.Clear();
        server.Dispose();
        Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
        try { Directory.Delete(folder, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }
}
