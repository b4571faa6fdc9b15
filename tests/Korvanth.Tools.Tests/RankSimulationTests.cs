/*
 * Pins the rank ladder simulation at three levels: the starting ladder that SetUp builds, the
 * arithmetic of one match in UpdateRank with its RankExchange lookups, and a whole seeded RankRun
 * read back from its log text. The tests call SetUp before they read players or draw matches,
 * whereas UpdateRank is static and needs only two players. Randomness comes from fixed seeds, so
 * even the check on draw frequency gives the same answer on each run.
 */
using Korvanth.Tools.Commands;
using Korvanth.Tools.Sims;

namespace Korvanth.Tools.Tests;

public class RankSimulationTests
{
    /// <summary>
    /// The targets fit 100 + 3.9 × (position + 1), rounded: position 0 gives 103.9, hence 104.
    /// Strength reaches its top at position 909 and stays there, while the target goes on rising to
    /// 4000.
    /// </summary>
    [Theory]
    [InlineData(0, 1f + 2.9042065f / 1000f, 104)]
    [InlineData(908, 1f + 2.9042065f * 0.999f, 3645)]
    [InlineData(909, 1f + 2.9042065f, 3649)]
    [InlineData(999, 1f + 2.9042065f, 4000)]
    public void The_ladder_starts_with_strength_and_target_rising_by_position(int position, float strength, int target)
    {
        var simulation = new RankSimulation(new SimRandom(1), _ => { });
        simulation.SetUp();
        var player = simulation.players[position];
        Assert.Equal(strength, player.powerLevel, 5);
        Assert.Equal(target, player.targetRank);
        Assert.Equal(0, player.rank);
        Assert.InRange(player.skillLevel, -1f, 1f);
    }

    // Trophies before (player, player's target, rival, rival's target), the result, Trophies after.
    [Theory]
    [InlineData(1000, 1000, 1000, 1000, true, 1020, 980)]     // equal Trophies: an exchange of 20
    [InlineData(1000, 1000, 1000, 1000, false, 980, 1020)]
    [InlineData(1000, 2000, 1000, 500, true, 1024, 978)]      // pulls +4 and −2 on top of the exchange
    [InlineData(1000, 2000, 1000, 500, false, 984, 1018)]
    [InlineData(2000, 100, 1000, 1000, true, 2000, 1000)]     // expected 0.99: exchange 0, pull −8 kept off the winner
    [InlineData(2000, 100, 1000, 1000, false, 1952, 1040)]    // exchange −40 and the pull −8
    [InlineData(5, 5, 5, 5, false, 1, 25)]                    // nobody falls below 1
    [InlineData(0, 125, 0, 375, false, 1, 22)]                // pulls 0.5 → 0 and 1.5 → 2 (halves to even)
    public void A_match_mixes_the_Elo_exchange_with_the_pull_toward_the_target(
        int rank, int target, int rivalRank, int rivalTarget, bool won, int after, int rivalAfter)
    {
        var player = new RankPlayer { rank = rank, targetRank = target };
        var rival = new RankPlayer { rank = rivalRank, targetRank = rivalTarget };
        // Exchange and pull are rounded separately before they are added: in the 1952 row −39.6
        // becomes −40 and −1900 / 250 = −7.6 becomes −8, where rounding the sum of −47.2 would
        // give 1953.
        RankSimulation.UpdateRank(ref player, ref rival, won);
        Assert.Equal((after, rivalAfter), (player.rank, rival.rank));
    }

    [Fact]
    public void The_looked_up_exchange_and_pull_are_the_formulas()
    {
        // Runs 50 past Reach on both sides, so differences beyond it must match the formulas too.
        for (int d = -RankExchange.Reach - 50; d <= RankExchange.Reach + 50; d += 7)
        {
            float expected = RankExchange.Expected(d);
            Assert.Equal((int)MathF.Round((1 - expected) * 40f), RankExchange.Exchange(d, true));
            Assert.Equal((int)MathF.Round(-expected * 40f), RankExchange.Exchange(d, false));
            Assert.Equal((int)MathF.Round(Math.Clamp(d / 250f, -10f, 10f)), RankExchange.Pull(d));
        }
        // The loop takes Expected as given, so this anchors it: 1 / (1 + 10^(−1000 / 500)) = 1 /
        // 1.01.
        Assert.Equal(1f / 1.01f, RankExchange.Expected(1000), 6);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(5)]
    [InlineData(500)]
    [InlineData(995)]
    [InlineData(999)]
    public void A_player_meets_a_neighbour_within_60_places_and_never_himself(int index)
    {
        var simulation = new RankSimulation(new SimRandom(7), _ => { });
        simulation.SetUp();
        // Enough draws for the frequency check on index 0, whose integer bounds come to 666 × 8 /
        // 10 = 532 and 666 × 12 / 10 = 799.
        var rivals = Enumerable.Range(0, 20_000).Select(_ => simulation.DrawMatch(index).rival).ToList();
        Assert.DoesNotContain(index, rivals);
        Assert.All(rivals, b => Assert.InRange(b, Math.Max(0, index - 60), Math.Min(999, index + 60)));
        // Position 0's own draw becomes 1, so 1 comes up about twice as often as any other rival.
        if (index == 0) Assert.InRange(rivals.Count(b => b == 1), 2 * 20_000 / 60 * 8 / 10, 2 * 20_000 / 60 * 12 / 10);
    }

    [Fact]
    public void A_seeded_run_gives_the_same_report_twice_with_the_marker_on_day_900()
    {
        string Run(ulong seed)
        {
            var run = new RankRun(seed, players: 20, days: 900);
            run.Execute();
            return run.DebugLogText;
        }
        var first = Run(3);
        Assert.Equal(first, Run(3));
        // Guards the equality above, which a run that ignored its seed would also pass.
        Assert.NotEqual(first, Run(4));

        var lines = first.Split('\n');
        Assert.Equal(RankSimulation.TestingMarker, lines[0]);
        // Two lines precede the 20 ranks, one per player; any other text there makes int.Parse
        // throw.
        var ranks = lines.Skip(2).Take(20).Select(int.Parse).ToArray();
        Assert.Equal(ranks.OrderByDescending(r => r), ranks);
        Assert.All(ranks, r => Assert.True(r >= 1));
        Assert.True(ranks[0] > ranks[^1], "a ladder of rising strength spreads out");
    }
}
