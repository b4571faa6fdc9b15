using Korvanth.Core.Content;
using Korvanth.Core.Player;
using Korvanth.Core.Records;
using Korvanth.Server.Content;

namespace Korvanth.Server.Functions.Quests;

/// <summary>The daily Quests: which kinds exist, how much they ask and what they pay.</summary>
public static class QuestRules
{
    private static readonly IReadOnlyList<string> Types = QuestProgress.Kinds;

    /// <summary>The quest-point Chest a new player works toward.</summary>
    public static string FirstQpChest(TitleContent content) => content.ChestOr("Red", "Wood");

    /// <summary>Fills every empty quest slot with a new Quest of a kind the other slot does not have.</summary>
    public static void FillEmptySlots(QuestData quests, int arena, SeededDraws draws, TitleContent content)
    {
        if (quests.Quest1.QuestType == "") quests.Quest1 = NewQuest(arena, draws, content, quests.Quest2.QuestType);
        if (quests.Quest2.QuestType == "") quests.Quest2 = NewQuest(arena, draws, content, quests.Quest1.QuestType);
        if (string.IsNullOrEmpty(quests.QpChest)) quests.QpChest = FirstQpChest(content);
    }

    /// <summary>A new Quest for a player in the given Arena; Title and Desc are left to the client's defaults.</summary>
    public static SingleQuestInfo NewQuest(int arena, SeededDraws draws, TitleContent content, string avoidType = "")
    {
        var choices = Types.Where(t => t != avoidType).ToArray();
        var type = choices[draws.Next(choices.Length)];
        var required = type switch { "CB" => 5, "WB" => 3, "SH" => 15, _ => 3 };
        var quest = new SingleQuestInfo
        {
            QuestType = type,
            ProgressRequired = required,
            QpValue = type is "WB" or "SH" ? 2 : 1,
        };
        switch (draws.Next(3))
        {
            case 0:
                quest.RewardType = "Gold";
                quest.RewardQuantity = 100 * Math.Clamp(arena, 1, Arena.Highest);
                break;
            case 1:
                quest.RewardType = "Gems";
                quest.RewardQuantity = 10 + 2 * Math.Clamp(arena, 1, Arena.Highest);
                break;
            default:
                quest.RewardType = "Chest";
                quest.ChestType = content.ChestOr("Red", "Wood");
                break;
        }
        return quest;
    }
}
