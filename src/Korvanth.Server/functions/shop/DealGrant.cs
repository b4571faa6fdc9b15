using Korvanth.Core.Content;
using Korvanth.Core.Player;
using Korvanth.Core.Records;
using Korvanth.Core.Shop;

namespace Korvanth.Server.Functions.Shop;

/// <summary>Grants a bought deal: its Gems and Gold, and its Chests opened. The deal's own Gems and Gold are
/// added to the first Chest's HC and SC in the answer (a deal without Chests answers one "Wood" entry holding
/// only them), so the client shows them with the first Chest.</summary>
public static class DealGrant
{
    public const string CurrencyOnlyChest = "Wood";

    public static OfferResult Grant(FunctionContext context, DealInfo deal)
    {
        deal.Expand();
        var arena = Math.Max(1, Arena.GetArena(context.Stat(DataKeys.Rank)));
        var types = ShopPurchaseRules.DealChests(deal).ToList();
        var results = types.Select(t => ShopSale.OpenChest(context, t, arena)).ToList();
        if (deal.gems > 0) context.AddCurrency(Currencies.Gems, deal.gems);
        if (deal.gold > 0) context.AddCurrency(Currencies.Gold, deal.gold);
        if (results.Count == 0 && (deal.gems > 0 || deal.gold > 0))
        {
            types.Add(CurrencyOnlyChest);
            results.Add(new ChestResult { ChestType = CurrencyOnlyChest });
        }
        if (results.Count > 0)
        {
            results[0].HC += Math.Max(0, deal.gems);
            results[0].SC += Math.Max(0, deal.gold);
        }
        return new OfferResult { ChestTypes = types.ToArray(), ChestResults = results.ToArray() };
    }

    /// <summary>Several deals' grants in one answer, in order.</summary>
    public static OfferResult Join(IEnumerable<OfferResult> parts)
    {
        var list = parts.ToList();
        return new OfferResult
        {
            ChestTypes = list.SelectMany(p => p.ChestTypes).ToArray(),
            ChestResults = list.SelectMany(p => p.ChestResults).ToArray(),
        };
    }
}
