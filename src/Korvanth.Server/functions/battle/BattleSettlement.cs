using Korvanth.Core.Records;
using Korvanth.Server.Review;

namespace Korvanth.Server.Functions.Battle;

/// <summary>
/// Settling a versus Battle, shared by the finish and the surrender: the Trophy change (never below 1), the
/// match count, the defender's result, and the Battle put back to "Inactive". Only a Battle whose combat the
/// server has replayed counts for the defender: a surrender or an abandoned or unmatched report pays him nothing.
/// </summary>
public static class BattleSettlement
{
    /// <summary>Settles a replayed Battle as lost; answers the Trophy change applied as a negative number.</summary>
    public static int SettleLoss(FunctionContext context, ActiveBattle record)
    {
        var change = ApplyLoss(context, record);
        DefenseOutcome.RecordForDefender(context, record, attackerWon: false);
        Close(context, record.Setup.Seed);
        return change;
    }

    /// <summary>Settles as lost a Battle without combat the server has seen (a surrender, an abandoned Battle, a
    /// report that does not match); answers the Trophy change as a negative number.</summary>
    public static int SettleUnplayed(FunctionContext context, ActiveBattle record)
    {
        var change = ApplyLoss(context, record);
        Close(context, record.Setup.Seed);
        return change;
    }

    private static int ApplyLoss(FunctionContext context, ActiveBattle record)
    {
        var rank = context.Stat(DataKeys.Rank);
        var loss = record.Setup.DefeatRank2 > 0 ? record.Setup.DefeatRank2 : EloExchange.For(rank, record.Setup.RivalRank).Loss;
        context.SetStat(DataKeys.Rank, EloExchange.ApplyTrophies(rank, -loss));
        return -loss;
    }

    /// <summary>Settles the Battle as won: Trophies, the highest Trophies reached and the defender's result. The
    /// Trophies of a player flagged for review are held back while holding is on.</summary>
    public static void SettleWin(FunctionContext context, ActiveBattle record)
    {
        var gain = Math.Max(0, record.Setup.VictoryRank);
        var review = ReviewRecord.Read(context.Tx, context.PlayerId);
        if (review.Flagged && context.Settings.HoldFlaggedGains)
        {
            review.HeldTrophies = (int)Math.Min(int.MaxValue, (long)review.HeldTrophies + gain);
            review.Save(context.Tx, context.PlayerId);
        }
        else
        {
            var rank = EloExchange.ApplyTrophies(context.Stat(DataKeys.Rank), gain);
            context.SetStat(DataKeys.Rank, rank);
            context.SetStat(DataKeys.MaxRank, Math.Max(context.Stat(DataKeys.MaxRank), rank));
        }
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
