using Korvanth.Core.Content;
using Korvanth.Core.Records;

namespace Korvanth.Server.Functions.Shop;

/// <summary>The day's shop: two deals that last two shop days, six daily buys, the free-gift count, and the
/// day's quests carried along. Every draw is fixed by the player and the day, so asking twice gives the same shop.</summary>
public static class ShopRules
{
    /// <summary>The shop for today built from yesterday's (or none for a new player).</summary>
    public static UserShopInfo NewDay(FunctionContext context, MiscData misc, UserShopInfo? previous, QuestData quests)
    {
        var day = context.ShopDay;
        var arena = Arena.GetArena(context.Stat(DataKeys.Rank));
        var shop = new UserShopInfo
        {
            Day = day,
            // A new day's gifts are open at once; yesterday's four-hour wait does not carry over.
            FreeGiftNumOpened = 0,
            FreeGiftNextAt = 0,
            DealsGivenOnDay = previous?.DealsGivenOnDay ?? 0,
            CurrentDeals = previous?.CurrentDeals ?? new List<DealInfo>(),
        };
        if (previous is null || previous.CurrentDeals.Count == 0 || day - previous.DealsGivenOnDay >= 2)
        {
            shop.CurrentDeals = PickDeals(context, arena, day);
            shop.DealsGivenOnDay = day;
        }
        shop.DailyBuys = DailyBuys(context, arena, day);
        shop.QuestData = quests;
        return shop;
    }

    private static List<DealInfo> PickDeals(FunctionContext context, int arena, int day)
    {
        var all = context.Content.Deals.Deals.OrderBy(d => d.Key, StringComparer.Ordinal).Select(d => d.Value).ToList();
        var fitting = all.Where(d => d.N.Length > 4 && d.N[4] <= arena).ToList();
        var pool = fitting.Count >= 2 ? fitting : all;
        var draws = context.Draws("deals", day);
        var picked = new List<DealInfo>();
        while (picked.Count < 2 && pool.Count > 0)
        {
            var deal = pool[draws.Next(pool.Count)];
            pool = pool.Where(d => !ReferenceEquals(d, deal)).ToList();
            picked.Add(new DealInfo { N = (double[])deal.N.Clone(), S = (string[])deal.S.Clone(), A = true });
        }
        return picked;
    }

    private static List<DailyBuy> DailyBuys(FunctionContext context, int arena, int day)
    {
        var draws = context.Draws("daily", day);
        var content = context.Content;
        var rune = DataKeys.Runes[draws.Next(DataKeys.Runes.Count)];
        var buys = new List<DailyBuy>
        {
            day % 2 == 0
                ? new DailyBuy { CT = "F", CA = 0, S = "SC", A = 50 * arena }
                : new DailyBuy { CT = "F", CA = 0, S = "U", S2 = rune, A = 2 + arena / 3 },
            new() { CT = DataKeys.Gold, CA = 400 + 100 * arena, S = "U", S2 = DataKeys.Runes[draws.Next(DataKeys.Runes.Count)], A = 5 + arena },
        };
        // By rarity: cost currency, price per copy, copies.
        (int Rarity, string Cost, int Price, int Copies)[] offers = [(0, DataKeys.Gold, 20, 10), (1, DataKeys.Gold, 200, 5), (2, DataKeys.Gems, 60, 2), (3, DataKeys.Gems, 500, 1)];
        foreach (var (rarity, cost, price, copies) in offers)
        {
            var heroes = content.HeroesFor(arena, rarity);
            buys.Add(heroes.Count > 0
                ? new DailyBuy { CT = cost, CA = price * copies, S = "Hero", S2 = heroes[draws.Next(heroes.Count)], A = copies }
                : new DailyBuy { CT = DataKeys.Gems, CA = 60, S = DataKeys.Gold, A = 1000 });
        }
        return buys;
    }
}
