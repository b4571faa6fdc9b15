using System.Numerics;
using Korvanth.Client.Backend;
using Korvanth.Client.Battle;
using Korvanth.Client.Meta;
using Korvanth.Client.Meta.HeroInfo;
using Korvanth.Client.Meta.Resources;
using Korvanth.Client.Tutorial;
using Korvanth.Client.UI;
using Korvanth.Core.Combat;
using Korvanth.Core.Content;
using Korvanth.Core.Replay;
using Korvanth.Tests.Battle;

namespace Korvanth.Tests.Tutorial;

[Collection("Game")]
public class FirstBattleTests
{
    private static Engagement Overlay => Engagement.instance;

    private static E_Battle1 Script => Assert.IsType<E_Battle1>(EngagementManager.controller);

    /// <summary>Waits until the overlay takes taps, checks its header and taps its text box.</summary>
    private static void TapThrough(BattleGame g, string header)
    {
        g.RunUntil(() => Overlay.acceptsTap, "the overlay to take a tap: " + header, 5);
        Assert.Equal(header, Overlay.headerText.text);
        g.Tap(Overlay.body.position);
    }

    [Fact]
    public void A_new_player_plays_the_tutorial_Battle_by_taps_the_server_accepts_it_and_the_next_Battle_is_ordinary()
    {
        using var g = new BattleGame();
        g.ReachMainScreenAsNewPlayer();
        int rank0 = PlayerStore.rank, gold0 = ResourceManager.gold;

        // Welcome, then the hand on the battle button; the overlay swallows a tap beside it.
        TapThrough(g, "Welcome to Korvanth");
        Assert.Equal(2, Script.step);
        Assert.Equal("Tap the Battle button to enter the Arena!", Overlay.bodyText.text);
        Assert.False(Overlay.tapThrough);
        // The hand is drawn from its own picture, its fingertip just above the button.
        Assert.Equal("Tutorial_Hand", Overlay.pointer.sprite);
        Assert.InRange(Overlay.pointer.position.Y - Engagement.handSize / 2 - Overlay.pointerTarget.Y, 0, 40);
        g.Tap(new Vector2(0, 800));
        Assert.Equal(2, Script.step);
        g.Tap(MainScreenBattle.battleButton!.position);

        // Combat is under way at once with the fixed rival, the placed Crew and the changed rival Powers.
        g.RunUntil(() => BattleManager.battleState == "Combat" && !Korvanth.Client.Startup.LoadingManager.instance.shown, "the tutorial's combat", 60);
        var setup = PlayerStore.battleConfigurationInfo!;
        Assert.Empty(setup.VisibleRivalUnits);
        Assert.Equal(E_Battle1.placement, BattleManager.myParty);
        Assert.Equal(E_Battle1.rivalHeroes, BattleManager.rival.unitGrid.Select(u => u!.definition.shortName));
        Assert.Equal(200, BattleManager.rival.unitGrid[2]!.power);
        Assert.Empty(BattleManager.crew);
        Assert.All(BattleManager.player.unitGrid.Concat(BattleManager.rival.unitGrid), u => Assert.Null(u!.frame));
        var fighters = BattleManager.player.unitGrid.Concat(BattleManager.rival.unitGrid).Select(u => u!).ToList();

        TapThrough(g, "The First Duel!");
        Assert.Equal(6, Script.step);
        // Only the Labyrinth Officer can be chosen.
        g.Tap(BatRef.instance.playerSlots[0]!.position);
        Assert.Null(BattleInputManager.instance.selectedUnit);
        Assert.Empty(BattleManager.myDuelOrder);
        g.Tap(Overlay.pointerTarget);
        g.RunUntil(() => EngagementManager.controller is not E_Battle1 { step: 6 }, "the second Duel's choice", 60);
        Assert.Equal([3], BattleManager.myDuelOrder);
        if (BattleManager.player.unitGrid[3] is { alive: true })
        {
            // Holding the Labyrinth Officer opens his information; two texts, then the close button.
            Assert.Equal(9, Script.step);
            Assert.Equal("hold", Overlay.pointerMode);
            g.Hold(Overlay.pointerTarget, 0.8f);
            Assert.True(UnitInfoPopup.instance.isShown);
            Assert.Equal("C_Minotaur", UnitInfoPopup.instance.unit!.definition.shortName);
            TapThrough(g, "Hero Abilities");
            TapThrough(g, "Hero Abilities");
            Assert.Equal(13, Script.step);
            g.RunUntil(() => Overlay.state == "None", "the pointing step", 2);
            // The hand points at the popup's visible close button.
            var close = UnitInfoPopup.instance.closeButton;
            Assert.True(close is { activeInHierarchy: true });
            Assert.True(Vector2.Distance(close!.position, Overlay.pointerTarget) < 1f);
            g.Tap(Overlay.pointerTarget);
            g.RunUntil(() => !UnitInfoPopup.instance.isShown && Script.step == 14, "the popup to close", 5);
            g.Tap(Overlay.pointerTarget);
        }

        // The third Duel's choice (the second when the Labyrinth Officer fell in the first) finishes the tutorial, locally at once.
        g.RunUntil(() => EngagementManager.controller == null, "the tutorial's end", 60);
        Assert.Contains("Battle1", PlayerStore.miscData.Tutorials);
        Assert.Equal("Keep Going!", Overlay.headerText.text);
        TapThrough(g, "Keep Going!");
        g.RunUntil(() => BattleManager.battleState == "BattleComplete", "the result popup", 900, g.TapWhenWaiting);
        bool won = BattleRewards.Victory;

        // The client played what the server replays: the same Powers after the same change of the rival.
        var replay = BattleReplay.Run(new ReplayInput
        {
            setup = setup, heroes = Content.Units, configuration = Content.Configuration, abilities = Content.Abilities,
            commanderLevel = PlayerStore.miscData.CommanderLevel, placement = BattleManager.myParty.ToList(),
            shownRivals = setup.VisibleRivalUnits, duelOrder = BattleManager.myDuelOrder.ToList(), frameDelta = 10f, recordBattleLog = false,
            afterBeginCombat = (_, rival) => E_Battle1.ChangeRivalPowers(rival),
        });
        Assert.True(replay.completed, replay.error);
        Assert.Equal(fighters.Select(u => u.power), replay.units.Select(u => u.power));

        var popup = VictoryUIManager.instance;
        g.RunUntil(() => popup.myState == "Done", "the reveal", 10, () => g.Tap(Vector2.Zero));
        g.Tap(Vector2.Zero);
        g.RunUntil(() => g.OnMainScreen && FlyingResource.inFlight.Count == 0 && !Bridge.busy, "the main screen", 60);

        // The server accepted the finish and recorded the tutorial.
        var (stats, currencies, chests) = g.ServerRecord();
        Assert.Equal(1, stats["TotalMatches"]);
        Assert.Equal(won ? rank0 + setup.VictoryRank : Math.Max(1, rank0 - setup.DefeatRank2), stats["Rank"]);
        Assert.Equal(won ? gold0 + setup.VictoryGold : gold0, currencies["SC"]);
        Assert.Equal(won && setup.VictoryChest != null ? 1 : 0, chests);
        // The tutorial's Chest quick-opens for the 1 Gem the server will charge for it.
        if (won && setup.VictoryChest != null) Assert.Equal((true, 1), (PlayerStore.chests.Single().tutorial, PlayerStore.chests.Single().quickOpenCost));
        Assert.Equal(currencies["SC"], ResourceManager.gold);
        Assert.NotEqual("Active", PlayerStore.battleState.State);
        Assert.Contains("Battle1", g.ServerData("Misc"));
        Assert.Null(EngagementManager.controller);
        Assert.False(Overlay.isOpen);

        // The second Battle is an ordinary versus Battle with preparation and three shown rivals.
        g.Tap(MainScreenBattle.battleButton!.position);
        BattleEndToEndTests.PlaceFiveAndFight(g);
        Assert.Equal(3, PlayerStore.battleConfigurationInfo!.VisibleRivalUnits.Count);
        Assert.True(BatRef.instance.surrenderButton!.activeSelf);
        g.RunUntil(() => BattleManager.battleState == "BattleComplete", "the second result popup", 900, g.TapWhenWaiting);
        g.RunUntil(() => popup.myState == "Done", "the reveal", 10, () => g.Tap(Vector2.Zero));
        g.Tap(Vector2.Zero);
        g.RunUntil(() => g.OnMainScreen && FlyingResource.inFlight.Count == 0 && !Bridge.busy, "the main screen again", 60);
        Assert.Equal(2, g.ServerRecord().stats["TotalMatches"]);
        Assert.All(PlayerStore.chests.Skip(1), c => Assert.False(c.tutorial));
    }
}
