/*
 * Plays campaign missions from start to finish through the client calls and checks what they cost
 * and pay. StartMission returns the set-up, and PlayAndFinish replays it locally to learn the true
 * outcome before reporting it. Each test first stores the MissionData it needs, because the
 * completions decide which missions are open. Expected rewards come from the same client content
 * that the game uses.
 */
using Korvanth.Core;
using Korvanth.Core.Player;
using Korvanth.Core.Records;
using Korvanth.Server.Tests.Support;
using static Korvanth.Server.Tests.Battle.BattleKit;

namespace Korvanth.Server.Tests.Battle;

public class MissionTests
{
    private static async Task<BattleConfigurationInfo> StartMission(TestClient client, string mission, int difficulty)
    {
        var answer = await client.Call("tryStartMission", new { missionId = mission, difficulty });
        Assert.False(answer.IsDenied, answer.DataText);
        return Json.Read<BattleConfigurationInfo>(answer.DataText);
    }

    /// <summary>Plays the set-up with the first five of the Crew and reports the true outcome.</summary>
    private static async Task<CloudscriptResult> PlayAndFinish(TestServer server, TestClient client, BattleConfigurationInfo setup)
    {
        var misc = await client.Record<MiscData>("Misc");
        var party = setup.Crew.Take(5).ToList();
        var shown = Shown(setup);
        var (order, truth) = Play(setup, misc, party, shown);
        // The callers test the rewards of a victory, so a lost replay stops here with a clear
        // message instead of failing later on a payout.
        Assert.True(truth.victory, "nine level-20 Heroes should win an early mission");
        server.Clock.Advance(TimeSpan.FromMinutes(10));
        return await client.Call("tryFinishMission", Report(party, order, true, truth.slays, shown));
    }

    [Fact]
    public async Task A_won_mission_pays_its_first_clear_once_and_the_replay_gold_after()
    {
        using var server = NewServer();
        var (client, id) = await Veteran(server, "captain", 100, commander: 5);
        var arc = ClientContent.CampaignData.Arcs[0];
        // Only the first mission is stored as cleared. That opens the second, while the third
        // stays locked because the second is not done.
        var (cleared, second, locked) = (arc.missions[0], arc.missions[1], arc.missions[2]);
        // Guards the content this test relies on: the 12 XP expected further down are the reward
        // of this very mission.
        Assert.Equal(("xp", 12), (second.rew[0], second.rq[0]));
        await server.Put(id, "MissionData", new MissionData { MissionCompletions = { [cleared.id] = [1, 0, 0] } });
        var misc = await client.Record<MiscData>("Misc");
        // Five XP short of the entry for level 5, the 12 XP of the reward must carry the commander
        // to level 6.
        misc.XP = ClientContent.XP[5] - 5;
        await server.Put(id, "Misc", misc);

        Assert.Contains("not open", await client.Denied("tryStartMission", new { missionId = locked.id, difficulty = 0 }));
        Assert.Contains("no such mission", await client.Denied("tryStartMission", new { missionId = "Z9.9", difficulty = 0 }));
        // Difficulties count from 0 and each mission has three completion entries, so 3 is the
        // first value out of range.
        Assert.Contains("difficulty", await client.Denied("tryStartMission", new { missionId = second.id, difficulty = 3 }));

        var setup = await StartMission(client, second.id, 0);
        Assert.Equal(5, setup.RivalParty.Count);
        Assert.Equal(second.name, setup.RivalName);
        // The player begins with 15 Energy, and the cost is taken at the start, before any outcome
        // is known.
        Assert.Equal(15 - second.EnergyCost(0), (await client.Payload()).UserVirtualCurrency["EN"]);
        // A mission in progress must not be settled as a versus Battle, which would pay by other
        // rules.
        Assert.Contains("No versus Battle", await client.Denied("tryFinishBattle", Report(setup.Crew.Take(5).ToList(), [], true, 5, Shown(setup))));

        var answer = await PlayAndFinish(server, client, setup);
        Assert.False(answer.IsDenied, answer.DataText);
        Assert.NotNull(Json.Read<MissionResult>(answer.DataText).QuestData);
        var expected = new MiscData { CommanderLevel = 5, XP = misc.XP };
        // The expected level and XP are worked out by the shared progress rule, so the test need
        // not repeat how XP carries over a level.
        CommanderProgress.Grant(ClientContent.XP, expected, 12);
        var after = await client.Record<MiscData>("Misc");
        Assert.Equal((6, expected.XP), (after.CommanderLevel, after.XP));
        var completions = await client.Record<MissionData>("MissionData");
        Assert.Equal([1, 0, 0], completions.MissionCompletions[second.id]);
        Assert.Equal("Inactive", (await client.Record<BattleState>("BattleState")).State);

        // Cleared: a second win pays only the replay Gold.
        var gold = (await client.Payload()).UserVirtualCurrency["SC"];
        Assert.False((await PlayAndFinish(server, client, await StartMission(client, second.id, 0))).IsDenied);
        Assert.Equal(gold + second.replayGold, (await client.Payload()).UserVirtualCurrency["SC"]);
        // Level and XP are the same as after the first clear, so the 12 XP were not paid again.
        Assert.Equal((6, expected.XP), ((await client.Record<MiscData>("Misc")).CommanderLevel, (await client.Record<MiscData>("Misc")).XP));
    }

    [Fact]
    public async Task A_missions_Chest_is_opened_at_once_and_answered_with_its_contents()
    {
        using var server = NewServer();
        var (client, id) = await Veteran(server, "looter", 100, commander: 5);
        var arc = ClientContent.CampaignData.Arcs[0];
        var last = arc.missions[^1];
        // Makes sure the last mission of the arc does carry a Chest at difficulty 0; otherwise the
        // test would check nothing.
        Assert.True(last.chestReward(0));
        var done = new MissionData();
        // The earlier missions are all marked as cleared so that the last one is open.
        foreach (var m in arc.missions.SkipLast(1)) done.MissionCompletions[m.id] = [1, 0, 0];
        await server.Put(id, "MissionData", done);

        var answer = await PlayAndFinish(server, client, await StartMission(client, last.id, 0));
        Assert.False(answer.IsDenied, answer.DataText);
        var contents = Json.Read<MissionResult>(answer.DataText).ChestResult;
        Assert.NotNull(contents);
        Assert.Equal(last.rew[0], contents.ChestType);
        // The Chest must not also land in the inventory, where it could be opened a second time.
        Assert.DoesNotContain((await client.Payload()).UserInventory, i => i.ItemId == "Chest");
    }

    [Fact]
    public async Task A_mission_without_the_energy_is_refused_and_spends_nothing()
    {
        using var server = NewServer();
        var (client, id) = await Veteran(server, "tired", 100, commander: 5);
        // Setting the last usage to now means that no recharge has built up, so the balance of 2
        // is exactly what the start sees.
        await server.Put(id, "MissionData", new MissionData { LastEnergyUsage = server.Clock.NowMs });
        // The mission costs 3, so 2 is one short. After one recharge period the balance is 3, and
        // the start brings it to 0.
        await server.Money(id, "EN", 2);
        var first = ClientContent.CampaignData.Arcs[0].missions[0];

        Assert.Equal("Not enough Energy!", await client.Denied("tryStartMission", new { missionId = first.id, difficulty = 0 }));
        Assert.Equal(2, (await client.Payload()).UserVirtualCurrency["EN"]);
        Assert.Equal("Inactive", (await client.Record<BattleState>("BattleState")).State);

        // One recharge period later the third point is back.
        server.Clock.Advance(TimeSpan.FromMinutes(ClientContent.Configuration.EnergyRechargeRate));
        await StartMission(client, first.id, 0);
        Assert.Equal(0, (await client.Payload()).UserVirtualCurrency["EN"]);
    }
}
