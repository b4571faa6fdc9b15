/*
 * Checks how "tryFinishBattle" settles a versus Battle: a true report brings its rewards once,
 * while a false or early one ends the Battle as a defeat. Each test takes a setup from Start,
 * picks five Heroes of the Crew, and lets Play compute the true order and outcome with the
 * client's content. The clock must then be moved past the pacing floor before the report is sent.
 * Player records are read before and after to see exactly what the settlement changed.
 */
using Korvanth.Core;
using Korvanth.Core.Records;
using Korvanth.Core.Replay;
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
        // Ten teams marked by O = [0] to [9], so it can be seen later which one was dropped.
        var oldTeams = Enumerable.Range(0, 10).Select(i => new DefenseTeam { P = ["C_Druid"], I = [new int[6]], O = [i] }).ToList();
        await server.Put(id, "DefenseTeams", new DefenseTeams { Teams = oldTeams });
        // Two quests with no progress yet, so the finish answer shows what this one Battle added.
        await server.Put(id, "QuestData", new QuestData
        {
            QpChest = "Red",
            Quest1 = new SingleQuestInfo { QuestType = "WB", ProgressRequired = 3 },
            Quest2 = new SingleQuestInfo { QuestType = "SH", ProgressRequired = 4 },
        });
        // Read before the Battle starts, as the base for the exact gold check.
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
        // Play uses the Misc record read after the start, so Hero levels and the commander level
        // are those the Battle was set up with.
        var (order, truth) = Play(setup, misc, party, shown);
        Assert.True(truth.victory, "the level-20 team should beat the new player's Defense Team");
        server.Clock.Advance(TimeSpan.FromMinutes(10));

        var answer = await client.Call("tryFinishBattle", Report(party, order, true, 5, shown));
        Assert.False(answer.IsDenied, answer.DataText);
        var quests = Json.Read<QuestData>(answer.DataText);
        // From zero, Quest1 moves to 1 of 3, while Quest2 is filled to its required 4 by a single
        // Battle.
        Assert.Equal((1, 4), (quests.Quest1.Progress, quests.Quest2.Progress));

        // Called again after the re-sent and altered reports, with the same absolute numbers, so a
        // reward applied twice would fail here.
        async Task CheckApplied()
        {
            var payload = await client.Payload();
            Assert.Equal(500 + setup.VictoryRank, payload.PlayerStatistics["Rank"]);
            Assert.Equal(500 + setup.VictoryRank, payload.PlayerStatistics["MaxRank"]);
            Assert.Equal(1, payload.PlayerStatistics["TotalMatches"]);
            Assert.Equal(5, payload.PlayerStatistics["MaxSlays"]);
            Assert.Equal(goldBefore + 7, payload.UserVirtualCurrency["SC"]);
            // Assert.Single also rules out a second Chest from the repeated report.
            var chest = Assert.Single(payload.UserInventory, i => i.ItemId == "Chest");
            Assert.Equal(setup.VictoryChest, Json.Read<ChestInfo>(chest.CustomData["Info"]), ChestEquals);
            Assert.Equal("0", chest.CustomData["Timestamp"]);
            Assert.Equal(1, Json.Read<MiscData>(payload.ReadOnlyData["Misc"].Value).CC);
            var defense = Json.Read<DefenseTeams>(payload.ReadOnlyData["DefenseTeams"].Value).Teams;
            // The list stays at ten: the team with O = [0] is gone, [1] is now first, and the
            // party just played stands last with its duel order.
            Assert.Equal(10, defense.Count);
            Assert.Equal([1], defense[0].O);
            Assert.Equal(party, defense[^1].P);
            Assert.Equal(order, defense[^1].O);
            // The stored info must equal that of the Heroes as they were when the Battle was
            // played.
            Assert.Equal(misc.Units[party[0]].ToInfo(), defense[^1].I[0]);
            Assert.Equal("Inactive", Json.Read<BattleState>(payload.ReadOnlyData["BattleState"].Value).State);
        }

        await CheckApplied();
        // The client re-sends a report it had no answer to: the same report gets the same answer, applied once.
        var again = await client.Call("tryFinishBattle", Report(party, order, true, 5, shown));
        Assert.Equal((answer.Result, answer.DataText), (again.Result, again.DataText));
        // Changing only the victory flag makes it a different report, so it does not get the saved
        // answer; with the Battle already settled it finds none to finish.
        Assert.Contains("No versus Battle", await client.Denied("tryFinishBattle", Report(party, order, false, 5, shown)));
        await CheckApplied();

        // The defender gets one result although the report was sent twice.
        var result = Assert.Single((await defenderClient.Record<DefenseResults>("DefenseResults")).Battles);
        Assert.True(result.Rc < 0 && result.Gc == 0);
        // L and R match the attacker's commander level of 100 and his Rank of 500 before the win
        // was added.
        Assert.Equal((100, 500), (result.L, result.R));
    }

    [Fact]
    public async Task A_forged_impossible_or_early_report_settles_the_Battle_as_a_defeat_with_one_answer_for_all()
    {
        using var server = NewServer();
        var (defenderClient, _) = await Defender(server, "defender", 0);
        var (client, _) = await Veteran(server, "attacker", 500);
        // Each entry bends one thing in the true report, built from the party (p), order (o),
        // truth (t), shown rivals (s) and setup. The wrong slay count stays in the range: 5
        // becomes 4, and anything lower goes up by one, so it fails on its value and not on the
        // range check. Why names the case in a failure message, and Early keeps the clock still
        // before the finish.
        var forgeries = new (string Why, Func<List<string>, List<int>, ReplayResult, List<OwnedUnitInfo>, BattleConfigurationInfo, object> Report, bool Early)[]
        {
            ("flipped victory", (p, o, t, s, _) => Report(p, o, !t.victory, t.slays, s), false),
            ("slays plus one", (p, o, t, s, _) => Report(p, o, t.victory, t.slays == 5 ? 4 : t.slays + 1, s), false),
            ("slays out of range", (p, o, t, s, _) => Report(p, o, t.victory, 6, s), false),
            ("a Hero outside the Crew", (p, o, t, s, _) => Report([.. p.Take(4), "L_Dragon_King"], o, t.victory, t.slays, s), false),
            ("a Hero twice", (p, o, t, s, _) => Report([.. p.Take(4), p[0]], o, t.victory, t.slays, s), false),
            ("an order index outside the party", (p, o, t, s, _) => Report(p, [.. o, 5], t.victory, t.slays, s), false),
            ("an order that runs out", (p, o, t, s, _) => Report(p, new List<int>(), t.victory, t.slays, s), false),
            ("two shown rivals", (p, o, t, s, _) => Report(p, o, t.victory, t.slays, s.Take(2).ToList()), false),
            ("the shown rivals in another order", (p, o, t, s, _) => Report(p, o, t.victory, t.slays, [s[1], s[0], s[2]]), false),
            ("a shown rival the server did not choose", (p, o, t, s, setup) =>
                Report(p, o, t.victory, t.slays, [new OwnedUnitInfo { Name = setup.RivalParty[Missing(s)].Name, position = Missing(s) }, s[1], s[2]]), false),
            ("the true report, too early", (p, o, t, s, _) => Report(p, o, t.victory, t.slays, s), true),
        };
        // A set, so equal texts collapse; a single entry at the end proves that no forgery got a
        // telling answer of its own.
        var answers = new HashSet<string>();
        foreach (var (why, forge, early) in forgeries)
        {
            server.Clock.Advance(TimeSpan.FromMinutes(1));
            var setup = await Start(client);
            var misc = await client.Record<MiscData>("Misc");
            var party = setup.Crew.Take(5).ToList();
            var shown = Shown(setup);
            var (order, truth) = Play(setup, misc, party, shown);
            // The early case reports without any time having passed since its start, though its
            // content is true.
            if (!early) server.Clock.Advance(TimeSpan.FromMinutes(10));
            var before = (await client.Payload()).PlayerStatistics;
            // The defender's whole state is compared, because a refused report must not give him a
            // result or a change of Rank.
            var defenderBefore = await Snapshot(defenderClient);

            var answer = await client.Call("tryFinishBattle", forge(party, order, truth, shown, setup));
            Assert.True(answer.IsDenied, why + " was accepted");
            answers.Add(answer.DataText);
            var after = (await client.Payload()).PlayerStatistics;
            Assert.Equal(before["TotalMatches"] + 1, after["TotalMatches"]);
            // The defeat costs DefeatRank2, but Rank does not fall below 1: from 10 with a loss of
            // 15 it would become 1. The base is read anew in each round because the losses add up
            // over the loop.
            Assert.Equal(Math.Max(1, before["Rank"] - setup.DefeatRank2), after["Rank"]);
            Assert.Equal("Inactive", (await client.Record<BattleState>("BattleState")).State);
            Assert.Equal(defenderBefore, await Snapshot(defenderClient));
            // One finish per Battle: the true report no longer wins anything.
            Assert.True((await client.Call("tryFinishBattle", Report(party, order, truth.victory, truth.slays, shown))).IsDenied, why);
        }
        Assert.Equal([FinishBattle.Mismatch], answers);
        // The client sees only the common text, so the server log is where the refused report's
        // details can be found.
        Assert.Contains(server.Logs.Lines, line => line.Contains("settled as a defeat") && line.Contains("Party 5 Heroes"));
    }

    /// <summary>A rival slot the server did not show.</summary>
    private static int Missing(List<OwnedUnitInfo> shown) => Enumerable.Range(0, 5).First(i => shown.All(s => s.position != i));

    [Fact]
    public async Task The_pacing_floor_lies_well_past_the_start()
    {
        using var server = NewServer();
        await Defender(server, "defender", 0);
        var (client, _) = await Veteran(server, "attacker", 0);
        var setup = await Start(client);
        var misc = await client.Record<MiscData>("Misc");
        var party = setup.Crew.Take(5).ToList();
        var shown = Shown(setup);
        var (order, truth) = Play(setup, misc, party, shown);
        // The floor is the replayed length in milliseconds times PacingShare, rounded down; a
        // 20-second replay with a share of 0.5 would give 10,000.
        var earliest = (long)Math.Floor(truth.seconds * 1000 * BattleVerifier.PacingShare);
        Assert.True(earliest > 5000, $"a whole Battle takes more than a few seconds ({truth.seconds:0.0} s)");
        // The 100 ms on top keep the report just past the floor, so this also fails if the server
        // demands noticeably more time than that.
        server.Clock.Advance(TimeSpan.FromMilliseconds(earliest + 100));
        Assert.False((await client.Call("tryFinishBattle", Report(party, order, truth.victory, truth.slays, shown))).IsDenied);
    }

    /// <summary>
    /// Compares Type, Slot and Arena only, so a difference in the Tutorial mark goes unnoticed. The
    /// hash uses Slot, which equal Chests share, with -1 for null.
    /// </summary>
    private static readonly IEqualityComparer<ChestInfo?> ChestEquals = EqualityComparer<ChestInfo?>.Create(
        (a, b) => a is null ? b is null : b is not null && (a.Type, a.Slot, a.Arena) == (b.Type, b.Slot, b.Arena),
        c => c?.Slot ?? -1);
}
