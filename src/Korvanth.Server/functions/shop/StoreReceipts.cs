using System.Security.Cryptography;
using System.Text;
using Korvanth.Core;
using Korvanth.Core.Content;
using Korvanth.Core.Player;
using Korvanth.Core.Records.Backend;
using Korvanth.Core.Shop;
using Korvanth.Server.Backend;

namespace Korvanth.Server.Functions.Shop;

/// <summary>
/// A store receipt checked and granted exactly once: the store's signature (the server holds only its public
/// key), the product and its price, the buyer; then the Gems of a Gem pack, or an offer token for the deal on
/// offer at that price. The same player sending the same transaction again (after a crash before the store was
/// told) is answered as a success without a second grant; another player's receipt is refused.
/// </summary>
public static class StoreReceipts
{
    /// <summary>The purchase data the store signs.</summary>
    public sealed class Receipt
    {
        public string orderId = "";
        public string packageName = "";
        public string productId = "";
        public long purchaseTime;
        public int purchaseState;
        public string purchaseToken = "";
        /// <summary>The game account the purchase was made for.</summary>
        public string accountId = "";
        /// <summary>The title of the deal bought, a hint for picking among deals of one price.</summary>
        public string developerPayload = "";
        public long priceAmountMicros;
        public string priceCurrencyCode = "";
    }

    public const int MaxPayload = 16384;

    /// <summary>Whether <paramref name="signature"/> (base64) is the store's signature of <paramref name="payload"/>.</summary>
    public static bool SignatureMatches(string publicKeyPem, string payload, string signature)
    {
        if (string.IsNullOrWhiteSpace(publicKeyPem)) return false;
        try
        {
            using var key = ECDsa.Create();
            key.ImportFromPem(publicKeyPem);
            return key.VerifyData(Encoding.UTF8.GetBytes(payload), Convert.FromBase64String(signature), HashAlgorithmName.SHA256);
        }
        catch (Exception e) when (e is FormatException or CryptographicException or ArgumentException)
        {
            return false;
        }
    }

    /// <summary>Checks the signed receipt against the request and grants it once, inside the caller's transaction.</summary>
    public static ReceiptResult Fulfil(FunctionContext context, Receipt receipt, ReceiptRequest request, string store)
    {
        var appId = context.Settings.ApplicationId;
        if (string.IsNullOrEmpty(receipt.orderId) || receipt.orderId.Length > 128)
            throw Invalid("The receipt has no transaction id.");
        if (receipt.packageName != appId || StoreProducts.Find(appId, receipt.productId) is not { } product)
            throw Invalid("The receipt names no product of this game.");
        if (receipt.purchaseState != 0) throw Invalid("The receipt is not of a completed purchase.");
        var cents = product.PriceCents;
        if (receipt.priceCurrencyCode != StoreProducts.Currency || receipt.priceAmountMicros != cents * 10_000L
            || request.CurrencyCode != StoreProducts.Currency || request.PurchasePrice != cents)
            throw Invalid("The receipt's price does not match the product.");
        if (receipt.accountId != context.PlayerId) throw Invalid("The receipt belongs to another player.");

        var answer = new ReceiptResult { TransactionId = receipt.orderId, ProductId = receipt.productId };
        var owner = context.Tx.ReceiptOwner(receipt.orderId);
        if (owner == context.PlayerId)
        {
            answer.AlreadyGranted = true;
            return answer;
        }
        if (owner is not null || !context.Tx.TryAddReceipt(receipt.orderId, context.PlayerId, store, context.Now))
            throw new BackendException(BackendErrorCodes.ReceiptAlreadyUsed, "This receipt was already used.");

        if (!StoreProducts.IsDeal(product)) context.AddCurrency(Currencies.Gems, product.Gems);
        else OfferTokens.Give(context.Tx, context.PlayerId, TakeDeal(context, StoreProducts.DealUnits(product), receipt.developerPayload), receipt.orderId);
        return answer;
    }

    /// <summary>The real-money deal of that price still on offer, the named one first; it is marked bought.</summary>
    private static DealInfo TakeDeal(FunctionContext context, int units, string title)
    {
        var shop = TodaysShop.Read(context);
        var offered = shop.CurrentDeals.Select(d => d.Expand()).Where(d => d.available && d.costType == "RM" && d.costAmount == units).ToList();
        var deal = offered.FirstOrDefault(d => d.title == title) ?? offered.FirstOrDefault()
                   ?? throw Invalid("No deal of that price is on offer.");
        deal.A = false;
        context.Write(DataKeys.Shop, shop);
        return deal;
    }

    private static BackendException Invalid(string message) => new(BackendErrorCodes.ReceiptInvalid, message);
}
