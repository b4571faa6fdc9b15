using Korvanth.Client.Meta.Resources;
using Korvanth.Client.Startup;
using Korvanth.Client.UI;
using Korvanth.Core.Shop;

namespace Korvanth.Client.Backend.Purchases;

/// <summary>Shows what a validated purchase brought: Gems fly in, a deal's Chests are asked for and opened.
/// Only on the main scene; elsewhere the server has granted it and nothing is shown.</summary>
public static class IAPFulfillment
{
    public const string ThanksText = "Purchase Complete!";

    /// <summary>Shows the product <paramref name="sku"/>; Gems granted by an earlier run
    /// (<paramref name="grantedBefore"/>) are already in the balance read at start-up and do not fly again.</summary>
    public static void FullfillPurchase(string sku, bool grantedBefore = false)
    {
        if (SceneLoader.currentScene != SceneLoader.Main) return;
        var product = StoreProducts.Find(Startup.GameSettings.current.ApplicationId, sku);
        if (product is { Gems: > 0 })
        {
            if (!grantedBefore) FlyingResource.CreateBatch(ResourceType.gems, product.Gems, 0f);
            GiveThanks();
            return;
        }
        GiveThanks();
        Bridge.ResolveOfferTokens();
    }

    public static void GiveThanks() => ToastManager.Toast(ThanksText);
}
