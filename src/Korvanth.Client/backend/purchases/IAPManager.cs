using System.Text.Json;
using Korvanth.Client.Engine;
using Korvanth.Client.Startup;
using Korvanth.Client.UI;
using Korvanth.Core;
using Korvanth.Core.Records.Backend;

namespace Korvanth.Client.Backend.Purchases;

/// <summary>
/// Purchases with real money: starts a purchase at the store, has every delivered purchase (also one left
/// unconfirmed by an earlier run) validated by the backend before it is confirmed to the store, and then hands
/// the product to <see cref="IAPFulfillment"/>. While a purchase is under way a return from the background
/// waits, and new purchases are ignored.
/// </summary>
public static class IAPManager
{
    public const string NotInitializedText = "Error: Purchases are not initialized!";
    public const string LaunchingText = "Launching purchase flow...";
    public const string UnavailableText = "This offer is not sold in the store.";

    /// <summary>The store service the executable provides; none leaves purchases uninitialised.</summary>
    public static IStoreService? service;
    /// <summary>Asks the player to confirm a product at its price, in the game window; the store's own sheet.</summary>
    public static Action<StoreProductInfo, Action<bool>> confirm = (_, answer) => answer(true);

    public static bool initialized;
    public static bool processing;
    public static string productName = "";
    private static IReadOnlyList<StoreProductInfo> products = [];
    private static readonly HashSet<string> InFlight = new(StringComparer.Ordinal);

    static IAPManager() => StaticResets.Register(Reset);

    private static void Reset()
    {
        service = null;
        confirm = (_, answer) => answer(true);
        initialized = false;
        processing = false;
        productName = "";
        products = [];
        InFlight.Clear();
    }

    /// <summary>Start-up phase 1: registers the products with the store.</summary>
    public static void Init()
    {
        initialized = false;
        processing = false;
        MainControl.purchaseInProgress = () => processing;
        var store = service;
        var listed = store?.Products() ?? [];
        var wanted = ProductIds();
        if (store is null || !wanted.All(id => listed.Any(p => p.id == id)))
        {
            OnInitializeFailed(store is null ? "PurchasingUnavailable" : "NoProductsAvailable");
            return;
        }
        OnInitialized(listed);
    }

    /// <summary>The products, in the store's order: six Gem packs and the three deal prices.</summary>
    public static IReadOnlyList<string> ProductIds() =>
        Core.Shop.StoreProducts.All.Select(p => Core.Shop.StoreProducts.Id(GameSettings.current.ApplicationId, p.Suffix)).ToList();

    public static void OnInitialized(IReadOnlyList<StoreProductInfo> listed)
    {
        DebugLog.Log("OnInitialized: PASS");
        products = listed;
        initialized = true;
    }

    public static void OnInitializeFailed(string reason) => DebugLog.Log("OnInitializeFailed InitializationFailureReason: " + reason);

    public static void AttemptPurchase(string sku) => AttemptPurchase(sku, sku);

    /// <summary>Buys a product; <paramref name="pName"/> names it for the reports (a deal's title).</summary>
    public static void AttemptPurchase(string sku, string pName)
    {
        if (processing) return;
        productName = pName;
        if (!initialized || service is null)
        {
            Bridge.ui.ShowMessage(NotInitializedText);
            return;
        }
        var product = products.FirstOrDefault(p => p.id == sku);
        if (product is null)
        {
            // A deal priced at units the store has no product for: say so rather than do nothing.
            ToastManager.Toast(UnavailableText);
            OnPurchaseFailed(sku, "ProductUnavailable");
            return;
        }
        processing = true;
        confirm(product, yes =>
        {
            if (!yes)
            {
                OnPurchaseFailed(sku, "UserCancelled");
                return;
            }
            var delivery = service?.Buy(sku, PlayerStore.playerId, pName);
            if (delivery is null) OnPurchaseFailed(sku, "PurchasingUnavailable");
            else ProcessPurchase(delivery);
        });
        // After the store's sheet has opened, so the toast shows above it.
        ToastManager.Toast(LaunchingText);
    }

    public static void OnPurchaseFailed(string product, string reason)
    {
        DebugLog.Log("OnPurchaseFailed: " + product + " " + reason);
        processing = false;
    }

    /// <summary>After start-up: the store delivers again what an earlier run left unconfirmed.</summary>
    public static void DeliverPending()
    {
        if (!initialized || service is null) return;
        foreach (var delivery in service.Pending()) ProcessPurchase(delivery);
    }

    /// <summary>A purchase delivered by the store: kept pending there until the backend has validated it.</summary>
    public static void ProcessPurchase(StoreDelivery delivery)
    {
        if (!InFlight.Add(delivery.transactionId)) return;
        processing = true;
        var product = products.FirstOrDefault(p => p.id == delivery.productId);
        GenericPurchase receipt;
        try
        {
            receipt = GenericPurchase.GoogleFromJson(delivery.receipt);
        }
        catch (JsonException e)
        {
            Finish(delivery, "Validation failed: the receipt cannot be read (" + e.Message + ")");
            return;
        }
        var request = new ReceiptRequest
        {
            CurrencyCode = product?.currency ?? "",
            PurchasePrice = (int)Math.Round((product?.price ?? 0) * 100),
            ReceiptJson = receipt.PayloadData?.json,
            Signature = receipt.PayloadData?.signature,
        };
        if (PlayerStore.backend is not { } backend)
        {
            Finish(delivery, "Validation failed: no backend");
            return;
        }
        backend.ValidateGooglePurchase(request, result =>
        {
            DebugLog.Log("Validation successful!");
            MainControl.services.AnalyticsEvent("RealMoneyPayment", new Dictionary<string, object>
            {
                ["transactionId"] = delivery.transactionId, ["price"] = product?.price ?? 0, ["productName"] = productName,
                ["currency"] = product?.currency ?? "",
            });
            service?.Confirm(delivery.transactionId);
            Finish(delivery, null);
            IAPFulfillment.FullfillPurchase(delivery.productId, result.AlreadyGranted);
        }, error => Finish(delivery, "Validation failed: " + error.Report));
    }

    private static void Finish(StoreDelivery delivery, string? failure)
    {
        if (failure is not null)
        {
            // The purchase stays pending at the store and comes again at the next start; the player hears why now.
            DebugLog.Log(failure);
            ToastManager.Toast(failure);
        }
        InFlight.Remove(delivery.transactionId);
        processing = InFlight.Count > 0;
    }
}
