using Korvanth.Core.Records;
using Korvanth.Core.Records.Functions;

namespace Korvanth.Server.Functions.Battle;

/// <summary>"tryAbortBattle" / "tryAbortMission" (nothing or an empty object): settles the "Active" Battle as
/// lost. A versus abort answers the Battle's set-up, whose <c>DefeatRank2</c> is the (negative) Trophy change.</summary>
public sealed class AbortBattle(bool mission) : IGameFunction
{
    public string Name => mission ? ServerFunctions.AbortMission.Name : ServerFunctions.AbortBattle.Name;

    public FunctionOutcome Run(FunctionContext context, FunctionArgument argument)
    {
        if (!argument.IsEmpty) return FunctionOutcome.Refuse("This function takes no argument.");
        var state = context.Require<BattleState>(DataKeys.BattleState);
        if (state.State != "Active") return FunctionOutcome.Refuse("No Battle is in progress.");
        var type = state.Type == "mission" || state.Mission ? "mission" : "versus";
        if (type != (mission ? "mission" : "versus"))
            return FunctionOutcome.Refuse($"The Battle in progress is a {type} Battle.");

        if (mission)
        {
            context.Write(DataKeys.BattleState, new BattleState { State = "Inactive", Timestamp = context.Now, Seed = state.Seed, Mission = true, Type = type });
            context.SetStat(DataKeys.TotalMatches, context.Stat(DataKeys.TotalMatches) + 1);
            ActiveBattle.Clear(context);
            return FunctionOutcome.Ok(new { });
        }

        // A Battle recorded before its set-up was kept still settles, at the Arena's usual loss.
        var record = ActiveBattle.Read(context) ?? new ActiveBattle
        {
            Setup = new BattleConfigurationInfo { Seed = state.Seed, DefeatRank2 = TrophyRules.Loss(context.Stat(DataKeys.Rank)) },
            StartedAt = state.Timestamp,
        };
        var setup = record.Setup;
        setup.DefeatRank2 = BattleSettlement.SettleUnplayed(context, record);
        return FunctionOutcome.Ok(setup);
    }
}
