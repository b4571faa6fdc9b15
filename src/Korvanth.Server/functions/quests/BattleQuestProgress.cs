using Korvanth.Core.Player;
using Korvanth.Core.Records;

namespace Korvanth.Server.Functions.Quests;

/// <summary>Battle progress of the daily Quests, counted by the Quest rule.</summary>
public static class BattleQuestProgress
{
    /// <summary>Counts the Battle on both Quests and stores the record; answers it for the client.</summary>
    public static QuestData Apply(FunctionContext context, bool victory, int slays)
    {
        var quests = context.TryRead<QuestData>(DataKeys.QuestData) ?? new QuestData();
        QuestProgress.CountBattle(quests, victory, slays);
        context.Write(DataKeys.QuestData, quests);
        return quests;
    }
}
