/*
 * Runs PlayerStore and Bridge against a live server over HttpBackend, in one long test whose steps
 * build on each other. Login creates the account, a queued server function fills its records, the
 * store loads them, and a team change then travels back through the every-second step. Answers
 * arrive through mainThread and run only when RunUntil pumps it, so each wait has to go through
 * RunUntil or Await. Game time comes from a manual clock that moves by frames, while the time
 * limit of a wait is real time.
 */
using Korvanth.Client.Backend;
using Korvanth.Core.Records;
using Korvanth.Core.Records.Backend;
using Korvanth.Core.Records.Functions;
using Korvanth.Core.Time;
using Korvanth.Core;

namespace Korvanth.Client.Tests.Backend;

/// <summary>The store and the queue against the real game server: a brand-new player is created through the
/// queue, loaded, refreshed and his team change is uploaded by the every-second step.</summary>
public sealed class PlayerStoreServerTests : IClassFixture<ServerProcess>, IDisposable
{
    /// <summary>
    /// Handed to the backend in the constructor. Callbacks wait here until Pump runs them on the
    /// test's own thread, so the static store and queue are not changed from another one.
    /// </summary>
    private readonly MainThreadQueue mainThread = new();
    private readonly HttpBackend backend;
    private readonly RecordingUi ui = new();
    private readonly TestStoreHost host = new();

    /// <summary>
    /// ResetAll comes first, as the statics may still hold another test's backend, host or queue.
    /// Unlike BridgeHarness, this leaves the every-second step unregistered until the test reaches
    /// the team upload.
    /// </summary>
    public PlayerStoreServerTests(ServerProcess server)
    {
        backend = new HttpBackend(server.url, mainThread);
        StaticResets.ResetAll();
        // The clock starts at the real present but then moves 250 ms per frame, however long the
        // frame takes.
        MyTime.Initialize(new ManualClockSource(DateTimeOffset.UtcNow.ToUnixTimeMilliseconds(), 0.25f) { WallFollowsFrames = true });
        PlayerStore.backend = backend;
        PlayerStore.host = host;
        Bridge.ui = ui;
        Bridge.Initialize();
        Bridge.MyInitialize();
    }

    public void Dispose() => backend.Dispose();

    /// <summary>Runs frames (pumping the answers as the game loop does) until <paramref name="done"/> holds.</summary>
    private void RunUntil(Func<bool> done, string what)
    {
        // The limit uses real time because the server needs real time to answer, while game time
        // can run up to about 125 times faster: 250 ms per frame against a sleep of 2 ms.
        var limit = DateTime.UtcNow.AddSeconds(30);
        while (!done())
        {
            Assert.True(DateTime.UtcNow < limit, "timed out waiting for " + what);
            mainThread.Pump();
            MyTime.MyUpdate();
            Thread.Sleep(2);
        }
    }

    /// <summary>
    /// Turns a call with two callbacks into a plain return value. Null stands for "no answer yet",
    /// which is why T must be a class; an error ends the wait at once and fails the test with its
    /// text.
    /// </summary>
    private T Await<T>(Action<Action<T>, Action<BackendError>> call, string what) where T : class
    {
        T? result = null;
        BackendError? error = null;
        call(r => result = r, e => error = e);
        RunUntil(() => result is not null || error is not null, what);
        Assert.True(error is null, what + " failed: " + error);
        return result!;
    }

    private static readonly InfoRequest LoginInfo = new()
    {
        GetReadOnlyData = true, GetVirtualCurrency = true, GetTitleData = true, GetAccountInfo = true, GetInventory = true, GetStatistics = true,
    };

    [Fact]
    public void A_new_player_is_initialised_through_the_queue_and_loads_his_fresh_records()
    {
        // A new GUID in the device id gives an account that no earlier run has used; the checks on
        // NewlyCreated and the missing Misc record depend on it.
        var login = Await<LoginResult>((ok, err) => backend.LoginWithDeviceId("store-test-" + Guid.NewGuid(), true, LoginInfo, ok, err), "login");
        Assert.True(login.NewlyCreated);
        Assert.DoesNotContain("Misc", login.InfoResultPayload.ReadOnlyData.Keys);
        PlayerStore.playerId = login.PlayerId;
        PlayerStore.playerEntity = login.Entity;

        string? initialized = null;
        Bridge.CloudScript(d => initialized = d, ServerFunctions.NewPlayerInitialization, new NewPlayerInitializationFunction.Args { key = ServerProcess.NewPlayerKey });
        // An error message from the queue also ends the wait, so a refused initialisation fails on
        // the next line with its text rather than after 30 seconds.
        RunUntil(() => initialized is not null || ui.messages.Count > 0, "newPlayerInitialization");
        Assert.Empty(ui.messages);

        // The login payload was read before the initialisation wrote the records, so they are
        // fetched again before loading.
        var info = Await<CombinedInfoResult>((ok, err) => backend.GetCombinedInfo(InfoRequest.All(), ok, err), "combined info");
        PlayerStore.combinedData = info.InfoResultPayload;
        PlayerStore.LoadPlayerKVP();

        Assert.Equal(1, PlayerStore.miscData.CommanderLevel);
        Assert.NotEmpty(PlayerStore.miscData.Units);
        Assert.All(PlayerStore.miscData.Units.Values, u => Assert.True(u.Owned));
        Assert.NotEmpty(PlayerStore.teams.currentTeam);
        // A new team may hold only heroes the player has a record for; the test checks this
        // relation and not fixed names.
        Assert.All(PlayerStore.teams.currentTeam, hero => Assert.Contains(hero, PlayerStore.miscData.Units.Keys));
        Assert.Equal("Inactive", PlayerStore.battleState.State);
        Assert.Equal(0, PlayerStore.rank);
        Assert.Empty(PlayerStore.caravanResults);
        Assert.False(PlayerStore.kicked);
        Assert.True(PlayerStore.options.Music && PlayerStore.options.Sound && PlayerStore.options.Push);
        Assert.NotEmpty(PlayerStore.shopInfo.DailyBuys);
        // The title is the eighth string of a deal, or empty when the deal has fewer than eight.
        Assert.All(PlayerStore.shopInfo.CurrentDeals, d => Assert.Equal(d.S.Length > 7 ? d.S[7] : "", d.title));
        Assert.True(PlayerStore.loggedIn);

        // The shop refresh and the news go straight to the server and always run their follow-up.
        bool shopDone = false, newsDone = false;
        PlayerStore.RefreshShop(_ => shopDone = true);
        PlayerStore.GetTitleNews(() => newsDone = true);
        RunUntil(() => shopDone && newsDone, "shop and news");
        Assert.NotEmpty(PlayerStore.shopInfo.DailyBuys);

        // A changed team goes up with the every-second step and is what the server then holds.
        Bridge.busyFlag = false;
        // From here on the queue is looked at each game second, and that step is what notices the
        // changed teams.
        Bridge.InitEverySecondUpdate();
        PlayerStore.teams.Sort = "Class";
        PlayerStore.teams.Teams[0].Reverse();
        Bridge.teamOrAbilitySetsChanged = true;
        // The cleared flag alone doesn't show that the upload was answered. The queue stays busy
        // until 2000 ms after a success, so waiting for both means the server has replied.
        RunUntil(() => !Bridge.teamOrAbilitySetsChanged && !Bridge.busy, "team upload");
        Assert.Empty(ui.messages);
        // Read back from the server, since the local copy would show the change even if the upload
        // had stored nothing.
        var stored = Await<ReadOnlyDataResult>((ok, err) => backend.GetReadOnlyData(["Teams"], ok, err), "teams");
        var teams = Korvanth.Core.Json.Read<TeamsInfo>(stored.Data["Teams"].Value);
        Assert.Equal("Class", teams.Sort);
        Assert.Equal(PlayerStore.teams.Teams[0], teams.Teams[0]);
    }
}
