using Korvanth.Core.Content;
using Korvanth.Core.Records;

namespace Korvanth.Core.Player;

/// <summary>
/// Claiming Quests, the same on the server and in the client's prediction: a Quest is claimed once it is
/// complete, and claiming empties its slot and adds its quest points; the quest-point Chest is claimed once the
/// points reach its cost, which is taken from them (the rest carries over).
/// </summary>
public static class QuestClaims
{
    public const string QuestPointCard = "qp", FirstCard = "q1", SecondCard = "q2";

    /// <summary>The Quest of a card ("q1", "q2"); null for any other card.</summary>
    public static SingleQuestInfo? Slot(QuestData quests, string? card) => card switch
    {
        FirstCard => quests.Quest1,
        SecondCard => quests.Quest2,
        _ => null,
    };

    public static bool IsEmpty(SingleQuestInfo? quest) => quest is null || string.IsNullOrEmpty(quest.QuestType);

    /// <summary>A Quest in its slot whose progress has reached its requirement.</summary>
    public static bool IsComplete(SingleQuestInfo? quest) => !IsEmpty(quest) && quest!.Progress >= quest.ProgressRequired;

    /// <summary>Either Quest can be claimed.</summary>
    public static bool AnyComplete(QuestData quests) => IsComplete(quests.Quest1) || IsComplete(quests.Quest2);

    /// <summary>A claimed Quest: its slot is empty and its quest points are added.</summary>
    public static void Finish(QuestData quests, SingleQuestInfo quest)
    {
        quest.QuestType = "";
        quests.QpProgress = (int)Math.Min(int.MaxValue, Math.Max(0L, quests.QpProgress) + Math.Max(0, quest.QpValue));
    }

    /// <summary>Quest points the quest-point Chest needs; 0 when its type is not in the table.</summary>
    public static int QpCost(IReadOnlyDictionary<string, ChestDefinition> chests, string? qpChest) =>
        qpChest is not null && chests.TryGetValue(qpChest, out var chest) ? chest.qpCost : 0;

    /// <summary>A Chest that costs nothing is never claimable, so the points cannot pay for it over and over.</summary>
    public static bool CanClaimQpChest(QuestData quests, int cost) => cost > 0 && quests.QpProgress >= cost;

    /// <summary>Takes the quest-point Chest's cost from the points; what is left carries over.</summary>
    public static void SpendQuestPoints(QuestData quests, int cost) => quests.QpProgress = Math.Max(0, quests.QpProgress - cost);
}
