using Korvanth.Core;
using Korvanth.Core.Records;
using Korvanth.Server.Backend;
using Korvanth.Server.Content;
using Korvanth.Server.Functions;
using Korvanth.Server.Functions.Accounts;
using Korvanth.Server.Functions.Battle;
using Korvanth.Server.Functions.Chests;
using Korvanth.Server.Functions.Guild;
using Korvanth.Server.Functions.Heroes;
using Korvanth.Server.Functions.Progression;
using Korvanth.Server.Functions.Quests;
using Korvanth.Server.Functions.Shop;
using Korvanth.Server.Ghosts;
using Korvanth.Server.Identity;
using Korvanth.Server.Review;
using Korvanth.Server.Storage;
using Microsoft.Extensions.Logging;
using Microsoft.Extensions.Logging.Abstractions;

namespace Korvanth.Server;

/// <summary>The whole game server without a transport: storage, title data, functions and the backend
/// operations. The HTTP service and the game's embedded mode both wrap one of these.</summary>
public sealed class GameServer : IDisposable
{
    private readonly Timer? contentWatch;
    private readonly ILogger logger;
    private readonly LocalIdentityProvider identityProvider;
    private int checkingContent;

    public ServerSettings Settings { get; }
    public IGameStore Store { get; }
    public IClock Clock { get; }
    public TitleContentProvider Content { get; } = new();
    public FunctionHost Functions { get; }
    /// <summary>The background review of verified Battles against random play.</summary>
    public PlayReview Review { get; }
    public BackendService Backend { get; }

    private GameServer(ServerSettings settings, IClock clock, ILoggerFactory loggers)
    {
        Settings = settings;
        Clock = clock;
        logger = loggers.CreateLogger("Korvanth.Server");
        var store = new SqliteGameStore(settings.ResolveDatabasePath(), settings.StoreBusyTimeoutMs, settings.Synchronous);
        Store = store;
        SeedAsync(store.Created).GetAwaiter().GetResult();

        var identity = identityProvider = new LocalIdentityProvider(clock, settings);
        Review = new PlayReview(store, settings, clock, loggers.CreateLogger("Korvanth.Review"));
        Functions = new FunctionHost(AllFunctions(), store, Content, settings, clock, loggers.CreateLogger("Korvanth.Functions"), Review);
        Backend = new BackendService(store, new SessionManager(store, clock, settings), Functions, identity, identity, settings, clock,
            loggers.CreateLogger("Korvanth.Backend"));
        if (settings.ContentCheckSeconds > 0)
        {
            var period = TimeSpan.FromSeconds(settings.ContentCheckSeconds);
            contentWatch = new Timer(_ => WatchContent(), null, period, period);
        }
    }

    /// <summary>A server over the settings' database and content folder.</summary>
    public static GameServer Create(ServerSettings settings, IClock? clock = null, ILoggerFactory? loggers = null) =>
        new(settings, clock ?? new SystemClock(), loggers ?? NullLoggerFactory.Instance);

    /// <summary>The game's embedded server: korvanth.db in <paramref name="dataDir"/>, title data from
    /// <paramref name="contentDir"/> (or the repository's content folder when null).</summary>
    public static GameServer CreateEmbedded(string dataDir, string? contentDir, ServerSettings settings, ILoggerFactory? loggers = null)
    {
        settings.DatabasePath = Path.Combine(dataDir, "korvanth.db");
        if (contentDir is not null) settings.ContentPath = contentDir;
        return Create(settings, null, loggers);
    }

    /// <summary>Every server function this server runs.</summary>
    public static IEnumerable<IGameFunction> AllFunctions() =>
    [
        new NewPlayerInitialization(), new GetShop(), new UpdateTeams(), new Upgrade(), new UpdateOptions(), new AddTutorial(),
        new AbortBattle(mission: false), new AbortBattle(mission: true), new ClanAdmin(), new ClanAckKick(),
        new StartBattle(),
        new FinishBattle(),
        new UnlockChest(), new OpenChest(), new QuickOpenChest(), new ResolveChest(), new ShopPurchase(), new ResolveOffers(),
        new StartMission(),
        new FinishMission(),
        new ClaimQuestReward(), new GetNewQuest(),
        .. LinkRewards.All(),
    ];

    private async Task SeedAsync(bool created)
    {
        using (var tx = await Store.BeginWriteAsync().ConfigureAwait(false))
        {
            TitleDataSeeder.Sync(tx, Settings.ResolveContentPath());
            tx.Commit();
        }
        Content.Reload(Store);
        if (!created) return;
        using (var tx = await Store.BeginWriteAsync().ConfigureAwait(false))
        {
            GhostCommanders.Populate(tx, Content.Current, Settings.GhostCount, Settings.GhostSeed, Clock.NowMs);
            tx.Commit();
        }
    }

    /// <summary>Copies changed content files into the title data; answers whether anything changed.</summary>
    public async Task<bool> RefreshContentAsync()
    {
        bool changed;
        using (var tx = await Store.BeginWriteAsync().ConfigureAwait(false))
        {
            changed = TitleDataSeeder.Sync(tx, Settings.ResolveContentPath());
            if (changed) tx.Commit();
        }
        if (changed) Content.Reload(Store);
        return changed;
    }

    private void WatchContent()
    {
        if (Interlocked.Exchange(ref checkingContent, 1) == 1) return;
        try
        {
            if (RefreshContentAsync().GetAwaiter().GetResult()) logger.LogInformation("Title data refreshed from the content folder");
        }
        catch (Exception e) when (e is IOException or StoreBusyException or UnauthorizedAccessException)
        {
            logger.LogWarning("Content check skipped: {Reason}", e.GetType().Name);
        }
        finally { Volatile.Write(ref checkingContent, 0); }
    }

    /// <summary>Adds a title news item; the body is stored as the client's <see cref="MyNewsData"/> text.</summary>
    public async Task AddNewsAsync(string title, MyNewsData body)
    {
        using var tx = await Store.BeginWriteAsync().ConfigureAwait(false);
        tx.AddNews(Clock.NowMs, title, Json.Write(body));
        tx.Commit();
    }

    // A check still running when the store closes would throw on a pool thread and take the process down: wait for it.
    private void StopContentWatch()
    {
        if (contentWatch is null) return;
        using var stopped = new ManualResetEvent(false);
        if (contentWatch.Dispose(stopped)) stopped.WaitOne();
    }

    public void Dispose()
    {
        StopContentWatch();
        Review.Dispose();
        Backend.Dispose();
        identityProvider.Dispose();
        Store.Dispose();
    }
}
