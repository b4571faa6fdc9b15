using Korvanth.Core.Records;
using Korvanth.Server.Functions.Battle;
using Korvanth.Server.Review;
using Korvanth.Server.Tests.Support;
using static Korvanth.Server.Tests.Battle.BattleKit;

namespace Korvanth.Server.Tests.Battle;

/// <summary>Verified Battles are compared with random play of the same set-up, after the finish has committed.</summary>
public class BattleReviewTests
{
    private static async Task<(BattleConfigurationInfo Setup, object Report, bool Victory)> Won(TestServer server, TestClient client)
    {
        var setup = await Start(client);
        var misc = await client.Record<MiscData>("Misc");
        var party = setup.Crew.Take(5).ToList();
        var shown = Shown(setup);
        var (order, truth) = Play(setup, misc, party, shown);
        server.Clock.Advance(TimeSpan.FromMinutes(10));
        return (setup, Report(party, order, truth.victory, truth.slays, shown), truth.victory);
    }

    [Fact]
    public async Task A_flagged_players_Trophies_are_held_until_an_admin_releases_them()
    {
        using var server = NewServer();
        var settings = server.Server.Settings;
        settings.ReviewPlays = 20;
        settings.ReviewThreshold = 1e-6; // one improbable-enough victory flags
        await Defender(server, "defender", 0);
        var (client, id) = await Veteran(server, "attacker", 500);

        var first = await Won(server, client);
        Assert.True(first.Victory);
        Assert.False((await client.Call("tryFinishBattle", first.Report)).IsDenied);
        await server.Server.Review.DrainAsync();
        using (var tx = server.Server.Store.BeginRead())
        {
            var review = ReviewRecord.Read(tx, id);
            Assert.Equal((1, 1, true), (review.Battles, review.Wins, review.Flagged));
            Assert.InRange(review.ExpectedWins, 0, 1);
            Assert.Equal(id, Assert.Single(ReviewDesk.Flagged(tx)).PlayerId);
        }

        var rank = (await client.Payload()).PlayerStatistics["Rank"];
        server.Clock.Advance(TimeSpan.FromMinutes(1));
        var second = await Won(server, client);
        Assert.True(second.Victory);
        Assert.False((await client.Call("tryFinishBattle", second.Report)).IsDenied);
        Assert.Equal(rank, (await client.Payload()).PlayerStatistics["Rank"]);
        await server.Server.Review.DrainAsync();

        using (var tx = await server.Server.Store.BeginWriteAsync())
        {
            Assert.Equal(second.Setup.VictoryRank, ReviewRecord.Read(tx, id).HeldTrophies);
            Assert.True(ReviewDesk.Close(tx, id, giveHeld: true));
            tx.Commit();
        }
        Assert.Equal(rank + second.Setup.VictoryRank, (await client.Payload()).PlayerStatistics["Rank"]);
        using (var tx = server.Server.Store.BeginRead()) Assert.Empty(ReviewDesk.Flagged(tx));
    }

    [Theory]
    [InlineData(0.4, 40, false)] // wins as often as random play: never near the threshold
    [InlineData(0.4, 60, false)] // an honest edge over random play
    [InlineData(0.4, 100, true)] // wins every Battle random play wins two in five of
    [InlineData(0.05, 50, true)] // wins half the Battles random play almost never wins
    public void The_measure_flags_results_far_beyond_random_play_and_not_an_honest_edge(double p, int winPercent, bool flagged)
    {
        var settings = new ServerSettings();
        var record = new ReviewRecord();
        for (var i = 0; i < 100; i++)
        {
            // Wins spread evenly: the i-th Battle is won when the running share falls short of winPercent.
            var victory = (i + 1) * winPercent / 100 > i * winPercent / 100;
            ImprobabilityMeasure.Add(record, p, victory, settings, 0);
            Assert.True(record.Score >= 0);
        }
        Assert.Equal(flagged, record.Flagged);
        Assert.Equal(100 * p, record.ExpectedWins, 6);
    }
}
