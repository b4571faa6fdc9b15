namespace Korvanth.Core.Shop;

/// <summary>One product of the app store: its name after the application identifier, the Gems it gives (0 for a
/// deal) and its price in cents.</summary>
public sealed record StoreProduct(string Suffix, int Gems, int PriceCents, string Title);

/// <summary>The real-money products: six Gem packs and the three deal prices.</summary>
public static class StoreProducts
{
    public const string Currency = "USD";

    public static readonly IReadOnlyList<StoreProduct> All =
    [
        new("gems1", 80, 99, "Pile of Gems"),
        new("gems2", 500, 499, "Pouch of Gems"),
        new("gems3", 1200, 999, "Bag of Gems"),
        new("gems4", 2500, 1999, "Box of Gems"),
        new("gems5", 6500, 4999, "Chest of Gems"),
        new("gems6", 14000, 9999, "Vault of Gems"),
        new("deal5", 0, 499, "Deal"),
        new("deal10", 0, 999, "Deal"),
        new("deal20", 0, 1999, "Deal"),
    ];

    public static string Id(string applicationId, string suffix) => applicationId + "." + suffix;

    /// <summary>The product a deal of <paramref name="costAmount"/> price units is bought as.</summary>
    public static string DealSuffix(int costAmount) => "deal" + costAmount;

    /// <summary>A product by its full identifier, or null when the store sells nothing of that name.</summary>
    public static StoreProduct? Find(string applicationId, string? productId) =>
        productId is null ? null : All.FirstOrDefault(p => Id(applicationId, p.Suffix) == productId);

    /// <summary>The price a real-money deal shows: one cent below its price units in dollars.</summary>
    public static string DealPrice(int costAmount) => "$" + (costAmount - 1) + ".99";

    public static bool IsDeal(StoreProduct product) => product.Gems == 0;

    /// <summary>The deal price units of a deal product (5, 10, 20), 0 for a Gem pack.</summary>
    public static int DealUnits(StoreProduct product) =>
        IsDeal(product) && int.TryParse(product.Suffix.AsSpan(4), out var n) ? n : 0;
}
