namespace Korvanth.Client.Backend.Purchases;

/// <summary>A product as the store lists it: identifier, title, price and its ISO currency code.</summary>
public sealed record StoreProductInfo(string id, string title, double price, string currency, string priceText);

/// <summary>A purchase the store delivers: transaction id, product and the receipt text (store, transaction id,
/// payload).</summary>
public sealed record StoreDelivery(string transactionId, string productId, string receipt);

/// <summary>
/// The app store's purchase service as the game sees it. It sells, keeps every purchase pending until the game
/// confirms it, and delivers pending ones again. Its signing key lives with the store, never in the game.
/// </summary>
public interface IStoreService
{
    /// <summary>The products the store sells (empty when it is not reachable).</summary>
    IReadOnlyList<StoreProductInfo> Products();

    /// <summary>Charges the player for a product; the receipt names <paramref name="accountId"/> and carries
    /// <paramref name="payload"/>. Null when the store refuses.</summary>
    StoreDelivery? Buy(string productId, string accountId, string payload);

    /// <summary>Purchases charged but not yet confirmed.</summary>
    IReadOnlyList<StoreDelivery> Pending();

    /// <summary>The purchase has been granted; the store forgets it.</summary>
    void Confirm(string transactionId);
}
