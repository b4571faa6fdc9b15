using Korvanth.Core.Records;

namespace Korvanth.Server.Functions.Quests;

/// <summary>Battle progress of the daily Quests: every finished Battle counts for "Complete Battles", a victory
/// for "Win Battles", and every rival Hero killed for "Slay Enemy Heroes". Progress stops at the requirement.</summary>
public static class BattleQuestProgress
{
    /// <summary>Counts the Battle on both Quests and stores the record; answers it for the client.</summary>
    public static QuestData Apply(FunctionContext context, bool victory, int slays)
    {
        var quests = context.TryRead<QuestData>(DataKeys.QuestData) ?? new QuestData();
        Count(quests.Quest1, victory, slays);
        Count(quests.Quest2, victory, slays);
        context.Write(DataKeys.QuestData, quests);
        return quests;
    }

    private static void Count(SingleQuestInfo? quest, bool victory, int slays)
    {
        if (quest is null) return;
        var gain = quest.QuestType switch
        {
            "CB" => 1,
            "WB" => victory ? 1 : 0,
            "SH" => Math.Max(0, slays),
            _ => 0,
        };
        if (gain == 0) return;
        var required = Math.Max(quest.ProgressRequired, 0);
        quest.Progress = (int)Math.Min(required, Math.Max(0L, quest.Progress) + gain);
    }
}
