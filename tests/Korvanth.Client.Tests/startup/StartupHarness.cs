/*
 * Supplies the headless environment for the start-up tests: a manual clock, a backend that holds
 * its requests, and services that count calls. StartupHarness resets the statics, installs these
 * doubles in them and then starts a GameHost around an app that does nothing. A test then drives
 * the curtain or MainControl itself, runs frames through the host, and answers held requests by
 * calling the stored callbacks. Since the doubles sit in static fields, harnesses must not
 * overlap, and each one has to be disposed.
 */
using Korvanth.Client.Backend;
using Korvanth.Client.Engine;
using Korvanth.Client.Platform;
using Korvanth.Client.Startup;
using Korvanth.Client.UI;
using Korvanth.Core.Records.Backend;
using Korvanth.Core.Time;
using Korvanth.Core;

namespace Korvanth.Client.Tests.Startup;

/// <summary>A backend that keeps every login and combined-info request until the test answers it.</summary>
public sealed class HoldingBackend : IBackend
{
    /// <summary>
    /// Logins are kept in call order with both callbacks, so a test can answer the first one after
    /// the second has been sent, or answer with an error.
    /// </summary>
    public readonly List<(Action<LoginResult> ok, Action<BackendError> error)> logins = new();
    public readonly List<Action<CombinedInfoResult>> combinedInfos = new();
    public readonly List<string> functions = new();

    /// <summary>
    /// Stays false, and PlayerId stays null, even after a test has answered a login. The outcome of
    /// a login is to be read from PlayerStore.
    /// </summary>
    public bool IsLoggedIn => false;
    public string? PlayerId => null;

    public void LoginWithDeviceId(string deviceId, bool createAccount, InfoRequest info, Action<LoginResult> onResult, Action<BackendError> onError) => logins.Add((onResult, onError));
    /// <summary>
    /// Keeps the success callback and drops the error one, so a test can answer this request with a
    /// result but cannot make it fail.
    /// </summary>
    public void GetCombinedInfo(InfoRequest info, Action<CombinedInfoResult> onResult, Action<BackendError> onError) => combinedInfos.Add(onResult);
    /// <summary>
    /// Records the name and drops both callbacks, so a function call stays unanswered for the whole
    /// test.
    /// </summary>
    public void ExecuteFunction(string functionName, object? argument, string revisionSelection, int revision, Action<ExecuteFunctionResult> onResult, Action<BackendError> onError) => functions.Add(functionName);

    /// <summary>
    /// Fails the request at once, inside the call itself. A test that strays into one of the
    /// operations below gets an error instead of waiting for an answer that does not come.
    /// </summary>
    private static void No(Action<BackendError> e) => e(new BackendError(BackendErrorCodes.UnknownOperation, "not held"));
    public void LoginWithGoogle(string a, bool b, InfoRequest i, Action<LoginResult> r, Action<BackendError> e) => No(e);
    public void LoginWithFacebook(string a, bool b, InfoRequest i, Action<LoginResult> r, Action<BackendError> e) => No(e);
    public void LinkGoogle(string a, bool b, Action r, Action<BackendError> e) => No(e);
    public void LinkFacebook(string a, bool b, Action r, Action<BackendError> e) => No(e);
    public void LinkDeviceId(string a, bool b, Action r, Action<BackendError> e) => No(e);
    public void UnlinkGoogle(Action r, Action<BackendError> e) => No(e);
    public void UnlinkFacebook(Action r, Action<BackendError> e) => No(e);
    public void GetReadOnlyData(IReadOnlyList<string> k, Action<ReadOnlyDataResult> r, Action<BackendError> e) => No(e);
    public void GetTitleNews(int c, Action<TitleNewsResult> r, Action<BackendError> e) => No(e);
    public void GetLeaderboard(string s, int m, Action<LeaderboardResult> r, Action<BackendError> e) => No(e);
    public void GetLeaderboardAroundPlayer(string s, int m, Action<LeaderboardResult> r, Action<BackendError> e) => No(e);
    public void UpdateDisplayName(string n, Action<DisplayNameResult> r, Action<BackendError> e) => No(e);
    public void ValidateGooglePurchase(ReceiptRequest q, Action<ReceiptResult> r, Action<BackendError> e) => No(e);
    public void ValidateApplePurchase(ReceiptRequest q, Action<ReceiptResult> r, Action<BackendError> e) => No(e);
    public void GetObjects(EntityKey k, Action<ObjectsResult> r, Action<BackendError> e) => No(e);
    public void GetFiles(EntityKey k, Action<FilesResult> r, Action<BackendError> e) => No(e);
    public void ListMembershipOpportunities(EntityKey k, Action<MembershipOpportunitiesResult> r, Action<BackendError> e) => No(e);
    public void IssueIdentityToken(string p, string a, string w, Action<IdentityTokenResult> r, Action<BackendError> e) => No(e);
}

/// <summary>The outside services, counting what start-up asks of them.</summary>
public sealed class CountingServices : IStartupServices
{
    public int attributionConnects, notificationReschedules;
    public readonly List<string> events = new();
    public void ConnectAttribution(string key) => attributionConnects++;
    public void ActivateFacebook() { }
    public void InitializePurchases() { }
    public void InitializeAnalytics(string appId, string secret, string userId, int level) { }
    /// <summary>
    /// Flattens an event to one line so tests can compare strings: name start with level 3 gives
    /// "start: level=3". With no parameters the line still ends in a colon and a space.
    /// </summary>
    public void AnalyticsEvent(string name, IReadOnlyDictionary<string, object> parameters) =>
        events.Add(name + ": " + string.Join(", ", parameters.Select(p => p.Key + "=" + p.Value)));
    public void InitializeNotifications() { }
    public void RescheduleNotifications() => notificationReschedules++;
}

/// <summary>An empty headless scene with the curtain and start-up control, a manual clock and a holding backend.</summary>
public sealed class StartupHarness : IDisposable
{
    public const long Noon = 1773144000000;

    public readonly HeadlessPlatform platform = new(1080, 1920);
    public readonly GameHost host;
    public readonly ManualClockSource clock = new(Noon) { WallFollowsFrames = true };
    public readonly HoldingBackend backend = new();
    public readonly CountingServices services = new();

    /// <summary>
    /// GameHost needs an app to run. This one does nothing, so frames advance the scene without
    /// starting any game flow, and pauses reach MainControl when a test calls it.
    /// </summary>
    private sealed class EmptyApp : IGameApp
    {
        public void Start(GameHost host) { }
        public void Update(float dt) { }
        public void OnBack() { }
        public void OnApplicationPause(bool paused) { }
        public void OnResize(int width, int height) { }
    }

    /// <summary>
    /// Order matters. The reset comes first so that it cannot undo the assignments after it, and
    /// the clock, backend and services are in place before the host starts and scene code can ask
    /// for them.
    /// </summary>
    public StartupHarness()
    {
        StaticResets.ResetAll();
        MyTime.Initialize(clock);
        PlayerStore.backend = backend;
        MainControl.services = services;
        host = new GameHost(platform, new EmptyApp());
        host.Start();
    }

    /// <summary>
    /// Read from the static on each access instead of being stored, so a test sees the current
    /// instance. The same holds for the curtain.
    /// </summary>
    public MainControl main => MainControl.instance;
    public LoadingManager curtain => LoadingManager.instance;

    /// <summary>
    /// The host goes first, while the statics it was started with are still set. The second reset
    /// keeps this test's clock, backend and services from reaching the next one.
    /// </summary>
    public void Dispose()
    {
        host.Dispose();
        StaticResets.ResetAll();
    }
}
