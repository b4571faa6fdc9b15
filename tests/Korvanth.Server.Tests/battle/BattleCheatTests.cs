/*
 * Plays Battles through the test client and sends finish reports that try to gain more than one
 * fairly played result. The tests take the server's setup from Start, work out a duel order by
 * replaying the Battle, move the server's clock forward and then call "tryFinishBattle". What
 * counts is the state afterwards: the recorded tutorial, the Battle record, gold, statistics and
 * Chests.
 */
using Korvanth.Core;
using Korvanth.Core.Content;
using Korvanth.Core.Records;
using Korvanth.Core.Replay;
using Korvanth.Server.Functions;
using Korvanth.Server.Functions.Battle;
using Korvanth.Server.Tests.Support;
using static Korvanth.Server.Tests.Battle.BattleKit;

namespace Korvanth.Server.Tests.Battle;

/// <summary>Ways a client could try to get more out of Battles than it played for.</summary>
public class BattleCheatTests
{
    [Fact]
    public async Task The_tutorials_fixed_Battle_cannot_be_farmed_by_never_recording_it()
    {
        using var server = NewServer();
        // Gives the server another player with a Defense Team, so the later Battle has a rival
        // other than the tutorial's.
        await Defender(server, "defender", 0);
        var client = server.Client();
        var id = (await client.NewPlayer("farmer")).PlayerId;
        var setup = await Start(client);
        Assert.Equal(TutorialBattle.RivalHeroes, setup.RivalParty.Select(u => u.Name));

        // The client never sends "tryAddTutorial": the settled tutorial Battle still counts as done.
        var party = setup.Crew.Take(5).ToList();
        var replay = FirstLivingReplay(server, id, party);
        // Reports that come sooner than the replayed Battle could have been played are refused, so
        // the clock has to move before the finish.
        server.Clock.Advance(TimeSpan.FromMinutes(10));
        var finish = await client.Call("tryFinishBattle", Report(party, replay.duelOrder, replay.victory, replay.slays, []));
        Assert.False(finish.IsDenied, finish.DataText);

        // The finish itself must add the tutorial's name; otherwise the next start would hand out
        // the same fixed rivals again.
        Assert.Contains(TutorialBattle.Name, (await client.Record<MiscData>("Misc")).Tutorials);
        var next = await Start(client);
        Assert.NotEqual(TutorialBattle.RivalHeroes, next.RivalParty.Select(u => u.Name));
    }

    [Fact]
    public async Task The_tutorial_Battle_is_played_with_the_rival_Heroes_the_server_shows_and_no_others()
    {
        using var server = NewServer();
        await Defender(server, "defender", 0);
        var client = server.Client();
        var id = (await client.NewPlayer("chooser")).PlayerId;
        var setup = await Start(client);
        // No rival is named as shown in this setup, which is what makes the client's own pick
        // below a deviation.
        Assert.Empty(setup.VisibleRivalUnits);

        // A client that picks which rival slots lead the list plays another Battle than the server's.
        var party = setup.Crew.Take(5).ToList();
        // Uses real names at their real slots, 2, 0 and 1, so the entries themselves are true and
        // only the act of choosing them is wrong.
        var picked = new[] { 2, 0, 1 }.Select(i => new OwnedUnitInfo { Name = setup.RivalParty[i].Name, position = i }).ToList();
        server.Clock.Advance(TimeSpan.FromMinutes(10));
        var answer = await client.Call("tryFinishBattle", Report(party, [0, 1, 2, 3, 4, 0, 1, 2, 3, 4], true, 5, picked));
        Assert.Equal(FinishBattle.Mismatch, answer.DataText);
        // The refused report still uses up the Battle: its record no longer has a start time.
        Assert.Equal(0, Recorded(server, id).StartedAt);
    }

    [Fact]
    public async Task Two_finishes_sent_at_once_settle_the_Battle_once()
    {
        using var server = NewServer();
        await Defender(server, "defender", 0);
        var (client, _) = await Veteran(server, "attacker", 0);
        // A second session of the same player, so the two reports come from separate clients but
        // meet on one Battle record.
        var second = server.Client();
        await second.Login("attacker");
        var setup = await Start(client);
        var misc = await client.Record<MiscData>("Misc");
        var party = setup.Crew.Take(5).ToList();
        var shown = Shown(setup);
        var (order, truth) = Play(setup, misc, party, shown);
        server.Clock.Advance(TimeSpan.FromMinutes(10));
        var goldBefore = (await client.Payload()).UserVirtualCurrency["SC"];

        var report = Report(party, order, truth.victory, truth.slays, shown);
        // Both calls are started before either is awaited, so the server may handle them in either
        // order or overlapping.
        var answers = await Task.WhenAll(client.Call("tryFinishBattle", report), second.Call("tryFinishBattle", report));
        // The second is taken as a re-sent copy of the first: the same answer, nothing applied twice.
        Assert.All(answers, a => Assert.False(a.IsDenied, a.DataText));
        Assert.Equal(answers[0].DataText, answers[1].DataText);
        var payload = await client.Payload();
        Assert.Equal(1, payload.PlayerStatistics["TotalMatches"]);
        // The outcome comes from the replay and is not fixed here, so gold rises by VictoryGold
        // after a win and by nothing after a defeat.
        Assert.Equal(goldBefore + (truth.victory ? setup.VictoryGold : 0), payload.UserVirtualCurrency["SC"]);
        // At most one, since a defeat may bring no Chest; two would mean the reward was applied
        // twice.
        Assert.True(payload.UserInventory.Count(i => i.ItemId == "Chest") <= 1);
    }

    /// <summary>The server's replay of the recorded Battle when the first living Hero always duels.</summary>
    private static ReplayResult FirstLivingReplay(TestServer server, string id, List<string> party)
    {
        ContentTables tables;
        // The read transaction is needed only while the tables are built, and it is closed before
        // Recorded opens its own.
        using (var tx = server.Server.Store.BeginRead())
        {
            var context = new FunctionContext(tx, id, server.Clock.NowMs, server.Server.Content.Current, server.Server.Settings);
            tables = ReplayContent.For(context, out var error) ?? throw new InvalidOperationException(error);
        }
        var record = Recorded(server, id);
        var order = new List<int>();
        // Each pass replays the whole Battle with the order found so far. When the order runs out,
        // the slot of the first living Hero is appended and the replay starts again, so [] may
        // become [0], then [0, 0] if that Hero survives, until the Battle completes. Any stop for
        // another reason fails the assertion instead of looping.
        while (true)
        {
            var result = BattleVerifier.Replay(tables, record, party, order, []);
            if (result.completed) return result;
            Assert.Contains("no living Hero", result.error);
            order.Add(result.units.First(u => u.player && !u.dead).slot);
        }
    }
}
