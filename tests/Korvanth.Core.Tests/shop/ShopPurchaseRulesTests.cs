/*
 * Checks the shop's rules on plain data: what a daily buy contains, whether a price can be paid,
 * which slots are open, and how deals and store products are read. The balance and the rarity
 * lookup are passed in as functions, so no player record is needed.
 */
using Korvanth.Core.Content;
using Korvanth.Core.Records;
using Korvanth.Core.Shop;

namespace Korvanth.Core.Tests.Shop;

public class ShopPurchaseRulesTests
{
    /// <summary>
    /// Passed to DailyBuyContents, which needs the rarity of a sold Hero to choose the Chest it is
    /// shown as.
    /// </summary>
    private static int Rarity(string key) => new UnitDefinition { rarity = UnitDefinition.RarityFromKey(key) }.rarityIndex;

    [Theory]
    [InlineData("U", "R2", 6, "Wood")]
    [InlineData("SC", null, 900, "Wood")]
    [InlineData("HC", null, 30, "Wood")]
    [InlineData("Hero", "C_Druid", 10, "Wood")]
    [InlineData("Hero", "R_Rogue", 5, "Red")]
    [InlineData("Hero", "E_Witch", 2, "Ornate")]
    [InlineData("Hero", "L_Mage", 5, "Scarab")]
    public void A_daily_buy_opens_as_a_Chest_holding_only_what_it_sells(string sold, string? what, int amount, string chest)
    {
        var (contents, shown) = ShopPurchaseRules.DailyBuyContents(new DailyBuy { S = sold, S2 = what, A = amount }, Rarity)!.Value;
        Assert.Equal(chest, shown);
        // Gathers the possible contents into one tuple, so that anything beyond the item sold
        // fails the comparison.
        var held = (contents.R, contents.RT, contents.SC, contents.HC, contents.Units.Sum(u => u.A));
        var expected = sold switch
        {
            "U" => (amount, what, 0, 0, 0),
            "SC" => (0, null, amount, 0, 0),
            "HC" => (0, (string?)null, 0, amount, 0),
            _ => (0, null, 0, 0, amount),
        };
        Assert.Equal(expected, held);
        // A daily buy that sells a Chest gets null here, since it isn't wrapped in another one.
        Assert.Null(ShopPurchaseRules.DailyBuyContents(new DailyBuy { S = "Chest", S2 = "Red" }, Rarity));
    }

    [Fact]
    public void Prices_locks_and_deal_Chests_follow_the_shop_rules()
    {
        // A balance equal to the price is enough: 100 HC pays 100 but not 101. F passes at 500
        // although its balance is 0.
        Func<string, int> balance = c => c switch { "HC" => 100, "SC" => 50, "R3" => 2, _ => 0 };
        Assert.Equal([null, null, "Not enough Gems!", "Not enough Gold!", "Not enough Runes!", null],
            new[] { ("HC", 100), ("F", 500), ("HC", 101), ("SC", 51), ("R3", 3), ("R3", 2) }.Select(p => ShopPurchaseRules.Shortfall(p.Item1, p.Item2, balance)));

        // Commander Level 9: slot 3 is open, 4 and 5 are not.
        Assert.Equal([false, false, false, false, true, true], Enumerable.Range(0, 6).Select(s => ShopItems.DailyBuyLocked(s, 9)));
        Assert.Equal([5, 10, 15], new[] { 3, 4, 5 }.Select(ShopItems.DailyBuyUnlockLevel));

        var deal = DealInfo.FromCompact([0, 500, 10, 0, 1, 2], ["Red", "-", "Scarab", "Wood", "RM", "gold", "blue", "x"], true);
        // Scarab and Wood are in the list as well but aren't returned, so being named there
        // doesn't make an entry one of the deal's Chests.
        Assert.Equal(["Red"], ShopPurchaseRules.DealChests(deal));
        Assert.False(ShopPurchaseRules.PaidInGame(deal));
        Assert.Equal(("deal10", "$9.99"), (StoreProducts.DealSuffix(deal.costAmount), StoreProducts.DealPrice(deal.costAmount)));
        Assert.Equal(1200, StoreProducts.Find("com.korvanth.game", "com.korvanth.game.gems3")!.Gems);
        // The ending matches a known product, but the id must also belong to the given app.
        Assert.Null(StoreProducts.Find("com.korvanth.game", "com.other.gems3"));
    }
}
