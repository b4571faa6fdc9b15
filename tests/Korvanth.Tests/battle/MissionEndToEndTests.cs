/*
 * Plays one XP mission from start to finish on a headless BattleGame and checks that client and
 * server grant the same Commander progress. The test writes the player's records straight to the
 * server, resyncs so that the client loads them, then fights by taps until the result popup is
 * done. The expected level and XP are computed apart from the game with CommanderProgress.Grant
 * and compared with both sides. A second resync shows that the result was stored.
 */
using System.Numerics;
using Korvanth.Client.Backend;
using Korvanth.Client.Battle;
using Korvanth.Client.Meta.Resources;
using Korvanth.Client.Startup;
using Korvanth.Client.UI;
using Korvanth.Core;
using Korvanth.Core.Content;
using Korvanth.Core.Player;
using Korvanth.Core.Records;

namespace Korvanth.Tests.Battle;

/// <summary>
/// xUnit runs the classes of one collection one after another; PlayerStore, BattleManager and other
/// game state read here are static, so two games at once would write over each other.
/// </summary>
[Collection("Game")]
public class MissionEndToEndTests
{
    private static MiscData ServerMisc(BattleGame g) => Json.Read<MiscData>(g.ServerData("Misc") ?? "");

    private static void Resync(BattleGame g)
    {
        MainControl.instance.Resume();
        g.RunUntil(() => MainControl.instance.state == "Ready" && !LoadingManager.instance.shown && !Bridge.busy, "the resync", 120);
    }

    [Fact]
    public void A_mission_won_for_XP_levels_the_Commander_up_alike_on_the_client_and_the_server_and_a_resync_keeps_it()
    {
        using var g = new BattleGame();
        g.ReachMainScreen();
        var arc = Content.CampaignData.Arcs[0];
        var mission = arc.missions[1];
        Assert.Equal("xp", mission.rew[0]);

        // A seasoned team a little short of the next Commander Level, the arc's first mission cleared.
        var misc = ServerMisc(g);
        misc.CommanderLevel = 5;
        // Three XP short, so a reward of 3 or more carries the Commander from level 5 to 6, which
        // the test asserts below.
        misc.XP = Content.XP[5] - 3;
        foreach (var hero in misc.Units.Values) (hero.Level, hero.AbilityLevels) = (20, [10, 10, 10]);
        g.PutServerData("Misc", Json.Write(misc));
        g.PutServerData("MissionData", Json.Write(new MissionData { MissionCompletions = { [arc.missions[0].id] = [1, 0, 0] } }));
        Resync(g);
        Assert.Equal((5, misc.XP), (PlayerStore.miscData.CommanderLevel, PlayerStore.miscData.XP));

        // The mission card asks for the mission; the Battle is played by taps.
        BattleManager.missionChoice = () => (mission.id, 0);
        BattleManager.RequestBattle("mission");
        BattleEndToEndTests.PlaceFiveAndFight(g);
        g.RunUntil(() => BattleManager.battleState == "BattleComplete", "the result popup", 900, g.TapWhenWaiting);
        Assert.True(BattleRewards.Victory);
        Assert.Equal(mission.rq[0], BattleRewards.XP);
        var popup = VictoryUIManager.instance;
        g.RunUntil(() => popup.myState == "Done", "the reveal", 10, () => g.Tap(Vector2.Zero));
        g.Tap(Vector2.Zero);
        g.RunUntil(() => !LoadingManager.instance.shown && FlyingResource.inFlight.Count == 0 && !Bridge.busy, "the XP landed", 60);

        // Starts from the values put on the server before the Battle; misc is a separate copy that
        // the fight leaves alone.
        var expected = new MiscData { CommanderLevel = 5, XP = misc.XP };
        CommanderProgress.Grant(Content.XP, expected, mission.rq[0]);
        Assert.Equal(6, expected.CommanderLevel);
        Assert.Equal((expected.CommanderLevel, expected.XP), (PlayerStore.miscData.CommanderLevel, PlayerStore.miscData.XP));
        var server = ServerMisc(g);
        Assert.Equal((expected.CommanderLevel, expected.XP), (server.CommanderLevel, server.XP));
        Assert.True(mission.IsComplete(PlayerStore.missionData, 0));

        Resync(g);
        Assert.Equal((server.CommanderLevel, server.XP), (PlayerStore.miscData.CommanderLevel, PlayerStore.miscData.XP));
        Assert.True(mission.IsComplete(PlayerStore.missionData, 0));
    }
}
