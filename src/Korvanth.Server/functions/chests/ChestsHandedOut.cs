using Korvanth.Core.Player;
using Korvanth.Core.Records;

namespace Korvanth.Server.Functions.Chests;

/// <summary>The one place that counts a Chest handed out (won, given, bought) toward the "Open Chests" Quest.
/// Every function that hands out a Chest calls it; progress stops at the requirement.</summary>
public static class ChestsHandedOut
{
    public const string QuestType = QuestProgress.OpenChests;

    public static void Count(FunctionContext context, int chests = 1)
    {
        if (chests <= 0) return;
        var quests = context.TryRead<QuestData>(DataKeys.QuestData);
        if (quests is null) return;
        if (QuestProgress.CountChests(quests, chests)) context.Write(DataKeys.QuestData, quests);
    }
}
