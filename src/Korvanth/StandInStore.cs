using Korvanth.Client.Backend.Purchases;
using Korvanth.Store;

namespace Korvanth;

/// <summary>The game's view of the store stand-in: products, purchases and confirmations. The stand-in keeps
/// its signing key in its own folder; only receipts pass through here.</summary>
public sealed class StandInStore(StoreStandIn store) : IStoreService
{
    public IReadOnlyList<StoreProductInfo> Products() =>
        store.Listings.Select(l => new StoreProductInfo(l.ProductId, l.Title, l.Price, l.Currency, l.PriceText)).ToList();

    public StoreDelivery? Buy(string productId, string accountId, string payload) =>
        store.Buy(productId, accountId, payload) is { } p ? Delivery(p) : null;

    public IReadOnlyList<StoreDelivery> Pending() => store.Pending().Select(Delivery).ToList();

    public void Confirm(string transactionId) => store.Confirm(transactionId);

    private static StoreDelivery Delivery(StorePurchase p) => new(p.TransactionId, p.ProductId, p.Receipt);
}
