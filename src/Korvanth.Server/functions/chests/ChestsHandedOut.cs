using Korvanth.Core.Player;
using Korvanth.Core.Records;

namespace Korvanth.Server.Functions.Chests;

/// <summary>The one place that counts a Chest toward the "Open Chests" Quest, called by the Chest opening every
/// source of Chests goes through (a won Chest counts when it is opened, as the client counts it); progress stops
/// at the requirement.</summary>
public static class ChestsHandedOut
{
    public const string QuestType = QuestKinds.OpenChests;

    public static void Count(FunctionContext context, int chests = 1)
    {
        if (chests <= 0) return;
        var quests = context.TryRead<QuestData>(DataKeys.QuestData);
        if (quests is null) return;
        if (QuestProgress.CountChests(quests, chests)) context.Write(DataKeys.QuestData, quests);
    }
}
