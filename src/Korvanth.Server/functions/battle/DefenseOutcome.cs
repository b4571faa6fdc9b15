using Korvanth.Core;
using Korvanth.Core.Content;
using Korvanth.Core.Player;
using Korvanth.Core.Records;

namespace Korvanth.Server.Functions.Battle;

/// <summary>
/// What a versus Battle leaves behind in the Defense records: the winner's team becomes one of his Defense
/// Teams (the last ten are kept), and a defender who is a real player finds the outcome in his
/// DefenseResults with the Gold and defense-rating changes it brought him. Ghosts keep no results.
/// </summary>
public static class DefenseOutcome
{
    public const int MaxTeams = 10;
    /// <summary>Results listed one by one; older ones are folded into the overflow totals.</summary>
    public const int MaxResults = 50;

    /// <summary>Appends the team the player just won with to his Defense Teams, dropping the oldest past ten.</summary>
    public static void AddDefenseTeam(FunctionContext context, IReadOnlyList<string> party, IReadOnlyDictionary<string, HeroRecord> infos, IReadOnlyList<int> order)
    {
        var defense = context.TryRead<DefenseTeams>(DataKeys.DefenseTeams) ?? new DefenseTeams();
        while (defense.Teams.Count >= MaxTeams) defense.Teams.RemoveAt(0);
        defense.Teams.Add(new DefenseTeam
        {
            P = party.ToList(),
            I = party.Select(h => infos.TryGetValue(h, out var info) ? info.ToInfo() : new int[HeroRecord.StoredLength]).ToList(),
            O = order.ToList(),
        });
        context.Write(DataKeys.DefenseTeams, defense);
    }

    /// <summary>Gold a defender earns by holding off an attack: half a victory's Gold in his Arena, rounded up.</summary>
    public static int DefenseGold(int defenderRank) => Arena.GetArena(defenderRank) + 2;

    /// <summary>Records the Battle for a defender who is a real player; nothing for ghosts or the tutorial.</summary>
    public static void RecordForDefender(FunctionContext context, ActiveBattle record, bool attackerWon)
    {
        if (!record.DefenderIsPlayer || record.DefenderId is not { } defender || defender == context.PlayerId) return;
        var tx = context.Tx;
        if (tx.GetPlayer(defender) is not { IsGhost: false }) return;

        var rating = tx.GetStatistic(defender, DataKeys.Defense) ?? 0;
        var exchange = EloExchange.For(rating, record.Rank);
        var entry = new DefendedMissionResult
        {
            N = tx.GetPlayer(context.PlayerId)?.DisplayName,
            L = record.CommanderLevel,
            R = record.Rank,
            Rc = attackerWon ? -exchange.Loss : exchange.Win,
            Gc = attackerWon ? 0 : DefenseGold(tx.GetStatistic(defender, DataKeys.Rank) ?? 0),
        };
        tx.SetStatistic(defender, DataKeys.Defense, EloExchange.ApplyRating(rating, entry.Rc));
        if (entry.Gc > 0)
        {
            var gold = tx.GetCurrency(defender, DataKeys.Gold) ?? 0;
            tx.SetCurrency(defender, DataKeys.Gold, (int)Math.Min(int.MaxValue, (long)gold + entry.Gc));
        }

        var results = Json.TryRead<DefenseResults>(tx.GetData(defender, DataKeys.DefenseResults)) ?? new DefenseResults();
        results.Battles.Add(entry);
        while (results.Battles.Count > MaxResults)
        {
            var oldest = results.Battles[0];
            results.Battles.RemoveAt(0);
            results.OverflowRank += oldest.Rc;
            results.OverflowGold += oldest.Gc;
            if (oldest.Rc > 0 || (oldest.Rc == 0 && oldest.Gc > 0)) results.OverflowWins++;
            else results.OverflowLosses++;
        }
        tx.SetData(defender, DataKeys.DefenseResults, Json.Write(results), context.Now);
    }
}
