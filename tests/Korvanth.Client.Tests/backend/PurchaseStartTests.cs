/*
 * Checks that a purchase attempted while the store is not initialized only shows a message and
 * leaves nothing marked as in progress, with static state reset before and after so no other test
 * sees it.
 */
using Korvanth.Client.Backend;
using Korvanth.Client.Backend.Purchases;
using Korvanth.Core;

namespace Korvanth.Client.Tests.Backend;

public class PurchaseStartTests
{
    [Fact]
    public void A_purchase_before_the_store_is_ready_says_so_and_a_later_attempt_may_start()
    {
        StaticResets.ResetAll();
        var ui = new NullBridgeUi();
        Bridge.ui = ui;
        IAPManager.Init();
        Assert.False(IAPManager.initialized);

        IAPManager.AttemptPurchase("com.korvanth.game.gems1");
        Assert.Equal(IAPManager.NotInitializedText, ui.lastMessage);
        Assert.False(IAPManager.processing);
        StaticResets.ResetAll();
    }
}
