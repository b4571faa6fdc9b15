using Korvanth.Core.Records;

namespace Korvanth.Server.Functions.Battle;

/// <summary>
/// Settling a versus Battle, shared by the finish and the surrender: the Trophy change (never below 1), the
/// match count, the defender's result, and the Battle put back to "Inactive".
/// </summary>
public static class BattleSettlement
{
    /// <summary>Settles the Battle as lost; answers the Trophy change applied as a negative number.</summary>
    public static int SettleLoss(FunctionContext context, ActiveBattle record)
    {
        var rank = context.Stat(DataKeys.Rank);
        var loss = record.Setup.DefeatRank2 > 0 ? record.Setup.DefeatRank2 : EloExchange.For(rank, record.Setup.RivalRank).Loss;
        context.SetStat(DataKeys.Rank, EloExchange.ApplyTrophies(rank, -loss));
        DefenseOutcome.RecordForDefender(context, record, attackerWon: false);
        Close(context, record.Setup.Seed);
        return -loss;
    }

    /// <summary>Settles the Battle as won: Trophies, the highest Trophies reached and the defender's result.</summary>
    public static void SettleWin(FunctionContext context, ActiveBattle record)
    {
        var rank = EloExchange.ApplyTrophies(context.Stat(DataKeys.Rank), Math.Max(0, record.Setup.VictoryRank));
        context.SetStat(DataKeys.Rank, rank);
        context.SetStat(DataKeys.MaxRank, Math.Max(context.Stat(DataKeys.MaxRank), rank));
        DefenseOutcome.RecordForDefender(context, record, attackerWon: true);
        Close(context, record.Setup.Seed);
    }

    /// <summary>The Battle is over: one more match, no Battle in progress.</summary>
    public static void Close(FunctionContext context, long seed)
    {
        context.SetStat(DataKeys.TotalMatches, context.Stat(DataKeys.TotalMatches) + 1);
        context.Write(DataKeys.BattleState, new BattleState { State = "Inactive", Timestamp = context.Now, Seed = seed, Mission = false, Type = "versus" });
        ActiveBattle.Clear(context);
    }
}
