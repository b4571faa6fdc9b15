/*
 * Ends the caller's active Battle as a defeat, under one of two function names chosen by the
 * mission flag. Run makes all its refusals before the first write, then closes the state and
 * counts the match; only a versus Battle goes on to the Trophy change.
 */
using Korvanth.Core;
using Korvanth.Core.Records;

namespace Korvanth.Server.Functions;

/// <summary>"tryAbortBattle" / "tryAbortMission" (nothing or an empty object): settles the "Active" Battle as
/// lost. A versus abort answers the Battle's set-up, whose <c>DefeatRank2</c> is the (negative) Trophy change.</summary>
public sealed class AbortBattle(bool mission) : IGameFunction
{
    public string Name => mission ? "tryAbortMission" : "tryAbortBattle";

    public FunctionOutcome Run(FunctionContext context, FunctionArgument argument)
    {
        if (!argument.IsEmpty) return FunctionOutcome.Refuse("This function takes no argument.");
        var state = context.Require<BattleState>(DataKeys.BattleState);
        if (state.State != "Active") return FunctionOutcome.Refuse("No Battle is in progress.");
        // Either sign of a mission is enough: Mission set to true wins even when Type says
        // "versus".
        var type = state.Type == "mission" || state.Mission ? "mission" : "versus";
        if (type != (mission ? "mission" : "versus"))
            return FunctionOutcome.Refuse($"The Battle in progress is a {type} Battle.");

        // Leaving "Active" makes a second abort refuse, so the loss is counted once.
        context.Write(DataKeys.BattleState, new BattleState { State = "Inactive", Timestamp = context.Now, Seed = state.Seed, Mission = mission, Type = type });
        context.SetStat(DataKeys.TotalMatches, context.Stat(DataKeys.TotalMatches) + 1);
        if (mission) return FunctionOutcome.Ok(new { });

        var rank = context.Stat(DataKeys.Rank);
        var setup = Json.TryRead<BattleConfigurationInfo>(context.Tx.GetInternal(context.PlayerId, DataKeys.ActiveBattle))
                    ?? new BattleConfigurationInfo { Seed = state.Seed };
        // A set-up without a negative change, such as the fallback above, gets one from the
        // current rank: a loss of 20 is stored as -20.
        if (setup.DefeatRank2 >= 0) setup.DefeatRank2 = -TrophyRules.Loss(rank);
        context.SetStat(DataKeys.Rank, TrophyRules.Apply(rank, setup.DefeatRank2));
        context.Tx.SetInternal(context.PlayerId, DataKeys.ActiveBattle, "{}");
        return FunctionOutcome.Ok(setup);
    }
}
