using Korvanth.Core.Content;
using Korvanth.Core.Player;
using Korvanth.Core.Records;

namespace Korvanth.Core.Shop;

/// <summary>What a daily buy or a deal gives and whether the player can pay for it; the client predicts with
/// these rules and the server decides with them.</summary>
public static class ShopPurchaseRules
{
    /// <summary>Why the player cannot pay <paramref name="amount"/> of <paramref name="currency"/>
    /// ("F" is free), or null when he can.</summary>
    public static string? Shortfall(string currency, int amount, Func<string, int> balance)
    {
        if (currency == "F" || amount <= 0) return null;
        if (balance(currency) >= amount) return null;
        return currency switch
        {
            Currencies.Gems => "Not enough Gems!",
            Currencies.Gold => "Not enough Gold!",
            _ => "Not enough Runes!",
        };
    }

    /// <summary>Whether a daily buy's cost currency is one the shop takes.</summary>
    public static bool KnownCost(string currency) =>
        currency is "F" or Currencies.Gems or Currencies.Gold || Currencies.Runes.Contains(currency);

    /// <summary>
    /// The contents of a daily buy of Runes, Gold, Gems or a Hero as Chest contents, and the Chest it is shown
    /// in: "Wood" for currencies, for a Hero by its rarity (Wood, Red, Ornate, Scarab). Null for a Chest buy.
    /// </summary>
    public static (ChestResult Contents, string ShownChest)? DailyBuyContents(DailyBuy buy, Func<string, int> heroRarity)
    {
        var result = new ChestResult();
        switch (buy.S)
        {
            case "U":
                result.RT = buy.S2;
                result.R = buy.A;
                return (result, "Wood");
            case Currencies.Gold:
                result.SC = buy.A;
                return (result, "Wood");
            case Currencies.Gems:
                result.HC = buy.A;
                return (result, "Wood");
            case "Chest":
                return null;
            default:
                result.Units = [new GrantedCardData { N = buy.S2 ?? "", A = buy.A }];
                return (result, HeroChest(heroRarity(buy.S2 ?? "")));
        }
    }

    private static string HeroChest(int rarity) => rarity switch { 1 => "Red", 2 => "Ornate", 3 => "Scarab", _ => "Wood" };

    /// <summary>A deal's Chest types, up to the first "-" and at most four.</summary>
    public static IReadOnlyList<string> DealChests(DealInfo deal) =>
        deal.chests.Take(4).TakeWhile(c => !string.IsNullOrEmpty(c) && c != "-").ToList();

    /// <summary>A deal paid in Gems, Gold or nothing (real-money deals go through the store).</summary>
    public static bool PaidInGame(DealInfo deal) => deal.costAmount <= 0 || deal.costType is Currencies.Gems or Currencies.Gold;
}
