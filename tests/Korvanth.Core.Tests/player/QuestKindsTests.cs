/*
 * Checks the names a quest shows and what claiming it does to the player's quest data. The claim
 * test follows one quest from complete to claimed, then spends the points on the quest point
 * Chest.
 */
using Korvanth.Core.Player;
using Korvanth.Core.Records;

namespace Korvanth.Core.Tests.Player;

public class QuestKindsTests
{
    [Theory]
    [InlineData("SH", null, null, "The Slayer", "Slay Enemy Heroes")]
    [InlineData("CB", "", "", "The Brawler", "Complete Battles")]
    [InlineData("OC", "Hoarder", "Open 3 Chests", "Hoarder", "Open 3 Chests")]
    [InlineData("XY", null, null, "XY", "XY")]
    public void A_quest_shows_its_own_names_else_its_kinds_else_its_type(string type, string? title, string? desc, string shownTitle, string shownDesc)
    {
        // Null and empty texts both fall through to the names of the kind. XY has no such names,
        // so its type is shown for both.
        var quest = new SingleQuestInfo { QuestType = type, Title = title, Desc = desc };
        Assert.Equal((shownTitle, shownDesc), (QuestKinds.Title(quest), QuestKinds.Description(quest)));
    }

    [Fact]
    public void A_claim_empties_the_slot_adds_its_points_and_the_quest_point_Chest_carries_the_rest_over()
    {
        var quests = new QuestData { QpProgress = 38, Quest1 = new SingleQuestInfo { QuestType = "WB", Progress = 3, ProgressRequired = 3, QpValue = 4 } };
        Assert.True(QuestClaims.AnyComplete(quests));
        QuestClaims.Finish(quests, quests.Quest1);
        // The claim adds 38 + 4 = 42 points, and a Chest costing 40 leaves 2.
        Assert.Equal(("", 42), (quests.Quest1.QuestType, quests.QpProgress));
        Assert.False(QuestClaims.AnyComplete(quests));
        Assert.False(QuestClaims.CanClaimQpChest(quests, 0)); // a Chest without a cost is never free
        Assert.True(QuestClaims.CanClaimQpChest(quests, 40));
        QuestClaims.SpendQuestPoints(quests, 40);
        Assert.Equal(2, quests.QpProgress);
    }
}
