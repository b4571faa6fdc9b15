using Korvanth.Core;
using Korvanth.Core.Records;
using Korvanth.Server.Functions;
using Korvanth.Server.Functions.Battle;
using Korvanth.Server.Tests.Support;
using static Korvanth.Server.Tests.Battle.BattleKit;

namespace Korvanth.Server.Tests.Battle;

public class BattleFinishTests
{
    [Fact]
    public async Task A_true_victory_is_applied_once_with_every_reward()
    {
        using var server = NewServer();
        var (defenderClient, defenderId) = await Defender(server, "defender", 480);
        var (client, id) = await Veteran(server, "attacker", 500);
        var oldTeams = Enumerable.Range(0, 10).Select(i => new DefenseTeam { P = ["C_Druid"], I = [new int[6]], O = [i] }).ToList();
        await server.Put(id, "DefenseTeams", new DefenseTeams { Teams = oldTeams });
        await server.Put(id, "QuestData", new QuestData
        {
            QpChest = "Red",
            Quest1 = new SingleQuestInfo { QuestType = "WB", ProgressRequired = 3 },
            Quest2 = new SingleQuestInfo { QuestType = "SH", ProgressRequired = 4 },
        });
        var goldBefore = (await client.Payload()).UserVirtualCurrency["SC"];

        var setup = await Start(client);
        var misc = await client.Record<MiscData>("Misc");
        var team = (await client.Record<TeamsInfo>("Teams")).currentTeam;
        Assert.Equal(7, setup.Crew.Count);
        Assert.Equal(7, setup.Crew.Distinct().Count());
        Assert.All(setup.Crew, h => Assert.Contains(h, team));
        Assert.Equal(7, setup.VictoryGold);   // Arena 2: 2 × 2 + 3
        Assert.Equal(new ChestInfo { Type = "Red", Slot = 0, Arena = 2 }, setup.VictoryChest, ChestEquals);
        Assert.InRange(setup.Seed, 0, uint.MaxValue);
        Assert.Equal("Active", (await client.Record<BattleState>("BattleState")).State);

        var party = setup.Crew.Take(5).ToList();
        var shown = Shown(setup);
        var (order, truth) = Play(setup, misc, party, shown);
        Assert.True(truth.victory, "the level-20 team should beat the new player's Defense Team");
        server.Clock.Advance(TimeSpan.FromMinutes(10));

        var answer = await client.Call("tryFinishBattle", Report(party, order, true, 5, shown));
        Assert.False(answer.IsDenied, answer.DataText);
        var quests = Json.Read<QuestData>(answer.DataText);
        Assert.Equal((1, 4), (quests.Quest1.Progress, quests.Quest2.Progress));

        async Task CheckApplied()
        {
            var payload = await client.Payload();
            Assert.Equal(500 + setup.VictoryRank, payload.PlayerStatistics["Rank"]);
            Assert.Equal(500 + setup.VictoryRank, payload.PlayerStatistics["MaxRank"]);
            Assert.Equal(1, payload.PlayerStatistics["TotalMatches"]);
            Assert.Equal(5, payload.PlayerStatistics["MaxSlays"]);
            Assert.Equal(goldBefore + 7, payload.UserVirtualCurrency["SC"]);
            var chest = Assert.Single(payload.UserInventory, i => i.ItemId == "Chest");
            Assert.Equal(setup.VictoryChest, Json.Read<ChestInfo>(chest.CustomData["Info"]), ChestEquals);
            Assert.Equal("0", chest.CustomData["Timestamp"]);
            Assert.Equal(1, Json.Read<MiscData>(payload.ReadOnlyData["Misc"].Value).CC);
            var defense = Json.Read<DefenseTeams>(payload.ReadOnlyData["DefenseTeams"].Value).Teams;
            Assert.Equal(10, defense.Count);
            Assert.Equal([1], defense[0].O);
            Assert.Equal(party, defense[^1].P);
            Assert.Equal(order, defense[^1].O);
            Assert.Equal(misc.Units[party[0]].ToInfo(), defense[^1].I[0]);
            Assert.Equal("Inactive", Json.Read<BattleState>(payload.ReadOnlyData["BattleState"].Value).State);
        }

        await CheckApplied();
        Assert.Contains("No versus Battle", await client.Denied("tryFinishBattle", Report(party, order, true, 5, shown)));
        await CheckApplied();

        var result = Assert.Single((await defenderClient.Record<DefenseResults>("DefenseResults")).Battles);
        Assert.True(result.Rc < 0 && result.Gc == 0);
        Assert.Equal((100, 500), (result.L, result.R));
    }

    [Fact]
    public async Task A_forged_or_impossible_report_is_refused_and_changes_nothing()
    {
        using var server = NewServer();
        await Defender(server, "defender", 0);
        var (client, _) = await Veteran(server, "attacker", 0);
        var setup = await Start(client);
        var misc = await client.Record<MiscData>("Misc");
        var party = setup.Crew.Take(5).ToList();
        var shown = Shown(setup);
        var (order, truth) = Play(setup, misc, party, shown);
        server.Clock.Advance(TimeSpan.FromMinutes(10));
        var before = await Snapshot(client);

        var otherShown = Shown(setup);
        otherShown[0] = new OwnedUnitInfo { Name = setup.RivalParty[1].Name, position = 3 };
        var forgeries = new (string Why, object Report)[]
        {
            ("flipped victory", Report(party, order, !truth.victory, truth.slays, shown)),
            ("slays plus one", Report(party, order, truth.victory, truth.slays == 5 ? 4 : truth.slays + 1, shown)),
            ("slays out of range", Report(party, order, truth.victory, 6, shown)),
            ("a Hero outside the Crew", Report([.. party.Take(4), "L_Dragon_King"], order, truth.victory, truth.slays, shown)),
            ("a Hero twice", Report([.. party.Take(4), party[0]], order, truth.victory, truth.slays, shown)),
            ("an order index outside the party", Report(party, [.. order, 5], truth.victory, truth.slays, shown)),
            ("an order that runs out", Report(party, new List<int>(), truth.victory, truth.slays, shown)),
            ("two shown rivals", Report(party, order, truth.victory, truth.slays, shown.Take(2).ToList())),
            ("a shown rival at the wrong slot", Report(party, order, truth.victory, truth.slays, otherShown)),
            ("the shown rivals in another order", Report(party, order, truth.victory, truth.slays, [shown[1], shown[0], shown[2]])),
        };
        foreach (var (why, report) in forgeries)
        {
            var answer = await client.Call("tryFinishBattle", report);
            Assert.True(answer.IsDenied, why + " was accepted");
            Assert.NotEqual(CloudscriptResult.PleaseWait, answer.Result);
        }
        Assert.Equal(before, await Snapshot(client));

        var accepted = await client.Call("tryFinishBattle", Report(party, order, truth.victory, truth.slays, shown));
        Assert.False(accepted.IsDenied, accepted.DataText);
    }

    [Fact]
    public async Task A_finish_sooner_than_the_Battle_can_be_watched_is_refused()
    {
        using var server = NewServer();
        await Defender(server, "defender", 0);
        var (client, id) = await Veteran(server, "attacker", 0);
        var setup = await Start(client);
        var misc = await client.Record<MiscData>("Misc");
        var party = setup.Crew.Take(5).ToList();
        var shown = Shown(setup);
        var (order, truth) = Play(setup, misc, party, shown);
        var report = Report(party, order, truth.victory, truth.slays, shown);

        Assert.Contains("too soon", await client.Denied("tryFinishBattle", report));
        var earliest = (long)Math.Floor(truth.seconds * 1000 * BattleVerifier.PacingShare);
        Assert.True(earliest > 5000, $"a whole Battle takes more than a few seconds ({truth.seconds:0.0} s)");
        server.Clock.Advance(TimeSpan.FromMilliseconds(earliest - 1000));
        Assert.Contains("too soon", await client.Denied("tryFinishBattle", report));
        Assert.Equal("Active", (await client.Record<BattleState>("BattleState")).State);

        server.Clock.Advance(TimeSpan.FromMilliseconds(1100));
        Assert.False((await client.Call("tryFinishBattle", report)).IsDenied);
        Assert.Equal(0, Recorded(server, id).StartedAt);
    }

    private static readonly IEqualityComparer<ChestInfo?> ChestEquals = EqualityComparer<ChestInfo?>.Create(
        (a, b) => a is null ? b is null : b is not null && (a.Type, a.Slot, a.Arena) == (b.Type, b.Slot, b.Arena),
        c => c?.Slot ?? -1);
}
