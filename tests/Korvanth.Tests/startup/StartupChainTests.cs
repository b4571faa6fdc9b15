/*
 * Runs start-up phase 2 through a GameRun and checks what the curtain says, where the player ends
 * up and what is logged. Each test builds its own run, some with an altered Meta.json or client
 * key, then advances it with RunUntil until a condition holds and asserts on both the run and the
 * static game state such as PlayerStore and ResourceManager. A normal start must reach the main
 * screen. Maintenance, an outdated client or a refused call must leave the state at "Phase 2".
 * Tests that restart the run rely on the server records kept from the earlier start.
 */
using Korvanth.Client.Backend;
using Korvanth.Client.Meta;
using Korvanth.Client.Startup;
using Korvanth.Client.UI;
using Korvanth.Core.Records;

namespace Korvanth.Tests.Startup;

/// <summary>Start-up phase 2 against the real server: what the player sees on the curtain and where he lands.</summary>
[Collection("Game")]
public class StartupChainTests
{
    private const string NewPlayerText = "Welcome New Player! Initializing your Account...";

    [Fact]
    public void A_new_player_gets_an_account_and_lands_on_the_main_screen_and_comes_back_as_a_returning_player()
    {
        using var run = new GameRun();
        run.RunUntil(() => run.OnMainScreen, "the main screen");

        // Take(3) pins the order as well as the wording, so an extra status text before or between
        // these three fails the test.
        Assert.Equal(["Loading game assets...", "Syncing game data...", NewPlayerText], run.statusTexts.Take(3));
        Assert.DoesNotContain("Welcome back!", run.statusTexts);
        Assert.True(InitializationThread.newPlayer);
        Assert.Single(run.Log, l => l == "New Player!");
        // The records the server made are the ones on screen.
        Assert.Equal(500, ResourceManager.gold);
        Assert.Equal("500", ResourceManager.instance.goldText.text);
        Assert.Equal("100", ResourceManager.instance.gemText.text);
        Assert.True(ResourceManager.instance.activeInHierarchy);
        Assert.True(NavBar.instance.activeInHierarchy);
        Assert.False(Bridge.busyFlag);
        Assert.Equal(1f, Korvanth.Core.Time.MyTime.multiplier);
        // Kept before the restart, because the later comparison must show that the second start
        // found the same account and did not make another.
        var player = PlayerStore.playerId;

        run.Restart();
        run.RunUntil(() => run.OnMainScreen, "the main screen after a restart");
        Assert.Contains("Welcome back!", run.statusTexts);
        // Works only because the status texts start afresh on Restart; the first start did show
        // this text.
        Assert.DoesNotContain(NewPlayerText, run.statusTexts);
        Assert.False(InitializationThread.newPlayer);
        Assert.Equal(player, PlayerStore.playerId);
        Assert.Contains("Existing Player!", run.Log);
    }

    /// <summary>
    /// The first argument is raw JSON, so its quotes belong to the value and null is the JSON
    /// literal. A null message must bring up the built-in text.
    /// </summary>
    [Theory]
    [InlineData("\"Closed for the winter sale\"", "Closed for the winter sale")]
    [InlineData("null", "Scheduled Maintenance Break! Please check back in 30 min.")]
    public void Maintenance_stops_behind_the_curtain_with_its_message(string message, string shown)
    {
        using var run = new GameRun(dir => File.WriteAllText(Path.Combine(dir, "Meta.json"),
            $$"""{"InM": true, "MaintenanceMessage": {{message}}, "GameVersion": "0.1"}"""));
        run.RunUntil(() => run.curtain.text.text == shown, "the maintenance text");
        // Thirty more frames show that the text stays: nothing later in the chain may replace it
        // or move on to creating an account.
        run.Frames(30);
        Assert.Equal(shown, run.curtain.text.text);
        Assert.Equal("Phase 2", run.main.state);
        Assert.True(run.curtain.shown);
        Assert.DoesNotContain("New Player!", run.Log);
    }

    [Fact]
    public void An_old_client_is_asked_to_update_and_the_curtain_opens_the_store_page()
    {
        using var run = new GameRun(dir => File.WriteAllText(Path.Combine(dir, "Meta.json"),
            """{"InM": false, "MaintenanceMessage": null, "GameVersion": "1.10"}"""));
        GameSettings.current.StorePages["Default"] = "https://korvanth.example/download";
        var opened = new List<string>();
        // The launcher is static, so it outlives this run. The finally block must clear it, or
        // later tests would keep adding to this list.
        Korvanth.Client.Engine.UrlOpener.launcher = (program, url) => { opened.Add(url); return true; };
        try
        {
            run.RunUntil(() => run.curtain.launchStoreOnTap, "the update text");
            Assert.Equal("Please update the Game to version 1.10 ! (tap for store)", run.curtain.text.text);
            // The tap waits until the fade has finished. The Down and Up together must then open
            // the page exactly once.
            run.RunUntil(() => run.curtain.fadeState == "off", "the curtain fully shown");
            run.platform.InjectPointer(Korvanth.Client.Engine.PointerAction.Down, 540, 1500);
            run.platform.InjectPointer(Korvanth.Client.Engine.PointerAction.Up, 540, 1500);
            run.Frames(2);
            Assert.Equal(["https://korvanth.example/download"], opened);
            Assert.Equal("Phase 2", run.main.state);
        }
        finally { Korvanth.Client.Engine.UrlOpener.launcher = null; }
    }

    [Fact]
    public async Task A_versus_Battle_left_running_is_settled_as_lost_and_the_Trophies_never_fall_below_one()
    {
        using var run = new GameRun();
        run.RunUntil(() => run.OnMainScreen, "the first start");
        // An unfinished Battle is staged on the server in two records with the same seed, 9. With
        // Rank 20 and a defeat value of -30 the sum would be -10, so the expected 1 proves the
        // floor.
        await run.PutData("BattleState", new BattleState { State = "Active", Type = "versus", Seed = 9 });
        await run.PutStat("Rank", 20);
        await run.PutInternal("ActiveBattle", """{"DefeatRank2": -30, "Seed": 9}""");

        run.Restart();
        run.RunUntil(() => run.OnMainScreen, "the main screen after the abort");
        Assert.Contains("Resolving abandoned battle...", run.statusTexts);
        Assert.Equal(1, PlayerStore.rank);
        Assert.Equal("Inactive", PlayerStore.battleState.State);
        Assert.Contains(run.Log, l => l.StartsWith("Analytics event Battle: Status=Abandon", StringComparison.Ordinal));
        // The server agrees: a third start finds nothing to settle.
        run.Restart();
        run.RunUntil(() => run.OnMainScreen, "the third start");
        Assert.DoesNotContain("Resolving abandoned battle...", run.statusTexts);
        Assert.Equal(1, PlayerStore.rank);
    }

    [Fact]
    public void A_refused_start_up_call_shows_the_reason_and_does_not_retry()
    {
        using var run = new GameRun(clientKey: "not-the-key");
        run.RunUntil(() => MetaUI.exists && MetaUI.instance.messageShown, "the message box");
        Assert.StartsWith("CloudScript Denied: ", MetaUI.instance.messageText.text);
        // Ninety frames leave room for a retry. A single "New Player!" line afterwards shows that
        // the refused call was not sent again, and the missing player info line shows that the
        // chain went no further.
        run.Frames(90);
        Assert.Single(run.Log, l => l == "New Player!");
        Assert.DoesNotContain(run.Log, l => l == "Get Combined Player Info");
        Assert.Equal("Phase 2", run.main.state);
        Assert.True(run.curtain.shown);
        Assert.Equal(NewPlayerText, run.curtain.text.text);
    }
}
