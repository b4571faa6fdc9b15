using System.Numerics;
using Korvanth.Client.Backend;
using Korvanth.Client.Battle;
using Korvanth.Client.Engine;
using Korvanth.Client.Meta;
using Korvanth.Client.Platform;
using Korvanth.Client.Startup;
using Korvanth.Client.UI;
using Korvanth.Core;
using Korvanth.Core.Combat;
using Korvanth.Core.Content;
using Korvanth.Core.Player;
using Korvanth.Core.Records;
using Korvanth.Core.Records.Backend;
using Korvanth.Core.Time;

namespace Korvanth.Client.Tests.Battle;

/// <summary>Collects the debug log's lines while it lives.</summary>
public sealed class LogCapture : IDisposable
{
    private readonly StringWriter _writer = new();

    public LogCapture() => DebugLog.AddSink(_writer);

    /// <summary>Every line so far.</summary>
    public string text => _writer.ToString().Replace("\r\n", "\n");

    public void Dispose() => DebugLog.RemoveSink(_writer);
}

/// <summary>
/// The menus and the battle screen on a headless 1080 × 1920 window (pixels = reference units, centre 540, 960)
/// with the title content and a backend that records server-function calls and never answers, so every queued
/// request stays inspectable.
/// </summary>
public sealed class BattleHarness : IDisposable
{
    private static readonly Lazy<ContentTables> Tables = new(() =>
        ContentTables.Load(new ContentFolderSource(ContentFolderSource.FindRepositoryContent()
            ?? throw new InvalidOperationException("No content folder above the tests."))));

    public readonly HeadlessPlatform platform;
    public readonly GameHost host;
    public readonly ManualClockSource clock;
    public readonly RecordingBackend backend = new();
    public B b = null!;

    private sealed class App(BattleHarness h) : IGameApp
    {
        public void Start(GameHost host)
        {
            h.b = MenuScene.Build(host.scene, new Dictionary<string, Screen> { ["Main"] = new MainScreenManager() });
            BattleClient.Install();
        }

        public void Update(float dt) { }
        public void OnBack() => h.b.CloseTopmost();
        public void OnApplicationPause(bool paused) { }
        public void OnResize(int width, int height) => MenuScene.OnResize();
    }

    public BattleHarness()
    {
        StaticResets.ResetAll();
        PlayerStore.backend = backend;
        var tables = Tables.Value;
        var owned = tables.UnitKeys.Take(7).ToDictionary(k => k, k => HeroRecord.FromInfo([3, 2, 2, 1, 1, 2]));
        Content.Use(tables, owned);
        PlayerStore.miscData = new MiscData { CommanderLevel = 3, XP = 0 };
        PlayerStore.rank = 100;
        PlayerStore.combinedData.UserVirtualCurrency["SC"] = 50;
        clock = new ManualClockSource(1773144000000) { WallFollowsFrames = true };
        MyTime.Initialize(clock);
        platform = new HeadlessPlatform(1080, 1920) { frameTime = 1f / 30f };
        host = new GameHost(platform, new App(this));
        host.Start();
        ScreenManager.instance.RequestScreen("Main");
        Frame();
    }

    /// <summary>Seven owned Heroes of the content as the Crew, the next five as the rival party.</summary>
    public static BattleConfigurationInfo Setup(long seed = 424242, int defeatRank2 = 12)
    {
        var keys = Tables.Value.UnitKeys;
        return new BattleConfigurationInfo
        {
            RivalName = "Rival", RivalRank = 120, RivalLevel = 4, Seed = seed,
            Crew = keys.Take(7).ToList(),
            RivalParty = keys.Skip(7).Take(5).Select((k, i) => new OwnedUnitInfo { Name = k, Info = [4, 0, 2, 2, 1, 2], position = i }).ToList(),
            RivalDuelOrder = [2, 0, 4, 1, 3],
            RPM = [1.0, 1.05, 0.95, 1.1, 1.0],
            VictoryGold = 11, VictoryRank = 15, DefeatRank2 = defeatRank2,
            VictoryChest = new ChestInfo { Type = "Wood", Slot = 0, Arena = 1 },
            // The three rival Heroes the server chose to show, in its order.
            VisibleRivalUnits = new[] { 3, 0, 4 }.Select(i => new OwnedUnitInfo { Name = keys[7 + i], Info = [4, 0, 2, 2, 1, 2], position = i }).ToList(),
        };
    }

    /// <summary>Combat with the skeletal figures, waiting for the player's first choice.</summary>
    public static BattleHarness InCombat(long seed = 31337)
    {
        var h = new BattleHarness();
        BattlePieces.current = new Korvanth.Client.Battle.Presentation.HeroBattlePieces();
        h.StartBattle(Setup(seed));
        h.PlaceFive();
        h.Tap(h.r.battleButton!.position);
        h.RunUntil(() => BattleManager.battleState == "Combat" && CombatSimulation.nextSequencedEvent == "WaitingForPlayerChoice", "the first choice", 12);
        return h;
    }

    /// <summary>Answers the start request with <paramref name="setup"/> and runs until preparation is laid out.</summary>
    public void StartBattle(BattleConfigurationInfo setup)
    {
        BattleManager.RequestBattle("versus");
        BattleManager.GotRequestBattleResponse(Json.Write(setup));
        RunUntil(() => BattleManager.battleState == "WaitingForPlayer" && !LoadingManager.instance.shown, "preparation", 10);
    }

    public BatRef r => BatRef.instance;

    /// <summary>Pixels of a reference-unit point (y up from the centre).</summary>
    private (float, float) Px(Vector2 p) => (540 + p.X, 960 - p.Y);

    public void Down(Vector2 p) { var (x, y) = Px(p); platform.InjectPointer(PointerAction.Down, x, y); }
    public void Move(Vector2 p) { var (x, y) = Px(p); platform.InjectPointer(PointerAction.Move, x, y); }
    public void Up(Vector2 p) { var (x, y) = Px(p); platform.InjectPointer(PointerAction.Up, x, y); }

    /// <summary>Presses at <paramref name="from"/>, drags in steps to <paramref name="to"/> and releases there.</summary>
    public void Drag(Vector2 from, Vector2 to)
    {
        Down(from);
        Frame();
        for (int i = 1; i <= 6; i++)
        {
            Move(Vector2.Lerp(from, to, i / 6f));
            Frame();
        }
        Up(to);
        Frame();
    }

    /// <summary>A quick tap at a point.</summary>
    public void Tap(Vector2 p)
    {
        Down(p);
        Up(p);
        Frame();
    }

    /// <summary>Where the card of a Crew slot or grid slot stands.</summary>
    public Vector2 CrewSlot(int i) => r.shopSlots[i].position;
    public Vector2 PlayerSlot(int i) => r.playerSlots[i]!.position;
    public Vector2 RivalSlot(int i) => r.rivalSlots[i]!.position;

    /// <summary>Drags the first five Crew Heroes onto slots 0..4.</summary>
    public void PlaceFive()
    {
        for (int i = 0; i < 5; i++) Drag(CrewSlot(i), PlayerSlot(i));
    }

    /// <summary>Runs frames until <paramref name="done"/> holds, or fails after <paramref name="seconds"/> of game time.</summary>
    public void RunUntil(Func<bool> done, string what, float seconds, Action? eachFrame = null)
    {
        int frames = (int)(seconds / platform.frameTime);
        for (int i = 0; i < frames && !done(); i++)
        {
            eachFrame?.Invoke();
            Frame();
        }
        Assert.True(done(), "Gave up waiting for " + what);
    }

    /// <summary>Taps the tile of the first living player Hero whenever the simulation waits for the player's choice.</summary>
    public void TapWhenWaiting()
    {
        if (BattleManager.battleState != "Combat" || CombatSimulation.nextSequencedEvent != "WaitingForPlayerChoice") return;
        if (BattleInputManager.instance.selectedUnit != null) return;
        for (int i = 0; i < 5; i++)
        {
            var u = BattleManager.player.unitGrid[i];
            if (u is { alive: true })
            {
                Tap(PlayerSlot(i));
                return;
            }
        }
    }

    /// <summary>Runs whole frames covering <paramref name="seconds"/>.</summary>
    public void Advance(float seconds)
    {
        int n = (int)MathF.Round(seconds / platform.frameTime);
        for (int i = 0; i < n; i++) Frame();
    }

    /// <summary>One frame; the wall clock moves on with it (the host feeds only the game clock).</summary>
    public void Frame()
    {
        clock.Advance(TimeSpan.FromSeconds(platform.frameTime));
        host.RunFrame();
    }

    /// <summary>Requests queued under a function name (the head is sent and never answered).</summary>
    public IEnumerable<CloudScriptRequest> Queued(string name) => Bridge.cloudScriptQueue.Where(q => q.script == name);

    public void Dispose()
    {
        host.Dispose();
        StaticResets.ResetAll();
        MyTime.Initialize(new ManualClockSource(1773144000000));
    }
}

/// <summary>A backend that records server-function calls and answers nothing.</summary>
public sealed class RecordingBackend : IBackend
{
    public readonly List<(string name, string argument)> calls = new();
    public bool IsLoggedIn => true;
    public string? PlayerId => "test";
    public void LoginWithDeviceId(string deviceId, bool createAccount, InfoRequest info, Action<LoginResult> onResult, Action<BackendError> onError) { }
    public void LoginWithGoogle(string serverAuthCode, bool createAccount, InfoRequest info, Action<LoginResult> onResult, Action<BackendError> onError) { }
    public void LoginWithFacebook(string accessToken, bool createAccount, InfoRequest info, Action<LoginResult> onResult, Action<BackendError> onError) { }
    public void LinkGoogle(string serverAuthCode, bool forceLink, Action onResult, Action<BackendError> onError) { }
    public void LinkFacebook(string accessToken, bool forceLink, Action onResult, Action<BackendError> onError) { }
    public void LinkDeviceId(string deviceId, bool forceLink, Action onResult, Action<BackendError> onError) { }
    public void UnlinkGoogle(Action onResult, Action<BackendError> onError) { }
    public void UnlinkFacebook(Action onResult, Action<BackendError> onError) { }
    public void GetCombinedInfo(InfoRequest info, Action<CombinedInfoResult> onResult, Action<BackendError> onError) { }
    public void GetReadOnlyData(IReadOnlyList<string> keys, Action<ReadOnlyDataResult> onResult, Action<BackendError> onError) { }
    public void GetTitleNews(int count, Action<TitleNewsResult> onResult, Action<BackendError> onError) { }
    public void GetLeaderboard(string statistic, int maxEntries, Action<LeaderboardResult> onResult, Action<BackendError> onError) { }
    public void GetLeaderboardAroundPlayer(string statistic, int maxEntries, Action<LeaderboardResult> onResult, Action<BackendError> onError) { }
    public void UpdateDisplayName(string name, Action<DisplayNameResult> onResult, Action<BackendError> onError) { }
    public void ValidateGooglePurchase(ReceiptRequest receipt, Action<ReceiptResult> onResult, Action<BackendError> onError) { }
    public void ValidateApplePurchase(ReceiptRequest receipt, Action<ReceiptResult> onResult, Action<BackendError> onError) { }
    public void GetObjects(EntityKey entity, Action<ObjectsResult> onResult, Action<BackendError> onError) { }
    public void GetFiles(EntityKey entity, Action<FilesResult> onResult, Action<BackendError> onError) { }
    public void ListMembershipOpportunities(EntityKey entity, Action<MembershipOpportunitiesResult> onResult, Action<BackendError> onError) { }
    public void IssueIdentityToken(string provider, string accountName, string password, Action<IdentityTokenResult> onResult, Action<BackendError> onError) { }

    public void ExecuteFunction(string functionName, object? argument, string revisionSelection, int revision,
        Action<ExecuteFunctionResult> onResult, Action<BackendError> onError) =>
        calls.Add((functionName, argument == null ? "" : Json.Write(argument)));
}
