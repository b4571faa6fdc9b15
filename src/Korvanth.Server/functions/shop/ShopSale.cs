/*
 * Sells what the shop offers by routing a request to an item, daily buy or deal sale. Each path
 * checks the offer first, takes the price through Pay, and only then grants currency, Heroes or a
 * Chest. Daily buys and deals also carry an availability flag in the player's shop record, which
 * is cleared and written before the grant. Refusals are returned as outcomes, except a short
 * balance, which Pay throws.
 */
using System.Security.Cryptography;
using Korvanth.Core.Content;
using Korvanth.Core.Player;
using Korvanth.Core.Records;
using Korvanth.Core.Shop;
using Korvanth.Server.Content;
using Korvanth.Server.Functions.Chests;

namespace Korvanth.Server.Functions.Shop;

/// <summary>
/// "tryShopPurchase" for everything but the free gift: the Gold packs and shop Chests at the shop's own prices,
/// the day's daily buys once each, and the current pair's deals paid in Gems, Gold or nothing. Prices and grants
/// come from the server's shop record and tables only; a short balance refuses the whole purchase.
/// </summary>
public static class ShopSale
{
    /// <summary>
    /// The two fixed names are matched before the item lookup, and a name found nowhere, null
    /// included, ends in a refusal.
    /// </summary>
    public static FunctionOutcome Sell(FunctionContext context, string? what, string? which) => what switch
    {
        ShopItems.DailyBuy => SellDailyBuy(context, which),
        ShopItems.Deal => SellDeal(context, which),
        _ when ShopItems.Find(what) is { } item => SellItem(context, item),
        _ => FunctionOutcome.Refuse("The shop sells nothing of that name."),
    };

    private static FunctionOutcome SellItem(FunctionContext context, ShopItem item)
    {
        var arena = Arena.GetArena(context.Stat(DataKeys.Rank));
        if (arena < item.FromArena) return FunctionOutcome.Refuse($"The {item.Title} is sold from Arena {item.FromArena}.");
        // Pay throws when the Gems fall short, so nothing below runs unpaid.
        Pay(context, Currencies.Gems, item.GemPrice);
        if (item.ChestType is null)
        {
            context.AddCurrency(Currencies.Gold, item.Gold);
            return FunctionOutcome.Ok(new ChestResult { SC = item.Gold });
        }
        var result = OpenChest(context, item.ChestType, arena);
        return FunctionOutcome.Ok(result);
    }

    private static FunctionOutcome SellDailyBuy(FunctionContext context, string? which)
    {
        // A null or non-numeric slot fails the parse and is refused like one out of range. The
        // check against the stored list below is still needed, as that list can be shorter than
        // the fixed slot count.
        if (!int.TryParse(which, out var slot) || slot < 0 || slot >= ShopItems.DailyBuySlots)
            return FunctionOutcome.Refuse("There is no daily buy in that slot.");
        var shop = TodaysShop.Read(context);
        if (slot >= shop.DailyBuys.Count) return FunctionOutcome.Refuse("There is no daily buy in that slot.");
        var misc = context.Require<MiscData>(DataKeys.Misc);
        if (ShopItems.DailyBuyLocked(slot, misc.CommanderLevel))
            return FunctionOutcome.Refuse($"This daily buy opens at Commander Level {ShopItems.DailyBuyUnlockLevel(slot)}.");
        var buy = shop.DailyBuys[slot];
        if (!buy.Av) return FunctionOutcome.Refuse("This daily buy is sold out for today.");
        if (!ShopPurchaseRules.KnownCost(buy.CT)) return FunctionOutcome.Refuse("This daily buy cannot be paid.");
        // CA is the price of the whole buy, not of one copy: ten copies at 20 Gold are stored as
        // 200, and 200 is taken.
        Pay(context, buy.CT, buy.CA);
        buy.Av = false;
        context.Write(DataKeys.Shop, shop);

        // No contents means the buy is a Chest, with its type in S2; it is opened instead of being
        // granted as currency or Heroes.
        if (ShopPurchaseRules.DailyBuyContents(buy, TitleContent.RarityIndex) is not { } bought)
        {
            var arena = Arena.GetArena(context.Stat(DataKeys.Rank));
            return FunctionOutcome.Ok(OpenChest(context, buy.S2, arena));
        }
        var contents = bought.Contents;
        contents.ChestType = bought.ShownChest;
        ChestGrants.Currencies(context, contents);
        if (contents.Units.Length > 0 && !context.Content.HasHero(contents.Units[0].N))
            return FunctionOutcome.Refuse("This daily buy names no Hero the game knows.");
        ChestGrants.Heroes(context, contents.Units);
        return FunctionOutcome.Ok(contents);
    }

    private static FunctionOutcome SellDeal(FunctionContext context, string? which)
    {
        // The first search expands each deal it passes, which the second relies on when it reads
        // the title without expanding.
        var shop = TodaysShop.Read(context);
        // Titles may repeat between the pair; the first one still on offer is sold.
        var entry = shop.CurrentDeals.FirstOrDefault(d => d.Expand().title == which && d.A)
                    ?? shop.CurrentDeals.FirstOrDefault(d => d.title == which);
        if (entry is null) return FunctionOutcome.Refuse("That deal is not on offer.");
        // The second search ignores availability, so a sold deal is found and gets this answer
        // instead of the one for an unknown title.
        if (!entry.A) return FunctionOutcome.Refuse("This deal has already been bought.");
        if (!ShopPurchaseRules.PaidInGame(entry)) return FunctionOutcome.Refuse("This deal is bought through the store.");
        // Deals paid with real money were turned away above, so only in-game prices reach this; a
        // cost of 0 makes the deal free.
        if (entry.costAmount > 0) Pay(context, entry.costType, entry.costAmount);
        entry.A = false;
        context.Write(DataKeys.Shop, shop);
        return FunctionOutcome.Ok(DealGrant.Grant(context, entry));
    }

    private static void Pay(FunctionContext context, string currency, int amount)
    {
        // Free buys marked "F" pass without touching a balance. Zero and negative amounts stop
        // here too, as negating a negative one below would add currency.
        if (currency == "F" || amount <= 0) return;
        // Throwing ends the whole sale from inside this helper, so callers have no result to
        // check.
        if (ShopPurchaseRules.Shortfall(currency, amount, context.Currency) is { } reason) throw new DeniedException(reason);
        context.AddCurrency(currency, -amount);
    }

    /// <summary>Opens a bought Chest with fresh contents and counts it as a Chest handed out.</summary>
    internal static ChestResult OpenChest(FunctionContext context, string? type, int arena)
    {
        var definition = ChestOpening.Definition(context, type);
        // The number comes from the system's cryptographic generator, unlike the shop's own draws,
        // which repeat for the same player and day, so the contents cannot be worked out from
        // those.
        var result = ChestOpening.Open(context, definition, arena, BitConverter.ToUInt64(RandomNumberGenerator.GetBytes(8)));
        return result;
    }
}
