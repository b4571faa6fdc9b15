using Korvanth.Client.Backend;
using Korvanth.Client.Battle;
using Korvanth.Client.Meta;
using Korvanth.Client.Meta.Resources;
using Korvanth.Client.UI;
using Korvanth.Client.Startup;
using Korvanth.Core.Combat;
using Korvanth.Core.Content;
using Korvanth.Core.Replay;
using Korvanth.Core.Records.Functions;

namespace Korvanth.Client.Tests.Battle;

[Collection("UI")]
public class BattleFlowTests
{
    // Both kinds of pieces: the plain ones and the skeletal figures; neither may take a seeded draw.
    [Theory]
    [InlineData(false, 424242)]
    [InlineData(true, 77)]
    public void A_whole_battle_by_pointer_events_matches_the_replay_and_pays_out_on_the_main_screen(bool heroFigures, long seed)
    {
        using var h = new BattleHarness();
        using var log = new LogCapture();
        if (heroFigures) BattlePieces.current = new Korvanth.Client.Battle.Presentation.HeroBattlePieces();
        var setup = BattleHarness.Setup(seed);
        h.StartBattle(setup);

        // Preparation: seven Crew cards, three shown rivals, the button not usable yet.
        Assert.Equal(7, BattleManager.crew.Count(c => c?.frame != null));
        Assert.Equal(3, BattleManager.rival.units.Count);
        var shown = PlayerStore.battleConfigurationInfo!.VisibleRivalUnits;
        Assert.Equal(3, shown.Select(s => s.position).Distinct().Count());
        for (int i = 0; i < 4; i++)
        {
            h.Drag(h.CrewSlot(i), h.PlayerSlot(i));
            Assert.False(h.r.battleButton!.interactable);
        }
        h.Drag(h.CrewSlot(4), h.PlayerSlot(4));
        Assert.True(h.r.battleButton!.interactable);
        Assert.True(h.r.battleButton.attention);
        var placement = Enumerable.Range(0, 5).Select(i => BattleManager.player.unitGrid[i]!.definition.shortName).ToList();
        Assert.Equal(setup.Crew.Take(5), placement);

        h.Tap(h.r.battleButton.position);
        Assert.Equal("TransitionToCombat", BattleManager.battleState);
        if (heroFigures)
        {
            // A tap skips the entrance: every figure shows at once and combat begins (the replay below still agrees).
            h.Advance(1.5f);
            h.Tap(System.Numerics.Vector2.Zero);
            Assert.Equal("Combat", BattleManager.battleState);
            Assert.All(BattleManager.player.unitGrid.Concat(BattleManager.rival.unitGrid), u =>
            {
                Assert.Null(u!.frame);
                Assert.Equal(1f, Assert.IsType<Korvanth.Client.Battle.Presentation.UnitFrontend>(u.frontend).animator.skeletonColor.a);
            });
        }
        // Otherwise one second of cards out, five pairs of one second, one second of delay.
        else h.RunUntil(() => BattleManager.battleState == "Combat", "combat", 8.5f);
        Assert.True(h.r.surrenderButton!.activeSelf);
        Assert.Equal(placement, BattleManager.myParty.ToList());
        // Dead Heroes leave the grid; keep all ten to compare their final Powers.
        var fighters = BattleManager.player.unitGrid.Concat(BattleManager.rival.unitGrid).Select(u => u!).ToList();

        h.RunUntil(() => BattleManager.battleState == "CombatComplete", "the end of combat", 600, h.TapWhenWaiting);
        var finish = Assert.Single(h.Queued("tryFinishBattle"));
        // The end-of-Battle trace reaches the debug log: the final Powers of each side.
        Assert.Matches(@"\nPlayer\n(\t\S+\t\t-?\d+\n)*Rival\n", log.text);
        var request = Assert.IsType<BattleReport>(finish.parameters);
        Assert.Equal(placement, request.Party);
        Assert.Equal(BattleManager.victory, request.Victory);
        Assert.Equal(5 - BattleManager.rival.units.Count, request.Slays);
        Assert.Equal(shown.Select(s => s.Name), request.VisibleRivalUnits!.Select(s => s.Name));

        // The server's replay of the same inputs ends with the same Powers on both sides.
        var client = fighters.Select(u => u.power).ToList();
        var replay = BattleReplay.Run(new ReplayInput
        {
            setup = BattleHarness.Setup(seed), heroes = Content.Units, configuration = Content.Configuration,
            abilities = Content.Abilities, commanderLevel = 3, placement = request.Party!,
            shownRivals = request.VisibleRivalUnits, duelOrder = request.Order!, frameDelta = 10f, recordBattleLog = false,
        });
        Assert.True(replay.completed, replay.error);
        Assert.Equal(request.Victory, replay.victory);
        Assert.Equal(request.Slays, replay.slays);
        Assert.Equal(client, replay.units.Select(u => u.power).ToList());

        // End delay: the result popup after 4.5 s, then taps through the reveal and back to the main screen.
        h.RunUntil(() => BattleManager.battleState == "BattleComplete", "the result screen", 5);
        var popup = VictoryUIManager.instance;
        Assert.True(popup.isShown);
        Assert.Equal(request.Victory, popup.victoryGroup.activeSelf);
        Assert.Equal(request.Victory, MainScreenBattle.justWon);
        h.RunUntil(() => popup.myState == "Done", "the reveal", 10, () => h.Tap(new System.Numerics.Vector2(0, 0)));
        int rankBefore = PlayerStore.rank, goldBefore = ResourceManager.gold, slaysBefore = PlayerStore.maxSlays;
        h.Tap(new System.Numerics.Vector2(0, 0));
        h.RunUntil(() => ScreenManager.currentScreen == "Main" && FlyingResource.inFlight.Count == 0 && !LoadingManager.instance.shown,
            "the main screen with every reward landed", 10);
        Assert.Equal(rankBefore + (request.Victory ? 15 : -12), PlayerStore.rank);
        Assert.Equal(goldBefore + (request.Victory ? 11 : 0), ResourceManager.gold);
        Assert.Equal(slaysBefore + request.Slays, PlayerStore.maxSlays);
        Assert.Equal(request.Victory ? 1 : 0, PlayerStore.chests.Count);
        Assert.Equal(request.Victory ? 1 : 0, PlayerStore.defenseTeams.Teams.Count);
    }
}
