using System.Globalization;
using Korvanth.Core;
using Korvanth.Core.Shop;

namespace Korvanth.Store;

/// <summary>A product as the store lists it.</summary>
public sealed record StoreListing(string ProductId, string Title, double Price, string Currency, string PriceText);

/// <summary>A purchase the store has charged: its transaction id, product and the receipt the game gets
/// (store, transaction id and a payload of the signed purchase data and its signature).</summary>
public sealed class StorePurchase
{
    public string TransactionId = "";
    public string ProductId = "";
    public string Receipt = "";
}

/// <summary>
/// The app store for a desktop build: sells the game's consumable products, signs a receipt for each purchase
/// with its own key, and keeps every purchase pending until the game confirms it, so a purchase interrupted
/// before confirmation is delivered again at the next start.
/// </summary>
public sealed class StoreStandIn : IDisposable
{
    private readonly StoreSettings settings;
    private readonly StoreSigningKey key;
    private readonly Func<long> clock;
    private readonly object gate = new();
    private List<StorePurchase> pending;

    public StoreStandIn(StoreSettings settings, Func<long>? clock = null)
    {
        this.settings = settings;
        this.clock = clock ?? (() => DateTimeOffset.UtcNow.ToUnixTimeMilliseconds());
        Directory.CreateDirectory(settings.Folder);
        key = StoreSigningKey.LoadOrCreate(settings.KeyPath);
        pending = File.Exists(settings.PendingPath) ? Json.TryRead<List<StorePurchase>>(File.ReadAllText(settings.PendingPath)) ?? new() : new();
    }

    /// <summary>The key the game server checks receipts with.</summary>
    public string PublicKeyPem => key.PublicKeyPem;

    /// <summary>The products of the game, with prices.</summary>
    public IReadOnlyList<StoreListing> Listings => StoreProducts.All
        .Select(p => new StoreListing(StoreProducts.Id(settings.ApplicationId, p.Suffix), p.Title, p.PriceCents / 100.0, StoreProducts.Currency,
            "$" + (p.PriceCents / 100.0).ToString("0.00", CultureInfo.InvariantCulture)))
        .ToList();

    /// <summary>Charges the player for <paramref name="productId"/> and answers the signed receipt; the purchase
    /// stays pending until <see cref="Confirm"/>. Null when the store sells no such product.</summary>
    public StorePurchase? Buy(string productId, string accountId, string developerPayload)
    {
        if (StoreProducts.Find(settings.ApplicationId, productId) is not { } product) return null;
        var id = "KVS." + Guid.NewGuid().ToString("N")[..20].ToUpperInvariant();
        var data = Json.Write(new PurchaseData
        {
            orderId = id,
            packageName = settings.ApplicationId,
            productId = productId,
            purchaseTime = clock(),
            purchaseState = 0,
            purchaseToken = Guid.NewGuid().ToString("N"),
            accountId = accountId,
            developerPayload = developerPayload,
            priceAmountMicros = product.PriceCents * 10_000L,
            priceCurrencyCode = StoreProducts.Currency,
        });
        var payload = Json.Write(new Payload { json = data, signature = key.Sign(data) });
        var purchase = new StorePurchase
        {
            TransactionId = id,
            ProductId = productId,
            Receipt = Json.Write(new Receipt { Store = settings.StoreName, TransactionID = id, Payload = payload }),
        };
        lock (gate)
        {
            pending.Add(purchase);
            Save();
        }
        return purchase;
    }

    /// <summary>Every purchase charged but not yet confirmed, oldest first.</summary>
    public IReadOnlyList<StorePurchase> Pending()
    {
        lock (gate) return pending.ToList();
    }

    /// <summary>The game has granted the purchase; it is not delivered again.</summary>
    public void Confirm(string transactionId)
    {
        lock (gate)
        {
            if (pending.RemoveAll(p => p.TransactionId == transactionId) > 0) Save();
        }
    }

    private void Save()
    {
        var temp = settings.PendingPath + ".tmp";
        File.WriteAllText(temp, Json.Write(pending));
        File.Move(temp, settings.PendingPath, overwrite: true);
    }

    public void Dispose() => key.Dispose();

    private sealed class PurchaseData
    {
        public string orderId = "", packageName = "", productId = "", purchaseToken = "", accountId = "", developerPayload = "", priceCurrencyCode = "";
        public long purchaseTime, priceAmountMicros;
        public int purchaseState;
    }

    private sealed class Payload
    {
        public string json = "", signature = "";
    }

    private sealed class Receipt
    {
        public string Store = "", TransactionID = "", Payload = "";
    }
}
