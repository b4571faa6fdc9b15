using System.Text.Json.Serialization;

namespace Korvanth.Core.Records.Functions;

/// <summary>"tryStartBattle": sets up a versus Battle, taking changed teams and Ability sets along.</summary>
public sealed class StartBattleFunction : FunctionContract<TeamsUpload, BattleConfigurationInfo>
{
    public override string Name => "tryStartBattle";
}

/// <summary>"tryFinishBattle": the report of the versus Battle in progress; answers the player's quests.</summary>
public sealed class FinishBattleFunction : FunctionContract<BattleReport, QuestData>
{
    public override string Name => "tryFinishBattle";
}

/// <summary>"tryAbortBattle": the versus Battle in progress is given up; answers its set-up, whose <c>DefeatRank2</c> is the (negative) Trophy change.</summary>
public sealed class AbortBattleFunction : FunctionContract<None, BattleConfigurationInfo>
{
    public override string Name => "tryAbortBattle";
}

/// <summary>"tryStartMission": sets up a campaign mission at a difficulty, spending its Energy.</summary>
public sealed class StartMissionFunction : FunctionContract<StartMissionFunction.Args, BattleConfigurationInfo>
{
    public override string Name => "tryStartMission";

    public sealed class Args
    {
        /// <summary>The player's teams, when they changed since the last upload (left out otherwise).</summary>
        [JsonIgnore(Condition = JsonIgnoreCondition.WhenWritingNull)] public TeamsInfo? teams;
        /// <summary>Ability-set changes not yet uploaded (left out with the teams).</summary>
        [JsonIgnore(Condition = JsonIgnoreCondition.WhenWritingNull)] public List<QueuedAbilityChange>? abilitySets;
        /// <summary>The mission's id in the campaign.</summary>
        public string? missionId;
        /// <summary>0 Normal, 1 Veteran, 2 Elite.</summary>
        public int difficulty;
    }
}

/// <summary>"tryFinishMission": the report of the mission in progress; answers its gains' Chest and the player's quests.</summary>
public sealed class FinishMissionFunction : FunctionContract<BattleReport, MissionResult>
{
    public override string Name => "tryFinishMission";
}

/// <summary>"tryAbortMission": the mission in progress is given up.</summary>
public sealed class AbortMissionFunction : FunctionContract<None, None>
{
    public override string Name => "tryAbortMission";
}

/// <summary>
/// The report of a finished Battle: the fighting party, the player's duel order and the outcome, plus the three
/// rival Heroes shown in preparation (in draw order) so the server can replay it.
/// </summary>
public sealed class BattleReport
{
    /// <summary>Short names of the five Heroes in grid-slot order.</summary>
    public List<string>? Party;
    /// <summary>For each Duel, the index within <see cref="Party"/> of the player's dueler.</summary>
    public List<int>? Order;
    /// <summary>The rival side was emptied.</summary>
    public bool Victory;
    /// <summary>Rival Heroes killed.</summary>
    public int Slays;
    /// <summary>The three rival Heroes shown during preparation, in draw order.</summary>
    public List<OwnedUnitInfo>? VisibleRivalUnits;
}
