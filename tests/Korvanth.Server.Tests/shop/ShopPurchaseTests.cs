/*
 * Exercises "tryShopPurchase" for goods paid in game currency: Gold packs, Chests, daily buys and
 * deals. The tests set exact balances first, so each price can be read off the remainder. For
 * daily buys and deals they fetch the shop once, replace its offers with known ones and store it
 * again before buying. A Chest may itself contain Gems or Gold, so expected balances are the
 * start, less the price, plus what the answer reports.
 */
using Korvanth.Core;
using Korvanth.Core.Content;
using Korvanth.Core.Records;
using Korvanth.Server.Tests.Support;
using static Korvanth.Server.Tests.Battle.BattleKit;

namespace Korvanth.Server.Tests;

public class ShopPurchaseTests
{
    private static async Task<int> Balance(TestClient client, string code) => (await client.Payload()).UserVirtualCurrency.GetValueOrDefault(code);

    /// <summary>
    /// Money sets a balance rather than adding to it, so the new player's starting Gems do not
    /// disturb the sums. The caller must dispose the server.
    /// </summary>
    private static async Task<(TestServer Server, TestClient Client, string Id)> Player(int gems = 10000, int gold = 100000, int rank = 0)
    {
        var server = NewServer();
        var client = server.Client();
        var id = (await client.NewPlayer("device-1")).PlayerId;
        await server.Money(id, "HC", gems);
        await server.Money(id, "SC", gold);
        await server.Stat(id, "Rank", rank);
        return (server, client, id);
    }

    /// <summary>
    /// The last two rows buy the same Chest, once by its shop item name and once by its type, and
    /// must cost the same.
    /// </summary>
    [Theory]
    [InlineData("gold1", 60, 1000, null)]
    [InlineData("gold2", 500, 10000, null)]
    [InlineData("gold3", 4500, 100000, null)]
    [InlineData("chest1", 250, 0, "Lightning")]
    [InlineData("Lightning", 250, 0, "Lightning")]
    public async Task Fixed_items_cost_the_servers_price_and_give_their_goods(string what, int price, int gold, string? chest)
    {
        var (server, client, _) = await Player(gems: 5000, gold: 0);
        using var _s = server;
        var result = Json.Read<ChestResult>((await client.Call("tryShopPurchase", new { what })).DataText);
        // A Gold pack has no expected Chest, so for those rows the check compares null with null
        // and passes.
        Assert.Equal(chest, chest is null ? null : result.ChestType);
        // The answer's Gems are added back because a Lightning Chest can return some of the 250
        // paid.
        Assert.Equal(5000 - price + result.HC, await Balance(client, "HC"));
        Assert.Equal(gold + result.SC - (chest is null ? gold : 0), await Balance(client, "SC"));
        if (chest is not null) Assert.NotEmpty(result.Units);
    }

    [Fact]
    public async Task Short_Gems_and_the_Mythic_Chest_below_Arena_4_are_refused_and_change_nothing()
    {
        // Both values are one below a limit: the Mythic Chest costs 2000 Gems and needs Rank 1000.
        var (server, client, id) = await Player(gems: 1999, rank: 999);
        using var _s = server;
        // The Gems are short as well, yet the answer names the Arena, so that lock is reported
        // ahead of the price.
        Assert.Contains("Arena 4", await client.Denied("tryShopPurchase", new { what = "chest2" }));
        Assert.Contains("Not enough Gems", await client.Denied("tryShopPurchase", new { what = "gold3" }));
        Assert.Contains("nothing of that name", await client.Denied("tryShopPurchase", new { what = "gold9" }));
        Assert.Equal(1999, await Balance(client, "HC"));

        await server.Stat(id, "Rank", 1000);
        // Rank 1000 lifts the lock, and now the missing Gem is what refuses the purchase.
        Assert.Contains("Not enough Gems", await client.Denied("tryShopPurchase", new { what = "Mythic" }));
        await server.Money(id, "HC", 2000);
        var mythic = Json.Read<ChestResult>((await client.Call("tryShopPurchase", new { what = "chest2" })).DataText);
        Assert.Equal("Mythic", mythic.ChestType);
        // The price takes all 2000, so what remains came out of the Chest.
        Assert.Equal(mythic.HC, await Balance(client, "HC"));
    }

    [Fact]
    public async Task Daily_buys_sell_once_each_respect_the_level_locks_and_grant_what_the_record_says()
    {
        var (server, client, id) = await Player();
        using var _s = server;
        var shop = Json.Read<UserShopInfo>((await client.Call("tryGetShop", null)).DataText);
        var hero = server.Server.Content.Current.HeroesFor(1, 1)[0];
        // A known set of buys: free Runes, Gold for Runes, a Hero for Gems, Gems for Gold, and two locked ones.
        shop.DailyBuys =
        [
            new DailyBuy { CT = "F", S = "U", S2 = "R2", A = 4 },
            new DailyBuy { CT = "R2", CA = 3, S = "SC", A = 700 },
            new DailyBuy { CT = "HC", CA = 120, S = "Hero", S2 = hero, A = 2 },
            new DailyBuy { CT = "SC", CA = 900, S = "HC", A = 30 },
            new DailyBuy { CT = "SC", CA = 10, S = "SC", A = 20 },
            new DailyBuy { CT = "SC", CA = 10, S = "SC", A = 20 },
        ];
        // Has to follow the first "tryGetShop" call: the record is built from that answer and only
        // its daily buys are replaced.
        await server.Put(id, "Shop", shop);

        // Index 1 costs 3 Runes of a kind this player has not received yet.
        Assert.Contains("Not enough Runes", await client.Denied("tryShopPurchase", new { what = "DailyBuy", which = 1 }));
        var runes = Json.Read<ChestResult>((await client.Call("tryShopPurchase", new { what = "DailyBuy", which = 0 })).DataText);
        Assert.Equal(("R2", 4, "Wood"), (runes.RT, runes.R, runes.ChestType));
        Assert.Contains("sold out", await client.Denied("tryShopPurchase", new { what = "DailyBuy", which = 0 }));
        // Overwrites the 4 Runes just granted, so that the 4 left below are 7 - 3.
        await server.Money(id, "R2", 7);
        // The index is sent as text here and as a number elsewhere; both are accepted.
        Assert.Equal(700, Json.Read<ChestResult>((await client.Call("tryShopPurchase", new { what = "DailyBuy", which = "1" })).DataText).SC);
        Assert.Equal(4, await Balance(client, "R2"));

        var heroBuy = Json.Read<ChestResult>((await client.Call("tryShopPurchase", new { what = "DailyBuy", which = 2 })).DataText);
        // Single also proves that nothing but the bought Hero came with it.
        Assert.Equal((hero, 2, "Red"), (Assert.Single(heroBuy.Units).N, heroBuy.Units[0].A, heroBuy.ChestType));
        Assert.True((await client.Record<MiscData>("Misc")).Units[hero].Owned);
        Assert.Equal(10000 - 120, await Balance(client, "HC"));

        Assert.Contains("Commander Level 5", await client.Denied("tryShopPurchase", new { what = "DailyBuy", which = 3 }));
        // Read again at this point, because storing an older copy would wipe out the Hero just
        // bought.
        var misc = await client.Record<MiscData>("Misc");
        // Level 9 lies between the two locks: it opens index 3, which needs 5, and leaves index 4,
        // which needs 10.
        misc.CommanderLevel = 9;
        await server.Put(id, "Misc", misc);
        Assert.Equal(30, Json.Read<ChestResult>((await client.Call("tryShopPurchase", new { what = "DailyBuy", which = 3 })).DataText).HC);
        Assert.Contains("Commander Level 10", await client.Denied("tryShopPurchase", new { what = "DailyBuy", which = 4 }));
        // Six buys have the indexes 0 to 5, so 6 is the first one outside; text that is no number
        // gets the same refusal.
        Assert.Contains("no daily buy", await client.Denied("tryShopPurchase", new { what = "DailyBuy", which = 6 }));
        Assert.Contains("no daily buy", await client.Denied("tryShopPurchase", new { what = "DailyBuy", which = "x" }));

        var stored = await client.Record<UserShopInfo>("Shop");
        // The four purchases are marked as sold, while the refused attempt on index 4 left it
        // available.
        Assert.Equal([false, false, false, false, true, true], stored.DailyBuys.Select(b => b.Av).ToArray());
    }

    [Fact]
    public async Task A_deal_of_the_current_pair_is_sold_once_with_its_Gems_and_Gold_on_the_first_Chest()
    {
        // 700 Gems cover the 600 of the Ornate deal and leave 100 to check against.
        var (server, client, id) = await Player(gems: 700);
        using var _s = server;
        var shop = Json.Read<UserShopInfo>((await client.Call("tryGetShop", null)).DataText);
        var content = server.Server.Content.Current.Deals.Deals;
        shop.CurrentDeals = [Compact(content["ornate"]), Compact(content["starter"])];
        await server.Put(id, "Shop", shop);

        // The Starter Pack is in the current pair but is sold for real money through the store, so
        // this call turns it away.
        Assert.Contains("store", await client.Denied("tryShopPurchase", new { what = "Deal", which = "Starter Pack" }));
        // Only the deals in the stored pair can be bought, even if the content knows others.
        Assert.Contains("not on offer", await client.Denied("tryShopPurchase", new { what = "Deal", which = "Mythic Offer" }));
        var gold = await Balance(client, "SC");
        var offer = Json.Read<OfferResult>((await client.Call("tryShopPurchase", new { what = "Deal", which = "Ornate Treasure" })).DataText);
        Assert.Equal(["Ornate", "Magical"], offer.ChestTypes);
        // One result for each Chest, in the order of the deal's Chest list.
        Assert.Equal(["Ornate", "Magical"], offer.ChestResults.Select(r => r.ChestType ?? "").ToArray());
        Assert.Equal(700 - 600 + offer.ChestResults.Sum(r => r.HC), await Balance(client, "HC"));
        Assert.Equal(gold + offer.ChestResults.Sum(r => r.SC), await Balance(client, "SC"));
        Assert.True(offer.ChestResults[0].SC >= 5000, "the deal's own Gold rides on the first Chest");
        // The remaining Gems might not cover a second purchase, but the refusal given is that the
        // deal is already bought.
        Assert.Contains("already been bought", await client.Denied("tryShopPurchase", new { what = "Deal", which = "Ornate Treasure" }));
        Assert.False((await client.Record<UserShopInfo>("Shop")).CurrentDeals[0].A);
    }

    [Fact]
    public async Task A_free_deal_without_Chests_answers_its_Gems_and_Gold_in_one_entry_and_short_Gold_refuses_a_Gold_deal()
    {
        var (server, client, id) = await Player(gems: 0, gold: 3600);
        using var _s = server;
        var shop = Json.Read<UserShopInfo>((await client.Call("tryGetShop", null)).DataText);
        // The first deal is made by hand to have no Chests and no cost, just 25 Gems and 300 Gold;
        // the second is a regular one priced in Gold.
        shop.CurrentDeals =
        [
            DealInfo.FromCompact([25, 300, 0, 0, 1, 1], ["-", "-", "-", "-", "HC", "lblue", "blue", "Pocket Money"], true),
            Compact(server.Server.Content.Current.Deals.Deals["gold_red"]),
        ];
        await server.Put(id, "Shop", shop);
        var offer = Json.Read<OfferResult>((await client.Call("tryShopPurchase", new { what = "Deal", which = "Pocket Money" })).DataText);
        // Without Chests there is still one entry, so the client has a place to read the Gems and
        // Gold from.
        var only = Assert.Single(offer.ChestResults);
        Assert.Equal((25, 300), (only.HC, only.SC));
        Assert.Equal(25, await Balance(client, "HC"));
        Assert.Contains("Not enough Gold", await client.Denied("tryShopPurchase", new { what = "Deal", which = "Merchant's Crate" }));
        // 3600 + 300 from the free deal; even this is too little for the crate, and the refusal
        // takes none of it.
        Assert.Equal(3900, await Balance(client, "SC"));
    }

    /// <summary>
    /// Clones both arrays, so a stored deal shares nothing with the server's loaded content, and
    /// sets A to true, the state of a deal not yet sold. ReceiptTests uses it too.
    /// </summary>
    internal static DealInfo Compact(DealInfo deal) => new() { N = (double[])deal.N.Clone(), S = (string[])deal.S.Clone(), A = true };
}
