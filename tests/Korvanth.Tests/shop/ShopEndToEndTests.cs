using Korvanth.Client.Backend;
using Korvanth.Client.Backend.Purchases;
using Korvanth.Client.Meta;
using Korvanth.Client.Meta.Chests;
using Korvanth.Client.Meta.Shop;
using Korvanth.Client.Startup;
using Korvanth.Client.UI;
using Korvanth.Core;
using Korvanth.Core.Content;
using Korvanth.Core.Records;
using Korvanth.Tests.Battle;
using Korvanth.Tests.Chests;

namespace Korvanth.Tests.Shop;

[Collection("Game")]
public class ShopEndToEndTests
{
    private static ShopScreenManager Shop => ShopScreenManager.current!;

    /// <summary>A player with Gems and Gold, at Commander Level 9 in Arena 1, and a known shop: a Gem deal and a
    /// real-money deal, a free daily buy, a Gem daily buy, and a Hero; then the shop screen.</summary>
    private static void OpenShop(BattleGame g, int gems = 5000)
    {
        g.ReachMainScreen();
        var shop = Json.Read<UserShopInfo>(g.ServerData("Shop")!);
        var deals = Content.Deals;
        shop.CurrentDeals = [Compact(deals["ornate"]), Compact(deals["starter"])];
        shop.DailyBuys[0] = new DailyBuy { CT = "F", S = "U", S2 = "R3", A = 5 };
        shop.DailyBuys[1] = new DailyBuy { CT = "HC", CA = 40, S = "SC", A = 900 };
        g.PutServerData("Shop", Json.Write(shop));
        var misc = Json.Read<MiscData>(g.ServerData("Misc")!);
        misc.CommanderLevel = 9;
        g.PutServerData("Misc", Json.Write(misc));
        using (var tx = g.server.Store.BeginWriteAsync().GetAwaiter().GetResult())
        {
            tx.SetCurrency(PlayerStore.playerId, "HC", gems);
            tx.SetCurrency(PlayerStore.playerId, "SC", 10000);
            tx.Commit();
        }
        MainControl.instance.Resume();
        g.RunUntil(() => g.OnMainScreen && !Bridge.busy, "the resync", 120);
        g.Tap(B.instance.navBar!.buttons[0].position);
        g.RunUntil(() => ScreenManager.currentScreen == "Shop" && Shop.activeInHierarchy, "the shop screen", 10);
    }

    /// <summary>Turns the mouse wheel over the shop until the button is in view, then taps it.</summary>
    private static void TapBelow(BattleGame g, UIButton button)
    {
        for (int i = 0; i < 60 && button.position.Y < -960 + 300; i++)
        {
            g.platform.InjectWheel(-1, 540, 960);
            g.Frame();
        }
        for (int i = 0; i < 60 && button.position.Y > 960 - 450; i++)
        {
            g.platform.InjectWheel(1, 540, 960);
            g.Frame();
        }
        g.Tap(button.position);
    }

    private static DealInfo Compact(DealInfo d) => new() { N = (double[])d.N.Clone(), S = (string[])d.S.Clone(), A = true };

    private static int ServerBalance(BattleGame g, string code) => g.ServerRecord().currencies.GetValueOrDefault(code);

    private static void Confirm(BattleGame g, string header, string body)
    {
        var popup = B.instance.confirmationPopup;
        g.RunUntil(() => popup.popupState == "None" && popup.isShown, "the confirmation", 3);
        Assert.Equal((header, body), (popup.header.text, popup.bodyText.text));
        g.Tap(popup.yesButton.position);
    }

    [Fact]
    public void Gold_daily_buys_and_a_Gem_deal_bought_on_the_shop_screen_are_what_the_server_grants()
    {
        using var g = new BattleGame();
        OpenShop(g);

        // The slot locks at Commander Level 9, and the deals' prices and rows.
        Assert.Equal(["", "", "", "", "Available at Commander Level 10", "Available at Commander Level 15"],
            Shop.dailyBuys.Select(d => d.unlockText.activeSelf ? d.unlockText.text : "").ToArray());
        Assert.Equal(("600 " + Inline.gems, "x2 Value", 0f), (Shop.deal1.button.label!.text, Shop.deal1.value.text, Shop.deal1.rowMargin));
        Assert.Equal(("$4.99", true), (Shop.deal2.button.label!.text, Shop.deal2.buttonA.activeSelf));

        // A free daily buy opens at once, with no question.
        TapBelow(g, Shop.dailyBuys[0].button);
        Assert.False(B.instance.confirmationPopup.isShown);
        Assert.True(ChestPopup.instance.active);
        ChestEndToEndTests.TapThroughTheOpening(g);
        g.RunUntil(() => !Bridge.busy, "the daily buy to reach the server", 30);
        Assert.True(Shop.dailyBuys[0].checkmark.activeSelf);
        Assert.Equal(5, ServerBalance(g, "R3"));

        // A Gem daily buy asks first.
        TapBelow(g, Shop.dailyBuys[1].button);
        Confirm(g, "Confirmation", "Are you sure you want to spend 40 " + Inline.gems + "?");
        ChestEndToEndTests.TapThroughTheOpening(g);
        g.RunUntil(() => !Bridge.busy, "the daily buy to reach the server", 30);
        Assert.Equal((4960, 10900), (ServerBalance(g, "HC"), ServerBalance(g, "SC")));

        // Gold for Gems.
        TapBelow(g, (UIButton)Shop.FindDeep("Gold_gold2")!.Find("Buy")!);
        Confirm(g, "Satchel of Gold", "Spend 500 " + Inline.gems + " for 10 000 " + Inline.gold + "?");
        g.RunUntil(() => !Bridge.busy && FlyingResourceDone(), "the Gold to land", 30);
        Assert.Equal((4460, 20900), (ServerBalance(g, "HC"), ServerBalance(g, "SC")));
        Assert.Equal((4460, 20900), (ResourceManager.gems, ResourceManager.gold));

        // The Gem deal: asked, paid, its Chests opened, the card sold.
        TapBelow(g, Shop.deal1.button);
        Confirm(g, "Confirmation", "Are you sure you want to spend 600 " + Inline.gems + "?");
        g.RunUntil(() => ChestPopup.instance.active, "the deal's Chests", 30);
        ChestEndToEndTests.TapThroughTheOpening(g);
        g.RunUntil(() => !Bridge.busy, "the queue", 30);
        Assert.True(Shop.deal1.checkmark.activeSelf);
        Assert.False(Json.Read<UserShopInfo>(g.ServerData("Shop")!).CurrentDeals[0].A);

        // A shop Chest: its contents popup sells it, the Chest opens, the server takes the price.
        int gems = ServerBalance(g, "HC");
        Shop.OnTapItem("chest1");
        var contents = ChestContents.instance;
        g.RunUntil(() => contents.popupState == "None" && contents.isShown, "the contents popup", 3);
        Assert.Equal("ShopPurchase", contents.buttonState);
        g.Tap(contents.button.position);
        TapThroughWithStrikesSkipped(g);
        g.RunUntil(() => !Bridge.busy, "the Chest purchase", 30);
        Assert.Equal(gems - 250 + ChestPopup.instance.chestResult!.HC, ServerBalance(g, "HC"));
        // The offer closed with the opening: the player is back on the shop, not on the offer again.
        g.RunUntil(() => !contents.isShown, "the contents popup to close with the opening", 3);

        // Below Arena 4 the Mythic Chest says when, and a tap does nothing even with the Gems.
        Assert.Equal("Available in Arena 4", Shop.mythicPriceText.text);
        g.RunUntil(() => !contents.isShown, "the contents popup to close", 3);
        Shop.OnTapItem("chest2");
        g.Frame();
        Assert.False(contents.isShown);

        // Short of Gems: a toast, and nothing is sent.
        TapBelow(g, (UIButton)Shop.FindDeep("Gold_gold3")!.Find("Buy")!);
        Assert.Contains("Not enough Gems", ToastManager.toasts);
        Assert.False(B.instance.confirmationPopup.isShown);

        // The design preview: every deal of the content, named by its id, below the pair; entering again clears it.
        Shop.TestAllDealUIs();
        Assert.Equal(Content.Deals.Keys.Order(StringComparer.Ordinal), Shop.preview.Select(d => d.title.text));
        Assert.All(Shop.preview, d => Assert.Equal("x2 Value", d.value.text));
        Assert.Contains(g.log.ToString().Split('\n'), l => l.Contains("starter S 8 N 6"));
        Shop.EnterScreen();
        Assert.Empty(Shop.preview);
    }

    /// <summary>Taps through a Lightning Chest's opening, skipping its strikes.</summary>
    private static void TapThroughWithStrikesSkipped(BattleGame g)
    {
        var popup = ChestPopup.instance;
        float since = 0;
        bool skipped = false;
        g.RunUntil(() => !popup.active && !popup.activeSelf, "the chest popup to close", 120, () =>
        {
            since += g.platform.frameTime;
            if (since < 0.5f) return;
            since = 0;
            if (!skipped && popup.FindDeep("SkipStrikes") is UIButton { activeInHierarchy: true } skip)
            {
                skip.Tap();
                skipped = true;
            }
            else g.Tap(System.Numerics.Vector2.Zero);
        });
    }

    private static bool FlyingResourceDone() => Korvanth.Client.Meta.Resources.FlyingResource.inFlight.Count == 0;

    [Fact]
    public void Gems_and_a_real_money_deal_are_bought_through_the_store_sheet_and_granted_once()
    {
        using var g = new BattleGame();
        OpenShop(g, gems: 100);
        var sheet = StoreSheet.instance;

        // Cancelled at the store: nothing bought, the next purchase may start.
        Shop.OnGems("gems3");
        Assert.Contains(IAPManager.LaunchingText, ToastManager.toasts);
        g.RunUntil(() => sheet.popupState == "None" && sheet.isShown, "the store sheet", 3);
        Assert.Equal(("Bag of Gems", "$9.99"), (sheet.productText.text, sheet.priceText.text));
        g.Tap(sheet.cancelButton.position);
        Assert.False(IAPManager.processing);
        Assert.Empty(g.store.Pending());

        Shop.OnGems("gems3");
        g.RunUntil(() => sheet.popupState == "None" && sheet.isShown, "the store sheet", 3);
        Shop.OnGems("gems1"); // a second tap while the first purchase runs does nothing
        g.Tap(sheet.buyButton.position);
        g.RunUntil(() => !IAPManager.processing, "the validated purchase", 30);
        Assert.Contains(IAPFulfillment.ThanksText, ToastManager.toasts);
        g.RunUntil(FlyingResourceDone, "the Gems to land", 10);
        Assert.Equal((1300, 1300), (ServerBalance(g, "HC"), ResourceManager.gems));
        Assert.Empty(g.store.Pending());

        // The real-money deal: the store, then the server's offer token turned into its Chests.
        TapBelow(g, Shop.deal2.button);
        g.RunUntil(() => sheet.popupState == "None" && sheet.isShown, "the store sheet", 3);
        Assert.Equal("$4.99", sheet.priceText.text);
        g.Tap(sheet.buyButton.position);
        g.RunUntil(() => ChestPopup.instance.active, "the deal's Chests", 30);
        ChestEndToEndTests.TapThroughTheOpening(g);
        g.RunUntil(() => !Bridge.busy && !IAPManager.processing, "the queue", 30);
        Assert.True(Shop.deal2.checkmark.activeSelf);
        Assert.Equal(0, DealTokens(g));
        Assert.True(ServerBalance(g, "HC") >= 1300 + 500, "the deal's 500 Gems");
    }

    private static int DealTokens(BattleGame g)
    {
        using var tx = g.server.Store.BeginWriteAsync().GetAwaiter().GetResult();
        return tx.GetInventory(PlayerStore.playerId).Count(i => i.ItemClass == "Deal");
    }

    [Fact]
    public void A_receipt_the_server_refuses_is_told_to_the_player_grants_nothing_and_stays_pending()
    {
        using var g = new BattleGame();
        g.ReachMainScreen();
        int before = ServerBalance(g, "HC");
        IAPManager.service = new TamperingStore(IAPManager.service!);
        IAPManager.AttemptPurchase(ClientStatics.ApplicationId + ".gems1");
        g.RunUntil(() => StoreSheet.instance.isShown && StoreSheet.instance.popupState == "None", "the store sheet", 3);
        g.Tap(StoreSheet.instance.buyButton.position);
        g.RunUntil(() => !IAPManager.processing && !Bridge.busy, "the refused validation", 30);

        Assert.Contains(ToastManager.toasts, t => t.StartsWith("Validation failed: ", StringComparison.Ordinal));
        Assert.DoesNotContain(IAPFulfillment.ThanksText, ToastManager.toasts);
        Assert.Equal((before, before), (ServerBalance(g, "HC"), ResourceManager.gems));
        Assert.Single(g.store.Pending());
    }

    /// <summary>A store whose receipts arrive altered, so their signature no longer holds.</summary>
    private sealed class TamperingStore(IStoreService inner) : IStoreService
    {
        public IReadOnlyList<StoreProductInfo> Products() => inner.Products();
        public StoreDelivery? Buy(string productId, string accountId, string payload) =>
            inner.Buy(productId, accountId, payload) is { } d ? d with { receipt = d.receipt.Replace("gems1", "gems6") } : null;
        public IReadOnlyList<StoreDelivery> Pending() => inner.Pending();
        public void Confirm(string transactionId) => inner.Confirm(transactionId);
    }

    /// <summary>A store whose confirmation never arrives, as when the game stops right after validating.</summary>
    internal sealed class ForgetfulStore(IStoreService inner) : IStoreService
    {
        public IReadOnlyList<StoreProductInfo> Products() => inner.Products();
        public StoreDelivery? Buy(string productId, string accountId, string payload) => inner.Buy(productId, accountId, payload);
        public IReadOnlyList<StoreDelivery> Pending() => inner.Pending();
        public void Confirm(string transactionId) { }
    }
}
