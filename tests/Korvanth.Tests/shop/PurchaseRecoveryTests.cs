using Korvanth.Client.Backend;
using Korvanth.Client.Backend.Purchases;
using Korvanth.Client.Meta;
using Korvanth.Client.Meta.Resources;
using Korvanth.Client.Meta.Shop;
using Korvanth.Tests.Startup;

namespace Korvanth.Tests.Shop;

[Collection("Game")]
public class PurchaseRecoveryTests
{
    private static int ServerGems(GameRun run)
    {
        using var tx = run.server.Store.BeginWriteAsync().GetAwaiter().GetResult();
        return tx.GetCurrencies(PlayerStore.playerId).GetValueOrDefault("HC");
    }

    [Fact]
    public void A_purchase_validated_before_the_game_stopped_is_confirmed_at_the_next_start_with_one_grant()
    {
        using var run = new GameRun();
        run.RunUntil(() => run.OnMainScreen, "the main screen", 120);
        int before = ServerGems(run);

        // Bought and validated, but the game stops before it tells the store.
        IAPManager.service = new ShopEndToEndTests.ForgetfulStore(IAPManager.service!);
        IAPManager.AttemptPurchase(ClientStatics.ApplicationId + ".gems2");
        run.RunUntil(() => StoreSheet.instance.isShown && StoreSheet.instance.popupState == "None", "the store sheet", 10);
        StoreSheet.instance.buyButton.Tap();
        run.RunUntil(() => !IAPManager.processing, "the validation", 30);
        Assert.Equal(before + 500, ServerGems(run));
        Assert.Single(run.store.Pending());

        // The next start: a new store over the same folder delivers the purchase again; the server answers it
        // as granted before, the store is told, and the Gems are not added again on screen.
        run.Restart();
        run.RunUntil(() => run.OnMainScreen && !Bridge.busy && !IAPManager.processing && run.store.Pending().Count == 0, "the next start", 120);
        run.RunUntil(() => FlyingResource.inFlight.Count == 0, "nothing in flight", 10);
        Assert.Equal(before + 500, ServerGems(run));
        Assert.Equal(before + 500, ResourceManager.gems);
        Assert.Equal(2, run.Log.Count(l => l == "Validation successful!"));
    }
}
