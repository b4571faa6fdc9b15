using Korvanth.Core.Records;

namespace Korvanth.Server.Functions.Chests;

/// <summary>The one place that counts a Chest handed out (won, given, bought) toward the "Open Chests" Quest.
/// Every function that hands out a Chest calls it; progress stops at the requirement.</summary>
public static class ChestsHandedOut
{
    public const string QuestType = "OC";

    public static void Count(FunctionContext context, int chests = 1)
    {
        if (chests <= 0) return;
        var quests = context.TryRead<QuestData>(DataKeys.QuestData);
        if (quests is null) return;
        var changed = Add(quests.Quest1, chests) | Add(quests.Quest2, chests);
        if (changed) context.Write(DataKeys.QuestData, quests);
    }

    private static bool Add(SingleQuestInfo? quest, int chests)
    {
        if (quest is null || quest.QuestType != QuestType) return false;
        var required = Math.Max(quest.ProgressRequired, 0);
        var next = (int)Math.Min(required, Math.Max(0L, quest.Progress) + chests);
        if (next == quest.Progress) return false;
        quest.Progress = next;
        return true;
    }
}
