using Korvanth.Core.Content;
using Korvanth.Core.Player;
using Korvanth.Core.Records;
using Korvanth.Core.Tests.Content;

namespace Korvanth.Core.Tests.Player;

public class CommanderProgressTests
{
    // XP needed at level L is 100 + L, for every level up to 100.
    private static readonly ContentTables Tables = Load();

    private static ContentTables Load()
    {
        var text = new MiniContent();
        text.Economy = text.Economy!.Replace("\"XP\": [10, 20]", "\"XP\": [" + string.Join(",", Enumerable.Range(0, 101).Select(l => 100 + l)) + "]");
        return text.Load();
    }

    [Theory]
    [InlineData(1, new[] { 1 })]
    [InlineData(2, new[] { 1, 1 })]
    [InlineData(10, new[] { 2, 2, 2, 2, 2 })]
    [InlineData(61, new[] { 3, 3, 3, 3, 3, 3, 3, 3, 3, 3, 3, 3, 3, 3, 3, 3, 3, 3, 3, 3, 1 })]
    [InlineData(0, new int[0])]
    public void A_reward_is_handed_out_in_the_pieces_the_flying_icons_carry(int amount, int[] pieces)
    {
        Assert.Equal(pieces, RewardBatch.Pieces(amount));
        Assert.Equal(20, RewardBatch.Pieces(103).Count(p => p == 5));
        Assert.Equal(3, RewardBatch.Pieces(103).Last());
    }

    [Theory]
    // level, XP, one piece, level after, XP after
    [InlineData(5, 0, 50, 5, 50)]
    [InlineData(5, 100, 5, 6, 0)] // exactly the need
    [InlineData(99, 198, 50, 100, 49)] // one short of the need at 99: level 100 with the rest
    [InlineData(100, 7, 50, 100, 7)] // the highest level gains nothing
    [InlineData(5, 0, 500, 6, 395)] // at most one level per piece
    public void One_piece_of_xp_raises_the_level_at_most_once(int level, int xp, int piece, int levelAfter, int xpAfter)
    {
        var misc = new MiscData { CommanderLevel = level, XP = xp };
        Assert.Equal(levelAfter > level, CommanderProgress.AddPiece(Tables.XP, misc, piece));
        Assert.Equal((levelAfter, xpAfter), (misc.CommanderLevel, misc.XP));
    }

    [Fact]
    public void A_whole_reward_lands_as_its_pieces_would()
    {
        var granted = new MiscData { CommanderLevel = 1, XP = 90 };
        var landed = new MiscData { CommanderLevel = 1, XP = 90 };
        Assert.Equal(4, CommanderProgress.Grant(Tables.XP, granted, 400));
        foreach (var piece in RewardBatch.Pieces(400)) CommanderProgress.AddPiece(Tables.XP, landed, piece);
        Assert.Equal((5, 490 - 101 - 102 - 103 - 104), (granted.CommanderLevel, granted.XP));
        Assert.Equal((landed.CommanderLevel, landed.XP), (granted.CommanderLevel, granted.XP));
    }

    [Theory]
    // stored, minutes since the last spend, Commander Level, Energy now (recharge: one point per 10 minutes)
    [InlineData(3, 0, 1, 3)]
    [InlineData(3, 25, 1, 5)]
    [InlineData(3, 100000, 1, 11)]
    [InlineData(0, -30, 5, 0)] // a spend "in the future" (clock moved back) gains nothing
    public void Energy_comes_back_by_whole_periods_up_to_the_level_plus_ten(int stored, int minutes, int level, int expected)
    {
        long last = 1_700_000_000_000;
        Assert.Equal(expected, Currencies.EnergyNow(stored, last, last + minutes * 60000L, 10, level));
    }
}
