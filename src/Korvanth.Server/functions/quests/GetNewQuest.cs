/*
 * Sells a replacement Quest for an empty slot. Reading the record through DailyQuests runs the
 * day's renewal first, so a slot that the new day fills for free is refused here instead of being
 * charged for.
 */
using Korvanth.Core.Content;
using Korvanth.Core.Player;
using Korvanth.Core.Records.Functions;

namespace Korvanth.Server.Functions.Quests;

/// <summary>"tryGetNewQuest" {who}: a new Quest at once for an empty slot, for the configured Gems, taken here;
/// answers the player's quest record.</summary>
public sealed class GetNewQuest : IGameFunction
{
    public string Name => ServerFunctions.GetNewQuest.Name;

    public FunctionOutcome Run(FunctionContext context, FunctionArgument argument)
    {
        var who = argument.Object<QuestCardArgs>().who;
        var quests = DailyQuests.Read(context);
        if (QuestClaims.Slot(quests, who) is not { } quest) return FunctionOutcome.Refuse("There is no Quest slot of that name.");
        if (!QuestClaims.IsEmpty(quest)) return FunctionOutcome.Refuse("That Quest slot already holds a Quest.");
        // A negative configured cost counts as 0; otherwise the negated amount below would hand
        // out Gems.
        var cost = Math.Max(0, context.Content.Configuration.QuestCost);
        if (context.Currency(DataKeys.Gems) < cost) return FunctionOutcome.Refuse("Not enough Gems!");
        if (cost > 0) context.AddCurrency(DataKeys.Gems, -cost);
        // The other slot's kind is passed as the one to avoid, so the two Quests differ in kind.
        // Reading the record has already replaced a missing slot with an object, so this is not
        // null.
        var other = who == QuestClaims.FirstCard ? quests.Quest2 : quests.Quest1;
        var bought = QuestRules.NewQuest(Arena.GetArena(context.Stat(DataKeys.Rank)), context.Draws("boughtquest", context.Now), context.Content, other.QuestType);
        if (who == QuestClaims.FirstCard) quests.Quest1 = bought;
        else quests.Quest2 = bought;
        context.Write(DataKeys.QuestData, quests);
        return FunctionOutcome.Ok(quests);
    }
}
