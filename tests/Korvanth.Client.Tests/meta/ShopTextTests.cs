/*
 * Checks the text the shop puts on screen: the time left on deals, prices of deals and daily buys,
 * spaced amounts and backdrop sprite names. The tests call static formatting methods with fixed
 * inputs and compare exact strings, so a changed space, comma or icon tag fails them.
 */
using Korvanth.Client.Meta;
using Korvanth.Client.Meta.Shop;
using Korvanth.Core.Content;
using Korvanth.Core.Records;

namespace Korvanth.Client.Tests.Meta;

public class ShopTextTests
{
    /// <summary>
    /// Both rows leave 7200 seconds, the "2 hrs" shown; only givenOn equal to today adds "1 day".
    /// </summary>
    [Theory]
    // On the day the deals were given a whole day more shows; on the next day only the time till 05:00 UTC.
    [InlineData(7200, 100, 100, "1 day 2 hrs Remaining - Deals Refresh every 48 Hours")]
    [InlineData(7200, 99, 100, "2 hrs Remaining - Deals Refresh every 48 Hours")]
    public void The_deals_time_lasts_the_day_they_were_given_and_the_next(long secondsLeft, int givenOn, int today, string expected) =>
        Assert.Equal(expected, ShopScreenManager.DealsTimeText(secondsLeft, givenOn, today));

    [Fact]
    public void Prices_read_as_the_shop_writes_them()
    {
        (string CostType, int Amount, string Shown)[] deals =
        [
            ("RM", 10, "$9.99"), ("RM", 5, "$4.99"), ("HC", 0, "FREE"), ("HC", 1500, "1,500 " + Inline.gems), ("SC", 4000, "4,000 " + Inline.gold),
        ];
        // An RM price shows one cent under its amount, so 10 gives $9.99, while HC with 0 gives
        // FREE.
        foreach (var (type, amount, shown) in deals)
            Assert.Equal(shown, DealUI.PriceText(new DealInfo { costType = type, costAmount = amount }));

        (DailyBuy Buy, string Shown)[] buys =
        [
            (new DailyBuy { CT = "F" }, "FREE"), (new DailyBuy { CT = "HC", CA = 120 }, "120 " + Inline.gems),
            (new DailyBuy { CT = "SC", CA = 2000 }, "2,000 " + Inline.gold), (new DailyBuy { CT = "R4", CA = 3 }, "3 " + Inline.R("R4")),
        ];
        foreach (var (buy, shown) in buys) Assert.Equal(shown, DailyBuyUI.PriceText(buy));

        Assert.Equal(["1 000", "10 000", "100 000"], new[] { 1000, 10000, 100000 }.Select(ShopScreenManager.SpacedAmount));
        // A backdrop name that is not known, such as "purple?", falls back to the black sprite.
        Assert.Equal(["backdropSkulls", "backdropLBlue", "backdropBlack", "backdropBlack"], new[] { "skulls", "lblue", "black", "purple?" }.Select(DealUI.BackdropSprite));
    }
}
