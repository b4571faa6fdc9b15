namespace Korvanth.Core.Records.Functions;

/// <summary>"tryClaimQuestReward": claims the reward of a card — a complete Quest ("q1", "q2") or the quest-point
/// Chest ("qp"). Answers the Chest's contents for a Chest reward (with <see cref="ChestResult.NewQpChest"/> set
/// for the quest-point Chest), no data for Gold or Gems.</summary>
public sealed class ClaimQuestRewardFunction : FunctionContract<QuestCardArgs, ChestResult>
{
    public override string Name => "tryClaimQuestReward";
}

/// <summary>"tryGetNewQuest": buys a new Quest for an empty slot ("q1", "q2") with the configured Gems; answers the
/// player's new <see cref="QuestData"/>.</summary>
public sealed class GetNewQuestFunction : FunctionContract<QuestCardArgs, QuestData>
{
    public override string Name => "tryGetNewQuest";
}

/// <summary>The Quest card a Quest function acts on: "q1", "q2" or "qp".</summary>
public sealed class QuestCardArgs
{
    public string? who;
}
