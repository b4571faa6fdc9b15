using Korvanth.Core.Content;
using Korvanth.Core.Player;
using Korvanth.Core.Records;
using Korvanth.Server.Content;

namespace Korvanth.Server.Functions.Quests;

/// <summary>The daily Quests: which kinds exist, how much they ask and what they pay, and the order of the
/// quest-point Chests.</summary>
public static class QuestRules
{
    /// <summary>The quest-point Chests in the order they follow each other; the last is followed by the first.</summary>
    public static readonly IReadOnlyList<string> QpChestOrder = ["Red", "Skull", "Magical"];

    /// <summary>The quest-point Chest a new player works toward.</summary>
    public static string FirstQpChest(TitleContent content) => content.ChestOr("Red", "Wood");

    /// <summary>The quest-point Chest after <paramref name="claimed"/>: the next of <see cref="QpChestOrder"/> the
    /// content holds, round the order; a Chest outside the order is followed by the first.</summary>
    public static string NextQpChest(TitleContent content, string claimed)
    {
        var at = -1;
        for (var i = 0; i < QpChestOrder.Count; i++) if (QpChestOrder[i] == claimed) at = i;
        for (var step = 1; step <= QpChestOrder.Count; step++)
        {
            var next = QpChestOrder[(at + step + QpChestOrder.Count) % QpChestOrder.Count];
            if (content.HasChest(next)) return next;
        }
        return FirstQpChest(content);
    }

    /// <summary>Fills every empty quest slot with a new Quest of a kind the other slot does not have.</summary>
    public static void FillEmptySlots(QuestData quests, int arena, SeededDraws draws, TitleContent content)
    {
        if (QuestClaims.IsEmpty(quests.Quest1)) quests.Quest1 = NewQuest(arena, draws, content, quests.Quest2?.QuestType ?? "");
        if (QuestClaims.IsEmpty(quests.Quest2)) quests.Quest2 = NewQuest(arena, draws, content, quests.Quest1.QuestType);
        if (string.IsNullOrEmpty(quests.QpChest)) quests.QpChest = FirstQpChest(content);
    }

    /// <summary>A new Quest for a player in the given Arena; Title and Desc are left to the client's defaults.</summary>
    public static SingleQuestInfo NewQuest(int arena, SeededDraws draws, TitleContent content, string avoidType = "")
    {
        var choices = QuestKinds.All.Where(t => t != avoidType).ToArray();
        var type = choices[draws.Next(choices.Length)];
        var required = type switch
        {
            QuestKinds.CompleteBattles => 5,
            QuestKinds.WinBattles => 3,
            QuestKinds.SlayEnemyHeroes => 15,
            _ => 3,
        };
        var quest = new SingleQuestInfo
        {
            QuestType = type,
            ProgressRequired = required,
            QpValue = type is QuestKinds.WinBattles or QuestKinds.SlayEnemyHeroes ? 2 : 1,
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
