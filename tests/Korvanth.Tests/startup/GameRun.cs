using Korvanth.Client.Backend;
using Korvanth.Client.Engine;
using Korvanth.Client.Platform;
using Korvanth.Client.Startup;
using Korvanth.Client.UI;
using Korvanth.Core;
using Korvanth.Core.Content;
using Korvanth.Core.Time;
using Korvanth.Server;
using Korvanth.Store;

namespace Korvanth.Tests.Startup;

/// <summary>The game's class-wide state is shared, so the runs of the real game go one at a time.</summary>
[CollectionDefinition("Game", DisableParallelization = true)]
public sealed class GameCollection { }

/// <summary>
/// The real game on a headless window against the real server in this process, on a fresh SQLite database in a
/// temporary folder. The server and the client's data folder survive <see cref="Restart"/>, so a second start
/// is a returning player's.
/// </summary>
public sealed class GameRun : IDisposable
{
    public const string Key = "test-new-player-key";

    public readonly string folder;
    public readonly string content;
    public GameServer server { get; private set; }
    public HeadlessPlatform platform { get; private set; } = null!;
    public GameHost host { get; private set; } = null!;
    public ManualClockSource clock { get; private set; } = null!;
    public readonly List<string> statusTexts = new();
    public readonly List<string> log = new();
    private readonly StringWriter logSink = new();
    private MainThreadQueue mainThread = null!;
    private InProcessBackend backend = null!;
    /// <summary>The store stand-in of the current start; its key and pending purchases live in the run's folder,
    /// so a restart finds what the last start left unconfirmed.</summary>
    public StoreStandIn store { get; private set; } = null!;

    /// <summary>A server over a copy of the repository's content, changed by <paramref name="editContent"/>.</summary>
    public GameRun(Action<string>? editContent = null, string clientKey = Key)
    {
        folder = Path.Combine(Path.GetTempPath(), "korvanth-game-" + Guid.NewGuid().ToString("N"));
        content = Path.Combine(folder, "content");
        Directory.CreateDirectory(content);
        var source = ContentFolderSource.FindRepositoryContent() ?? Environment.GetEnvironmentVariable("KORVANTH_CONTENT")
            ?? throw new InvalidOperationException("No content folder (content/Content.json) above the tests.");
        foreach (var file in Directory.GetFiles(source, "*.json")) File.Copy(file, Path.Combine(content, Path.GetFileName(file)));
        editContent?.Invoke(content);
        string storeKey;
        using (var first = new StoreStandIn(StoreSettings())) storeKey = first.PublicKeyPem;
        server = GameServer.CreateEmbedded(Path.Combine(folder, "server"), content, new ServerSettings
        {
            NewPlayerKey = Key, GhostCount = 0, ContentCheckSeconds = 0,
            StorePublicKey = storeKey, ApplicationId = ClientStatics.ApplicationId,
        });
        DebugLog.AddSink(logSink);
        Start(clientKey);
    }

    /// <summary>Starts the game (again) on the same server and data folder.</summary>
    public void Start(string clientKey = Key)
    {
        host?.Dispose();
        store?.Dispose();
        store = new StoreStandIn(StoreSettings());
        ClientStatics.Reset(content, clientKey, folder);
        statusTexts.Clear();
        mainThread = new MainThreadQueue();
        clock = new ManualClockSource(DateTimeOffset.UtcNow) { WallFollowsFrames = true };
        backend = new InProcessBackend((op, body, ticket, cancel) => server.Backend.HandleAsync(op, body, ticket, cancel), mainThread);
        platform = new HeadlessPlatform(1080, 1920) { frameTime = 1f / 30f };
        host = new GameHost(platform, new KorvanthGame(new GameConnection(backend, mainThread) { clock = clock, store = new StandInStore(store) }));
        host.Start();
    }

    private StoreSettings StoreSettings() => new() { Folder = Path.Combine(folder, "store"), ApplicationId = ClientStatics.ApplicationId };

    /// <summary>A second start of the game, as a returning player.</summary>
    public void Restart() => Start();

    /// <summary>Runs frames until <paramref name="done"/> holds; answers of the server arrive between frames.</summary>
    public void RunUntil(Func<bool> done, string what, double seconds = 30)
    {
        var deadline = DateTime.UtcNow.AddSeconds(seconds);
        while (!done())
        {
            if (DateTime.UtcNow > deadline)
                throw new TimeoutException($"Gave up waiting for {what}; status texts: {string.Join(" | ", statusTexts)}; log tail: {string.Join(" | ", Log.TakeLast(12))}");
            host.RunFrame();
            Sample();
            if (mainThread.Count == 0) Thread.Sleep(1);
            mainThread.AwaitAnswer(backend);
        }
    }

    /// <summary>Runs a number of frames.</summary>
    public void Frames(int n)
    {
        for (int i = 0; i < n; i++)
        {
            host.RunFrame();
            Sample();
        }
    }

    private void Sample()
    {
        if (!LoadingManager.exists) return;
        var t = LoadingManager.instance.text.text;
        if (t.Length > 0 && (statusTexts.Count == 0 || statusTexts[^1] != t)) statusTexts.Add(t);
    }

    /// <summary>The debug log lines written so far.</summary>
    public IReadOnlyList<string> Log => logSink.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries).Select(l => l.TrimEnd('\r')).ToArray();

    public MainControl main => MainControl.instance;
    public LoadingManager curtain => LoadingManager.instance;

    /// <summary>Start-up completed and the curtain is lifted over the main screen.</summary>
    public bool OnMainScreen => main.state == "Ready" && ScreenManager.currentScreen == "Main" && !curtain.shown;

    /// <summary>Writes a record of the signed-in player straight into the store.</summary>
    public async Task PutData<T>(string key, T record)
    {
        using var tx = await server.Store.BeginWriteAsync();
        tx.SetData(PlayerStore.playerId, key, Json.Write(record), DateTimeOffset.UtcNow.ToUnixTimeMilliseconds());
        tx.Commit();
    }

    /// <summary>Sets a statistic of the signed-in player.</summary>
    public async Task PutStat(string name, int value)
    {
        using var tx = await server.Store.BeginWriteAsync();
        tx.SetStatistic(PlayerStore.playerId, name, value);
        tx.Commit();
    }

    /// <summary>Writes a server-only value of the signed-in player.</summary>
    public async Task PutInternal(string key, string json)
    {
        using var tx = await server.Store.BeginWriteAsync();
        tx.SetInternal(PlayerStore.playerId, key, json);
        tx.Commit();
    }

    public void Dispose()
    {
        host?.Dispose();
        store?.Dispose();
        DebugLog.RemoveSink(logSink);
        server.Dispose();
        Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
        try { Directory.Delete(folder, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }
}
