using Korvanth.Core.Content;
using Korvanth.Core.Player;
using Korvanth.Core.Records;
using Korvanth.Core.Records.Functions;
using Korvanth.Server.Functions.Chests;

namespace Korvanth.Server.Functions.Quests;

/// <summary>"tryClaimQuestReward" {who}: a complete Quest pays its reward from the server's record once and leaves
/// its slot empty with its quest points added; the quest-point Chest is opened once the points reach its cost,
/// which is taken from them, and the next quest-point Chest follows.</summary>
public sealed class ClaimQuestReward : IGameFunction
{
    public string Name => ServerFunctions.ClaimQuestReward.Name;

    public FunctionOutcome Run(FunctionContext context, FunctionArgument argument)
    {
        var who = argument.Object<QuestCardArgs>().who;
        var quests = DailyQuests.Read(context);
        var arena = Arena.GetArena(context.Stat(DataKeys.Rank));
        if (who == QuestClaims.QuestPointCard) return ClaimQpChest(context, quests, arena);
        if (QuestClaims.Slot(quests, who) is not { } quest) return FunctionOutcome.Refuse("There is no Quest card of that name.");
        if (QuestClaims.IsEmpty(quest)) return FunctionOutcome.Refuse("That Quest slot is empty.");
        if (!QuestClaims.IsComplete(quest)) return FunctionOutcome.Refuse("That Quest is not complete yet.");

        var (reward, amount, chestType) = (quest.RewardType, Math.Max(0, quest.RewardQuantity), quest.ChestType);
        QuestClaims.Finish(quests, quest);
        context.Write(DataKeys.QuestData, quests);
        switch (reward)
        {
            case "Gold":
                context.AddCurrency(DataKeys.Gold, amount);
                return FunctionOutcome.Ok();
            case "Gems":
                context.AddCurrency(DataKeys.Gems, amount);
                return FunctionOutcome.Ok();
            case "Chest":
                return FunctionOutcome.Ok(OpenChest(context, chestType, arena));
            default:
                throw new DeniedException("That Quest has no reward the server knows.");
        }
    }

    private static FunctionOutcome ClaimQpChest(FunctionContext context, QuestData quests, int arena)
    {
        var tables = ReplayContent.For(context, out var error)
            ?? throw new DeniedException("The quest-point Chest cannot be claimed: the server's content cannot be read (" + error + ").");
        var cost = QuestClaims.QpCost(tables.Chests, quests.QpChest);
        if (!QuestClaims.CanClaimQpChest(quests, cost)) return FunctionOutcome.Refuse("Not enough quest points for the quest-point Chest yet.");
        var claimed = quests.QpChest;
        QuestClaims.SpendQuestPoints(quests, cost);
        quests.QpChest = QuestRules.NextQpChest(context.Content, claimed);
        context.Write(DataKeys.QuestData, quests);
        var result = OpenChest(context, claimed, arena);
        result.NewQpChest = quests.QpChest;
        return FunctionOutcome.Ok(result);
    }

    // The record is written before the Chest is opened, as the opening counts it on the Quests as they now stand.
    private static ChestResult OpenChest(FunctionContext context, string? type, int arena) =>
        ChestOpening.Open(context, ChestOpening.Definition(context, type), arena, context.Draws("questchest", context.Now).NextRaw());
}
