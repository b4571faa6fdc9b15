/*
 * Plays whole Battles through the client's screens against a real in-process server and checks
 * that client, replay and server record agree. The first two tests reach the main screen, tap into
 * a Battle, place five units with PlaceFiveAndFight, then finish or surrender and compare the
 * server's record with what the client shows. The third hands the playing to AutoplayDriver and
 * checks its printed lines. Values from before the Battle and its set-up are kept early, because
 * the expected results are worked out from them.
 */
using System.Numerics;
using Korvanth.Client.Autoplay;
using Korvanth.Client.Backend;
using Korvanth.Client.Battle;
using Korvanth.Client.Meta;
using Korvanth.Client.Meta.Resources;
using Korvanth.Client.Startup;
using Korvanth.Client.UI;
using Korvanth.Core.Content;
using Korvanth.Core.Replay;
using Korvanth.Server;

namespace Korvanth.Tests.Battle;

/// <summary>
/// The client keeps its state in statics such as BattleManager and PlayerStore, and xUnit does not
/// run tests of one collection in parallel with each other.
/// </summary>
[Collection("Game")]
public class BattleEndToEndTests
{
    /// <summary>
    /// Expects the Battle button to have been tapped already, and returns once combat has begun.
    /// </summary>
    internal static void PlaceFiveAndFight(BattleGame g)
    {
        // The state alone is not enough: the loading screen must also be gone before the drags
        // start.
        g.RunUntil(() => BattleManager.battleState == "WaitingForPlayer" && !LoadingManager.instance.shown, "preparation", 60);
        var r = BatRef.instance;
        for (int i = 0; i < 5; i++) g.Drag(r.shopSlots[i].position, r.playerSlots[i]!.position);
        Assert.Equal(5, BattleManager.player.units.Count);
        Assert.True(r.battleButton!.interactable);
        g.Tap(r.battleButton.position);
        g.RunUntil(() => BattleManager.battleState == "Combat", "combat", 10);
    }

    [Fact]
    public void A_new_player_wins_or_loses_a_versus_Battle_by_taps_and_the_main_screen_shows_what_the_server_recorded()
    {
        using var g = new BattleGame();
        g.ReachMainScreen();
        int rank0 = PlayerStore.rank, gold0 = ResourceManager.gold;

        g.Tap(MainScreenBattle.battleButton!.position);
        PlaceFiveAndFight(g);
        // Player units come first, then rivals. The list holds the units themselves, so their
        // final Powers can be read from it after the Battle.
        var fighters = BattleManager.player.unitGrid.Concat(BattleManager.rival.unitGrid).Select(u => u!).ToList();
        var setup = PlayerStore.battleConfigurationInfo!;
        g.RunUntil(() => BattleManager.battleState == "BattleComplete", "the result popup", 900, g.TapWhenWaiting);
        bool won = BattleRewards.Victory;
        var popup = VictoryUIManager.instance;
        Assert.True(popup.isShown);

        // The client's final Powers are the replay's for the same set-up, placement, shown rivals and duel order.
        var replay = BattleReplay.Run(new ReplayInput
        {
            setup = setup, heroes = Content.Units, configuration = Content.Configuration, abilities = Content.Abilities,
            commanderLevel = PlayerStore.miscData.CommanderLevel, placement = BattleManager.myParty.ToList(),
            shownRivals = setup.VisibleRivalUnits, duelOrder = BattleManager.myDuelOrder.ToList(), frameDelta = 10f, recordBattleLog = false,
        });
        // Completion is checked first, so a replay that stopped early reports its own error
        // instead of a puzzling mismatch.
        Assert.True(replay.completed, replay.error);
        Assert.Equal(won, replay.victory);
        // The comparison goes by position, so the replay must list its units in the same order as
        // fighters: player grid, then rival grid.
        Assert.Equal(fighters.Select(u => u.power), replay.units.Select(u => u.power));

        g.RunUntil(() => popup.myState == "Done", "the reveal", 10, () => g.Tap(Vector2.Zero));
        g.Tap(Vector2.Zero);
        // Rewards still flying or a server call still running could leave the client's totals
        // behind the server's, so all three conditions must hold before comparing.
        g.RunUntil(() => g.OnMainScreen && FlyingResource.inFlight.Count == 0 && !Bridge.busy, "the main screen with the rewards landed", 60);

        var (stats, currencies, chests) = g.ServerRecord();
        Assert.Equal(1, stats["TotalMatches"]);
        Assert.Equal(stats["Rank"], PlayerStore.rank);
        Assert.Equal(currencies["SC"], ResourceManager.gold);
        // A defeat never takes Rank below 1: from 3 with a DefeatRank2 of 5 the result is 1, not
        // -2.
        Assert.Equal(won ? rank0 + setup.VictoryRank : Math.Max(1, rank0 - setup.DefeatRank2), stats["Rank"]);
        Assert.Equal(won ? gold0 + setup.VictoryGold : gold0, currencies["SC"]);
        // A Chest is expected only for a victory whose set-up names one.
        Assert.Equal(won && setup.VictoryChest != null ? 1 : 0, chests);
        Assert.Equal(chests, PlayerStore.chests.Count(c => c.timestamp == 0 && c.itemId.Length == 0));
        var main = (MainScreenManager)ScreenManager.instance.GetScreen("Main")!;
        Assert.Equal(Korvanth.Core.Text.Formatter.EveryDigit(stats["Rank"]), main.rankText.text);
    }

    [Fact]
    public void A_surrender_settles_the_Battle_as_lost_on_the_server_and_on_the_main_screen()
    {
        using var g = new BattleGame();
        g.ReachMainScreen();
        int rank0 = PlayerStore.rank;
        g.Tap(MainScreenBattle.battleButton!.position);
        PlaceFiveAndFight(g);
        var setup = PlayerStore.battleConfigurationInfo!;
        // The popup shows the loss really taken, capped so that Rank stays at 1 or more: from 3
        // with a DefeatRank2 of 5 it is 2, which matches the server's Max(1, 3 - 5) below.
        int loss = Math.Min(setup.DefeatRank2, rank0 - 1);

        g.Tap(BatRef.instance.surrenderButton!.position);
        // Surrendering takes a second tap, on the confirmation popup.
        g.Tap(B.instance.confirmationPopup.yesButton.position);
        Assert.True(BattleManager.aborted);
        var popup = VictoryUIManager.instance;
        g.RunUntil(() => popup.myState == "Done", "the reveal", 10, () => g.Tap(Vector2.Zero));
        Assert.Equal(Korvanth.Core.Text.Formatter.EveryDigitGain(-loss), popup.trophyGainText.text);
        g.Tap(Vector2.Zero);
        g.RunUntil(() => g.OnMainScreen && FlyingResource.inFlight.Count == 0 && !Bridge.busy, "the main screen", 60);

        var (stats, _, chests) = g.ServerRecord();
        Assert.Equal(Math.Max(1, rank0 - setup.DefeatRank2), stats["Rank"]);
        Assert.Equal(stats["Rank"], PlayerStore.rank);
        Assert.Equal(0, chests);
        Assert.NotEqual("Active", PlayerStore.battleState.State);
    }

    [Fact]
    public void Autoplay_plays_Battles_through_the_screens_and_prints_one_line_each()
    {
        var folder = Path.Combine(Path.GetTempPath(), "korvanth-autoplay-" + Guid.NewGuid().ToString("N"));
        // Declared outside the try because the driver's callback creates it; it is still null in
        // the finally block if the run fails before that.
        GameServer? server = null;
        var output = new StringWriter();
        try
        {
            // Clears what earlier tests left in the client's statics, and must come before the
            // driver starts.
            ClientStatics.Reset(ContentFolderSource.FindRepositoryContent()!, BattleGame.Key, folder);
            int code = AutoplayDriver.Run(2, headless: true, (now, mainThread) =>
            {
                // The server's clock is built from the driver's own time source, so both sides
                // share one time.
                server = GameServer.Create(new ServerSettings
                {
                    NewPlayerKey = BattleGame.Key, GhostCount = 40, ContentCheckSeconds = 0,
                    DatabasePath = Path.Combine(folder, "korvanth.db"), ContentPath = ContentFolderSource.FindRepositoryContent()!,
                }, new FollowingClock(now));
                return new InProcessBackend((op, body, ticket, cancel) => server.Backend.HandleAsync(op, body, ticket, cancel), mainThread);
            }, output);
            var lines = output.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);
            Assert.True(code == 0, output.ToString());
            // Two Battles must give exactly two lines, so any other text written to this output
            // fails the test.
            Assert.Equal(2, lines.Length);
            Assert.All(lines, l => Assert.Matches(@"^Battle \d: (Victory|Defeat), Trophies \d+, Gold \d+", l));
        }
        finally
        {
            server?.Dispose();
            // Pooled SQLite connections can keep the database file open after the server is
            // disposed, so they are cleared before the folder is deleted. A folder that still
            // cannot be removed does not fail the test.
            Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
            try { Directory.Delete(folder, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
        }
    }
}
