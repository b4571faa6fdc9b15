/*
 * Checks how Battles and opened Chests move quest progress, and that the counting calls return
 * true only when a quest has changed.
 */
using Korvanth.Core.Player;
using Korvanth.Core.Records;

namespace Korvanth.Core.Tests.Player;

public class QuestProgressTests
{
    [Theory]
    // kind, progress, required, victory, slays, progress after
    [InlineData("CB", 0, 5, false, 0, 1)]
    [InlineData("WB", 2, 3, false, 5, 2)] // a defeat wins nothing
    [InlineData("WB", 2, 3, true, 0, 3)]
    [InlineData("SH", 13, 15, true, 5, 15)] // stops at the requirement
    [InlineData("SH", -4, 15, false, 2, 2)] // a broken count starts from 0
    [InlineData("OC", 1, 3, true, 5, 1)] // Chests are not counted by Battles
    public void A_battle_counts_on_the_quests_of_its_kind(string kind, int progress, int required, bool victory, int slays, int after)
    {
        var quests = new QuestData { Quest1 = new SingleQuestInfo { QuestType = kind, Progress = progress, ProgressRequired = required } };
        // Rows whose progress stays the same expect false, so the result tells whether there is
        // anything new.
        Assert.Equal(after != progress, QuestProgress.CountBattle(quests, victory, slays));
        // With -4 stored and 2 slays the result is 2, not -2. With 13 of 15 and 5 slays it is 15,
        // not 18.
        Assert.Equal(after, quests.Quest1.Progress);
    }

    [Fact]
    public void Chests_count_on_both_open_chests_quests_up_to_their_requirement()
    {
        var quests = new QuestData
        {
            Quest1 = new SingleQuestInfo { QuestType = "OC", Progress = 2, ProgressRequired = 3 },
            Quest2 = new SingleQuestInfo { QuestType = "OC", Progress = 0, ProgressRequired = 3 },
        };
        Assert.True(QuestProgress.CountChests(quests, 2));
        // Both slots receive the full 2 Chests: the first goes from 2 to 3 and loses the surplus,
        // the second goes from 0 to 2.
        Assert.Equal((3, 2), (quests.Quest1.Progress, quests.Quest2.Progress));
        Assert.False(QuestProgress.CountChests(new QuestData(), 1));
    }
}
