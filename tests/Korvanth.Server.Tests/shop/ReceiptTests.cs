/*
 * Sends store receipts to the backend's purchase validation and checks what the player is granted.
 * Purchases come from a test store, are unpacked into the request the client would send, and are
 * then used as they are or altered through With. A Gem pack is credited on validation, whereas a
 * paid deal first becomes an inventory token that a separate "tryResolveOffers" call turns into
 * Chests. Both tests send a receipt more than once, since a resend has to succeed without granting
 * again.
 */
using System.Text;
using System.Text.Json;
using Korvanth.Core;
using Korvanth.Core.Records;
using Korvanth.Core.Records.Backend;
using Korvanth.Server.Tests.Support;
using static Korvanth.Server.Tests.Battle.BattleKit;

namespace Korvanth.Server.Tests;

public class ReceiptTests
{
    private const string App = TestStore.ApplicationId;

    private static async Task<int> Gems(TestClient client) => (await client.Payload()).UserVirtualCurrency.GetValueOrDefault("HC");

    /// <summary>A purchase from the store stand-in, as the client sends it for validation.</summary>
    private static ReceiptRequest Bought(string suffix, string account, int cents, string payload = "")
    {
        // The full product name is the application id, a dot and the suffix; the payload carries
        // the deal's name when a deal is bought.
        var purchase = TestStore.Instance.Buy(App + "." + suffix, account, payload)!;
        using var receipt = JsonDocument.Parse(purchase.Receipt);
        // The receipt is nested: its "Payload" is a string that itself holds JSON, with the signed
        // purchase text and the signature inside.
        using var inner = JsonDocument.Parse(receipt.RootElement.GetProperty("Payload").GetString()!);
        return new ReceiptRequest
        {
            CurrencyCode = "USD", PurchasePrice = cents,
            ReceiptJson = inner.RootElement.GetProperty("json").GetString(), Signature = inner.RootElement.GetProperty("signature").GetString(),
        };
    }

    /// <summary>
    /// Expects the failure callback and hands back its error, so the caller can check the code.
    /// </summary>
    private static Task<BackendError> Refused(TestClient client, ReceiptRequest request) =>
        client.Fails<ReceiptResult>((done, fail) => client.Backend.ValidateGooglePurchase(request, done, fail));

    private static Task<ReceiptResult> Accepted(TestClient client, ReceiptRequest request) =>
        client.Ok<ReceiptResult>((done, fail) => client.Backend.ValidateGooglePurchase(request, done, fail));

    [Fact]
    public async Task A_Gem_pack_is_granted_once_a_resend_succeeds_without_more_and_forged_or_foreign_receipts_grant_nothing()
    {
        using var server = NewServer();
        var client = server.Client();
        var id = (await client.NewPlayer("device-1")).PlayerId;
        var other = server.Client();
        await other.NewPlayer("device-2");
        var start = await Gems(client);

        var pack = Bought("gems2", id, 499);
        // The flag separates a first grant from a resend; both count as success.
        Assert.False((await Accepted(client, pack)).AlreadyGranted);
        Assert.Equal(start + 500, await Gems(client));
        // Sent again after a crash before the store heard of it: the same answer, no second grant.
        Assert.True((await Accepted(client, pack)).AlreadyGranted);
        Assert.Equal(start + 500, await Gems(client));
        // The purchase was made for the first player's id, so the same genuine receipt is refused
        // for another account.
        Assert.Equal(BackendErrorCodes.ReceiptInvalid, (await Refused(other, pack)).Code);

        // Every case starts from a fresh, valid purchase and spoils one thing, so a refusal points
        // to that single check. In the price case the signed text stays intact and only the
        // claimed 99 cents differ from the 9999 paid.
        var cases = new (string Why, ReceiptRequest Request)[]
        {
            ("more Gems written in", With(Bought("gems1", id, 99), json: j => j.Replace("gems1", "gems6"))),
            ("signature of another receipt", With(Bought("gems1", id, 99), signature: pack.Signature)),
            ("a lower price claimed", With(Bought("gems6", id, 9999), price: 99)),
            ("a product of another game", With(Bought("gems1", id, 99), json: j => j.Replace(App, "com.other.game"))),
            ("no signature at all", With(Bought("gems1", id, 99), signature: "")),
        };
        foreach (var (why, request) in cases)
            Assert.True((await Refused(client, request)).Code == BackendErrorCodes.ReceiptInvalid, why);
        Assert.Equal(start + 500, await Gems(client));

        // The Apple form carries the purchase data and its signature in one text.
        var apple = Bought("gems1", id, 99);
        // The purchase text in Base64, then a dot, then the signature.
        var data = Convert.ToBase64String(Encoding.UTF8.GetBytes(apple.ReceiptJson!)) + "." + apple.Signature;
        await client.Ok<ReceiptResult>((done, fail) => client.Backend.ValidateApplePurchase(new ReceiptRequest { CurrencyCode = "USD", PurchasePrice = 99, ReceiptData = data }, done, fail));
        // The gems1 pack adds 80 to the 500 from before; the refused gems1 receipts above added
        // nothing.
        Assert.Equal(start + 580, await Gems(client));
    }

    [Fact]
    public async Task A_paid_deal_becomes_one_offer_token_that_resolves_once_into_its_Chests()
    {
        using var server = NewServer();
        var client = server.Client();
        var id = (await client.NewPlayer("device-1")).PlayerId;
        var shop = Json.Read<UserShopInfo>((await client.Call("tryGetShop", null)).DataText);
        var deals = server.Server.Content.Current.Deals.Deals;
        // Fixes the pair on offer, which the validation of a deal depends on; the order matters
        // because the starter deal is checked at index 1 below.
        shop.CurrentDeals = [ShopPurchaseTests.Compact(deals["ornate"]), ShopPurchaseTests.Compact(deals["starter"])];
        await server.Put(id, "Shop", shop);
        var gems = await Gems(client);

        // A real purchase is not enough: this one names no deal in its payload and is refused.
        Assert.Equal(BackendErrorCodes.ReceiptInvalid, (await Refused(client, Bought("deal10", id, 999))).Code);
        var receipt = Bought("deal5", id, 499, "Starter Pack");
        await Accepted(client, receipt);
        await Accepted(client, receipt);
        // Two accepted validations still leave exactly one token.
        Assert.Single((await client.Payload()).UserInventory, i => i.ItemClass == "Deal");
        Assert.False((await client.Record<UserShopInfo>("Shop")).CurrentDeals[1].A);

        // The text sent as dealId does not pick the offer; the token in the inventory does.
        var offer = Json.Read<OfferResult>((await client.Call("tryResolveOffers", new { dealId = "anything" })).DataText);
        Assert.Equal(["Magical", "Red"], offer.ChestTypes);
        Assert.Equal(gems + offer.ChestResults.Sum(r => r.HC), await Gems(client));
        // The deal's own Gems are added to the first Chest, so it holds at least 500.
        Assert.True(offer.ChestResults[0].HC >= 500);
        Assert.DoesNotContain((await client.Payload()).UserInventory, i => i.ItemClass == "Deal");
        // With the token used up the call still succeeds, but with an empty list.
        Assert.Empty(Json.Read<OfferResult>((await client.Call("tryResolveOffers", new { dealId = "" })).DataText).ChestTypes);
    }

    /// <summary>
    /// Builds a new request and leaves the given one untouched. Null keeps a field, while an empty
    /// signature is a value and replaces it. ReceiptData is not carried over.
    /// </summary>
    private static ReceiptRequest With(ReceiptRequest r, Func<string, string>? json = null, string? signature = null, int? price = null) => new()
    {
        CurrencyCode = r.CurrencyCode,
        PurchasePrice = price ?? r.PurchasePrice,
        ReceiptJson = json is null ? r.ReceiptJson : json(r.ReceiptJson!),
        Signature = signature ?? r.Signature,
    };
}
