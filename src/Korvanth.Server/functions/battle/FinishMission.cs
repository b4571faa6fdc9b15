using Korvanth.Core.Campaign;
using Korvanth.Core.Content;
using Korvanth.Core.Player;
using Korvanth.Core.Records;
using Korvanth.Core.Records.Functions;
using Korvanth.Server.Functions.Chests;
using Korvanth.Server.Functions.Quests;

namespace Korvanth.Server.Functions.Battle;

/// <summary>
/// "tryFinishMission" {Party, Order, Victory, Slays, VisibleRivalUnits}: the report of the mission in progress,
/// checked like a versus report (one that does not agree with the replay ends the mission without gains). A won
/// mission pays its first-clear reward at that difficulty (XP through the Commander rule, Gold, Gems, or its
/// Chest, opened at once: its contents are in the answer) or, once cleared, the replay Gold, and is marked
/// cleared. Answers the Chest's contents and the player's quests; the same report sent again gets the first
/// answer again.
/// </summary>
public sealed class FinishMission : IGameFunction
{
    public string Name => ServerFunctions.FinishMission.Name;

    public FunctionOutcome Run(FunctionContext context, FunctionArgument argument)
    {
        var args = argument.Object<BattleReport>();
        var fingerprint = FinishBattle.FingerprintOf(args);
        var state = context.Require<BattleState>(DataKeys.BattleState);
        var record = ActiveBattle.Read(context);
        if (state.State != "Active" || state.Type != "mission" || record?.MissionId is null)
            return FinishAnswer.Repeat(context, fingerprint) ?? FunctionOutcome.Refuse("No mission is in progress.");
        if (ReplayContent.For(context, out var contentError) is not { } tables)
            return FunctionOutcome.Refuse("The mission cannot be checked: the server's content cannot be played (" + contentError + ").");
        var why = FinishBattle.Check(context, tables, record, args, out var replay, out _);
        if (why is not null) return FinishBattle.Mismatched(context, args, why, fingerprint, () => Close(context, record));

        // The Quests answered are those before the first-clear Chest: the client counts that Chest on its Quests
        // itself as it closes, as the server counts it when it is opened below.
        var answer = new MissionResult { QuestData = DailyQuests.CountBattle(context, replay.victory, 0) };
        var missions = context.TryRead<MissionData>(DataKeys.MissionData) ?? new MissionData();
        if (replay.victory && CampaignProgress.Find(context.Content.Campaign, record.MissionId) is { } mission)
        {
            var misc = context.Require<MiscData>(DataKeys.Misc);
            var gains = MissionGains.ForVictory(mission, record.Difficulty, missions);
            CommanderProgress.Grant(context.Content.Economy.XP, misc, gains.XP);
            context.Write(DataKeys.Misc, misc);
            if (gains.Gold > 0) context.AddCurrency(DataKeys.Gold, gains.Gold);
            if (gains.Gems > 0) context.AddCurrency(DataKeys.Gems, gains.Gems);
            if (gains.Chest is { } chest && context.Content.HasChest(chest))
            {
                // The Chest grants what it holds itself (and writes the player's records it changes).
                answer.ChestResult = ChestOpening.Open(context, ChestOpening.Definition(context, chest), Arena.GetArena(record.Rank),
                    context.Draws("missionchest", record.Setup.Seed).NextRaw());
            }
            MissionGains.MarkCleared(missions, mission, record.Difficulty);
            context.Write(DataKeys.MissionData, missions);
        }
        Close(context, record);
        FinishAnswer.Remember(context, fingerprint, denied: false, answer);
        return FunctionOutcome.Ok(answer);
    }

    /// <summary>The mission is over: one more match, no Battle in progress.</summary>
    private static void Close(FunctionContext context, ActiveBattle record)
    {
        context.SetStat(DataKeys.TotalMatches, context.Stat(DataKeys.TotalMatches) + 1);
        context.Write(DataKeys.BattleState, new BattleState { State = "Inactive", Timestamp = context.Now, Seed = record.Setup.Seed, Mission = true, Type = "mission" });
        ActiveBattle.Clear(context);
    }
}
