using Korvanth.Core.Content;
using Korvanth.Core.Player;
using Korvanth.Core.Records;

namespace Korvanth.Server.Functions.Quests;

/// <summary>
/// The player's quest record on the server: read with the day's renewal (whichever call comes first at a new
/// shop day fills the empty slots), and the Battle progress of a finished Battle. Chests count through the Chest
/// opening; claims and bought Quests are their own functions.
/// </summary>
public static class DailyQuests
{
    /// <summary>The player's Quests for today; empty slots are filled once per shop day and the record written.</summary>
    public static QuestData Read(FunctionContext context)
    {
        var quests = context.TryRead<QuestData>(DataKeys.QuestData) ?? new QuestData();
        quests.Quest1 ??= new SingleQuestInfo();
        quests.Quest2 ??= new SingleQuestInfo();
        if (quests.Day == context.ShopDay) return quests;
        var day = context.ShopDay;
        QuestRules.FillEmptySlots(quests, Arena.GetArena(context.Stat(DataKeys.Rank)), context.Draws("quests", day), context.Content);
        quests.Day = day;
        context.Write(DataKeys.QuestData, quests);
        return quests;
    }

    /// <summary>Renews the Quests of an initialised player (one with a quest record) at a new shop day, before any
    /// function of his runs.</summary>
    public static void RenewForToday(FunctionContext context)
    {
        if (context.TryRead<QuestData>(DataKeys.QuestData) is not { } quests || quests.Day == context.ShopDay) return;
        Read(context);
    }

    /// <summary>A finished Battle or mission on both Quests; answers the record for the client.</summary>
    public static QuestData CountBattle(FunctionContext context, bool victory, int slays)
    {
        var quests = Read(context);
        if (QuestProgress.CountBattle(quests, victory, slays)) context.Write(DataKeys.QuestData, quests);
        return quests;
    }
}
