/*
 * Checks small content rules at their edges: arena thresholds, the expansion of compact deals,
 * mission costs, rewards and completion, and which keys a content folder accepts.
 */
using Korvanth.Core.Campaign;
using Korvanth.Core.Content;
using Korvanth.Core.Records;

namespace Korvanth.Core.Tests.Content;

public class ArenaAndRecordTests
{
    [Theory]
    [InlineData(-5, 1)]
    [InlineData(299, 1)]
    [InlineData(300, 2)]
    [InlineData(599, 2)]
    [InlineData(600, 3)]
    [InlineData(999, 3)]
    [InlineData(1000, 4)]
    [InlineData(2299, 7)]
    [InlineData(3000, 10)]
    [InlineData(3999, 12)]
    [InlineData(4000, 13)]
    [InlineData(100000, 13)]
    public void Trophies_place_the_player_in_an_arena(int trophies, int arena) => Assert.Equal(arena, Arena.GetArena(trophies));

    [Fact]
    public void The_next_arena_stops_at_13()
    {
        Assert.Equal((4, 13, 13), (Arena.Next(3), Arena.Next(12), Arena.Next(13)));
    }

    [Fact]
    public void A_short_compact_deal_expands_with_empty_fields_instead_of_failing()
    {
        var deal = DealInfo.FromCompact([50], ["Red"], false);
        Assert.Equal((50, 0, 0), (deal.gems, deal.gold, deal.costAmount));
        Assert.Equal(["Red", "-", "-", "-"], deal.chests);
        Assert.Equal(("", false), (deal.title, deal.available));
    }

    /// <summary>
    /// The last two rows enclose a step: at difficulty 0, a rating of 13 still costs 3 and 14 costs
    /// 4.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 3)]
    [InlineData(30, 2, 8)]
    [InlineData(13, 0, 3)]
    [InlineData(14, 0, 4)]
    public void Mission_energy_cost_grows_with_rating_and_difficulty(int dif, int k, int cost) =>
        Assert.Equal(cost, new MissionStructure { dif = dif }.EnergyCost(k));

    [Fact]
    public void Mission_rewards_and_completion_read_the_difficulty()
    {
        var mission = new MissionStructure { id = "A1.2.00", dif = 24, rew = ["gold", "xp", "Ornate"] };
        Assert.Equal(9, mission.replayGold);
        // Only the third reward names a chest; gold and xp are not chest rewards.
        Assert.Equal([false, false, true], new[] { 0, 1, 2 }.Select(mission.chestReward));
        var data = new MissionData { MissionCompletions = { ["A1.2.00"] = [1, 0, 1] } };
        // Difficulty 3 lies beyond the three stored entries and reads as not complete instead of
        // throwing. Missing data does the same below.
        Assert.Equal([true, false, true, false], new[] { 0, 1, 2, 3 }.Select(d => mission.IsComplete(data, d)));
        Assert.False(mission.IsComplete(null, 0));
    }

    [Theory]
    [InlineData("Content", true)]
    [InlineData("Campaign_2", true)]
    [InlineData("../secrets", false)]
    [InlineData("a/b", false)]
    [InlineData("", false)]
    [InlineData("C:", false)]
    public void Folder_source_only_accepts_plain_keys(string key, bool valid)
    {
        Assert.Equal(valid, ContentFolderSource.IsValidKey(key));
        // A refused key must also come back from the source as null, so a caller sees it as absent
        // content and not as an exception.
        if (!valid) Assert.Null(TitleContent.Source.Get(key));
    }
}
