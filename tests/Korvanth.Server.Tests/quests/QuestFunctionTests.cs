/*
 * Covers how Quests gain progress, pay their rewards, are bought and are renewed. Most tests write
 * a QuestData record with chosen progress through SetQuests, send one or more calls, and compare
 * both the answer and the stored record. The two Battle tests go the longer way: start a Battle,
 * play it out locally, move the clock on and report the result, which is what advances the Quests.
 * Since the stored record carries the current shop day, a test that wants a renewal has to advance
 * the clock past the day's end.
 */
using Korvanth.Core;
using Korvanth.Core.Records;
using Korvanth.Server.Tests.Support;
using static Korvanth.Server.Tests.Battle.BattleKit;

namespace Korvanth.Server.Tests.Quests;

public class QuestFunctionTests
{
    private static async Task<int> Balance(TestClient client, string code) => (await client.Payload()).UserVirtualCurrency.GetValueOrDefault(code);

    /// <summary>
    /// Defaults to a reward of 100 Gold and 1 quest point, so tests name only the values they
    /// check.
    /// </summary>
    private static SingleQuestInfo Quest(string type, int progress, int required, string reward = "Gold", int amount = 100, int qp = 1, string? chest = null) =>
        new() { QuestType = type, Progress = progress, ProgressRequired = required, RewardType = reward, RewardQuantity = amount, QpValue = qp, ChestType = chest };

    /// <summary>Quests for today, so the day's renewal leaves them as they are.</summary>
    private static Task SetQuests(TestServer server, string id, SingleQuestInfo q1, SingleQuestInfo q2, string qpChest = "Red", int qp = 0) =>
        server.Put(id, "QuestData", new QuestData { QpChest = qpChest, QpProgress = qp, Quest1 = q1, Quest2 = q2, Day = GameDays.ShopDay(server.Clock.NowMs) });

    /// <summary>
    /// The server comes back running; each caller takes it over with a using declaration.
    /// </summary>
    private static async Task<(TestServer Server, TestClient Client, string Id)> Player()
    {
        var server = NewServer();
        var client = server.Client();
        var id = (await client.NewPlayer("device-1")).PlayerId;
        return (server, client, id);
    }

    [Fact]
    public async Task A_won_Battle_counts_battles_wins_and_slays_and_its_Chest_counts_when_it_is_opened()
    {
        using var server = NewServer();
        await Defender(server, "defender", 480);
        var (client, id) = await Veteran(server, "attacker", 500);
        // One Quest for completed Battles and one for opened Chests, so the two moments of
        // progress can be told apart.
        await SetQuests(server, id, Quest("CB", 0, 5), Quest("OC", 0, 3));
        // Pays for the quick open below, which would otherwise have to wait for the Chest's timer.
        await server.Money(id, "HC", 1000);

        var setup = await Start(client);
        var party = setup.Crew.Take(5).ToList();
        var shown = Shown(setup);
        // The Battle is played out here from the same setup, party and records, so the report sent
        // later carries an order, result and slays that belong together.
        var (order, truth) = Play(setup, await client.Record<MiscData>("Misc"), party, shown);
        Assert.True(truth.victory);
        server.Clock.Advance(TimeSpan.FromMinutes(10));
        var answer = Json.Read<QuestData>((await client.Call("tryFinishBattle", Report(party, order, true, truth.slays, shown))).DataText);
        // Winning the Chest is not yet opening it, so the second Quest still stands at 0.
        Assert.Equal((1, 0), (answer.Quest1.Progress, answer.Quest2.Progress));

        // The won Chest counts once, as it is opened, the way the client counts it.
        Assert.Equal("OK", (await client.Call("tryQuickOpenChest", new { Slot = setup.VictoryChest!.Slot })).Result);
        var quests = await client.Record<QuestData>("QuestData");
        Assert.Equal((1, 1), (quests.Quest1.Progress, quests.Quest2.Progress));
    }

    [Fact]
    public async Task A_lost_Battle_counts_as_completed_and_wins_nothing()
    {
        using var server = NewServer();
        var (_, rivalId) = await Veteran(server, "veteran", 500);
        var heroes = ClientContent.UnitKeys.Take(5).ToList();
        // Gives the rival five strong Heroes, so that a new player's crew loses without the result
        // having to be forced.
        await server.Put(rivalId, "DefenseTeams", new DefenseTeams
        {
            Teams = [new DefenseTeam { P = heroes, I = heroes.Select(_ => new[] { 20, 0, 10, 10, 10, 2 }).ToList(), O = [0, 1, 2, 3, 4] }],
        });
        var (client, id) = await Defender(server, "newcomer", 500);
        var misc = await client.Record<MiscData>("Misc");
        misc.Tutorials.Add(Korvanth.Server.Functions.Battle.TutorialBattle.Name);
        await server.Put(id, "Misc", misc);
        // Completed and won Battles are tracked side by side, because a loss must move the first
        // and leave the second.
        await SetQuests(server, id, Quest("CB", 0, 5), Quest("WB", 0, 3));

        var setup = await Start(client);
        var party = setup.Crew.Take(5).ToList();
        var shown = Shown(setup);
        var (order, truth) = Play(setup, await client.Record<MiscData>("Misc"), party, shown);
        // Guards the setup: should the crew ever win, the test stops here with a clear message
        // instead of failing on the Quest counts.
        Assert.False(truth.victory, "the new player's crew should lose to the level-20 Defense Team");
        server.Clock.Advance(TimeSpan.FromMinutes(10));
        var answer = Json.Read<QuestData>((await client.Call("tryFinishBattle", Report(party, order, false, truth.slays, shown))).DataText);
        Assert.Equal((1, 0), (answer.Quest1.Progress, answer.Quest2.Progress));
    }

    [Fact]
    public async Task A_complete_Quest_pays_once_from_the_servers_record_and_an_incomplete_one_not_at_all()
    {
        var (server, client, id) = await Player();
        using var _s = server;
        // The first Quest is finished at 3 of 3; the second is one short at 14 of 15.
        await SetQuests(server, id, Quest("WB", 3, 3, "Gold", 700, qp: 2), Quest("SH", 14, 15, "Gems", 40));
        var gold = await Balance(client, "SC");

        Assert.Contains("not complete", await client.Denied("tryClaimQuestReward", new { who = "q2" }));
        Assert.Equal("OK", (await client.Call("tryClaimQuestReward", new { who = "q1" })).Result);
        // Claiming empties the slot, so a repeat is refused as empty and cannot pay twice.
        Assert.Contains("empty", await client.Denied("tryClaimQuestReward", new { who = "q1" }));
        Assert.Contains("no Quest card", await client.Denied("tryClaimQuestReward", new { who = "q3" }));

        Assert.Equal(gold + 700, await Balance(client, "SC"));
        var quests = await client.Record<QuestData>("QuestData");
        // An empty type marks a free slot. The claim adds the Quest's own 2 points to 0, and the
        // refused Quest keeps its 14.
        Assert.Equal(("", 2, 14), (quests.Quest1.QuestType, quests.QpProgress, quests.Quest2.Progress));
    }

    [Fact]
    public async Task A_Chest_reward_opens_its_Chest_and_counts_it_on_the_other_Open_Chests_Quest()
    {
        var (server, client, id) = await Player();
        using var _s = server;
        // Both slots hold an Open Chests Quest: the first is complete and pays a Skull Chest, the
        // second is the one that should notice the opening.
        await SetQuests(server, id, Quest("OC", 3, 3, "Chest", 0, chest: "Skull"), Quest("OC", 1, 3));

        var result = Json.Read<ChestResult>((await client.Call("tryClaimQuestReward", new { who = "q1" })).DataText);
        Assert.Equal("Skull", result.ChestType);
        // Filled only when the quest point Chest is claimed, as the next test shows; a Quest's own
        // Chest does not move that order on.
        Assert.Null(result.NewQpChest);
        Assert.NotEmpty(result.Units);
        var quests = await client.Record<QuestData>("QuestData");
        // The reward Chest raises the other Quest from 1 to 2, and the claim still earns the
        // default 1 quest point.
        Assert.Equal(("", 2, 1), (quests.Quest1.QuestType, quests.Quest2.Progress, quests.QpProgress));
    }

    [Fact]
    public async Task The_quest_point_Chest_takes_its_cost_carries_the_rest_over_and_moves_to_the_next_Chest()
    {
        var (server, client, id) = await Player();
        using var _s = server;
        // Red costs 40 quest points in the title's content; Skull follows it.
        await SetQuests(server, id, Quest("CB", 0, 5), Quest("WB", 0, 3), "Red", qp: 39);
        // 39 points are one short of Red's 40.
        Assert.Contains("Not enough quest points", await client.Denied("tryClaimQuestReward", new { who = "qp" }));

        // Five points above the cost, to see whether the surplus survives the claim.
        await SetQuests(server, id, Quest("CB", 0, 5), Quest("OC", 0, 3), "Red", qp: 45);
        var result = Json.Read<ChestResult>((await client.Call("tryClaimQuestReward", new { who = "qp" })).DataText);
        Assert.Equal(("Red", "Skull"), (result.ChestType, result.NewQpChest));
        var quests = await client.Record<QuestData>("QuestData");
        // 45 - 40 leaves 5, the next Chest is Skull, and the opening counts once on the Open
        // Chests Quest.
        Assert.Equal((5, "Skull", 1), (quests.QpProgress, quests.QpChest, quests.Quest2.Progress));
        // The 5 points carried over do not pay for the Skull Chest, so a second claim in a row
        // fails.
        Assert.Contains("Not enough quest points", await client.Denied("tryClaimQuestReward", new { who = "qp" }));

        // The order goes round: Magical is followed by Red.
        await SetQuests(server, id, Quest("CB", 0, 5), Quest("WB", 0, 3), "Magical", qp: 100);
        Assert.Equal("Red", Json.Read<ChestResult>((await client.Call("tryClaimQuestReward", new { who = "qp" })).DataText).NewQpChest);
    }

    [Fact]
    public async Task A_bought_Quest_needs_an_empty_slot_and_the_Gems_which_the_server_takes()
    {
        var (server, client, id) = await Player();
        using var _s = server;
        // Read from the loaded content, so the test holds whatever price is configured.
        var cost = server.Server.Content.Current.Configuration.QuestCost;
        await SetQuests(server, id, new SingleQuestInfo(), Quest("WB", 0, 3));
        // One Gem short, while the first slot is free: only the price can stand in the way.
        await server.Money(id, "HC", cost - 1);

        Assert.Contains("Not enough Gems", await client.Denied("tryGetNewQuest", new { who = "q1" }));
        await server.Money(id, "HC", cost + 5);
        // Now the Gems suffice, so the refusal is due to the filled slot.
        Assert.Contains("already holds", await client.Denied("tryGetNewQuest", new { who = "q2" }));
        // "qp" is a valid target when claiming a reward but names no slot that can hold a Quest.
        Assert.Contains("no Quest slot", await client.Denied("tryGetNewQuest", new { who = "qp" }));
        // Neither of the last two refusals took a Gem.
        Assert.Equal(cost + 5, await Balance(client, "HC"));

        var answer = Json.Read<QuestData>((await client.Call("tryGetNewQuest", new { who = "q1" })).DataText);
        Assert.Equal(5, await Balance(client, "HC"));
        Assert.NotEqual("", answer.Quest1.QuestType);
        // The new Quest must not be of the type already held in the other slot.
        Assert.NotEqual("WB", answer.Quest1.QuestType);
        Assert.Equal(0, answer.Quest1.Progress);
        // The client shows the answer while later calls use the record, so the two must agree to
        // the letter.
        Assert.Equal(Json.Write(answer), (await client.Data())["QuestData"]);
    }

    [Fact]
    public async Task Whatever_call_comes_first_at_a_new_shop_day_fills_the_empty_slots_once()
    {
        var (server, client, id) = await Player();
        using var _s = server;
        // One empty slot and one Quest in progress, stamped with today's shop day.
        await SetQuests(server, id, new SingleQuestInfo(), Quest("WB", 2, 3));
        // Changing options has nothing to do with Quests; it stands for any first call of the day.
        Assert.Equal("OK", (await client.Call("tryUpdateOptions", new { Options = new Options() })).Result);
        Assert.Equal("", (await client.Record<QuestData>("QuestData")).Quest1.QuestType); // same day: the slot stays empty

        server.Clock.Advance(TimeSpan.FromHours(18)); // past 05:00 of the next day
        Assert.Equal("OK", (await client.Call("tryUpdateOptions", new { Options = new Options() })).Result);
        var renewed = await client.Record<QuestData>("QuestData");
        Assert.Equal(GameDays.ShopDay(server.Clock.NowMs), renewed.Day);
        Assert.NotEqual("", renewed.Quest1.QuestType);
        // Renewal fills what is empty and leaves a Quest in progress, with its count, alone.
        Assert.Equal(("WB", 2), (renewed.Quest2.QuestType, renewed.Quest2.Progress));
        // A second call on the same day returns the same Quests, which shows that the slot was not
        // filled again.
        Assert.Equal(Json.Write(renewed), Json.Write(Json.Read<UserShopInfo>((await client.Call("tryGetShop", null)).DataText).QuestData));
    }
}
