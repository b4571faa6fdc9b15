/*
 * Checks what tryGetShop returns as shop days pass, against an in-process server without ghosts
 * and with a hand-set clock. Each test makes a new player and reads the shop; the two that cross a
 * day also alter that record, write it back with Put and move the clock before reading again. The
 * clock starts at 12:00 UTC and a shop day turns at 05:00 UTC, so the time advanced decides which
 * day a read falls in.
 */
using Korvanth.Core;
using Korvanth.Core.Records;
using Korvanth.Server.Tests.Support;

namespace Korvanth.Server.Tests;

public class ShopTests
{
    private static UserShopInfo Shop(CloudscriptResult result) => Json.Read<UserShopInfo>(result.DataText);

    [Fact]
    public async Task The_shop_is_stable_within_a_day_and_renewed_at_05_00_UTC()
    {
        using var server = new TestServer(ghosts: 0);
        var client = server.Client();
        var login = await client.NewPlayer("device-1");
        var first = Shop(await client.Call("tryGetShop", null));
        Assert.Equal(GameDays.ShopDay(server.Clock.NowMs), first.Day);
        Assert.Equal(2, first.CurrentDeals.Count);
        Assert.All(first.CurrentDeals, d => Assert.True(d.A));
        Assert.Equal(6, first.DailyBuys.Count);
        Assert.Equal("F", first.DailyBuys[0].CT);
        Assert.All(first.DailyBuys.Where(b => b.S == "Hero"), b => Assert.NotNull(b.S2));
        // Comparing the whole record as JSON text means a second read on the same day must repeat
        // every deal, buy and quest.
        Assert.Equal(Json.Write(first), Json.Write(Shop(await client.Call("tryGetShop", null))));

        // The free-gift count and the quests of a finished slot are renewed with the day; the deals last two days.
        first.FreeGiftNumOpened = 3;
        first.QuestData.Quest1 = new SingleQuestInfo();
        // Quests are held inside the shop record and also under their own key, so both copies get
        // the emptied slot.
        await server.Put(login.PlayerId, "Shop", first);
        await server.Put(login.PlayerId, "QuestData", first.QuestData);
        // Midnight plus a day, 4 hours and 59 minutes gives 04:59 UTC tomorrow, one minute before
        // the turn, converted from ticks to milliseconds.
        server.Clock.NowMs = DateTimeOffset.FromUnixTimeMilliseconds(server.Clock.NowMs).UtcDateTime.Date.AddDays(1).AddHours(4).AddMinutes(59)
            .Subtract(DateTime.UnixEpoch).Ticks / TimeSpan.TicksPerMillisecond;
        Assert.Equal(first.Day, Shop(await client.Call("tryGetShop", null)).Day);

        server.Clock.Advance(TimeSpan.FromMinutes(1));
        var second = Shop(await client.Call("tryGetShop", null));
        Assert.Equal(first.Day + 1, second.Day);
        Assert.Equal(0, second.FreeGiftNumOpened);
        Assert.NotEqual("", second.QuestData.Quest1.QuestType);
        Assert.Equal(first.QuestData.Quest2.QuestType, second.QuestData.Quest2.QuestType);
        Assert.Equal(first.DealsGivenOnDay, second.DealsGivenOnDay);
        Assert.Equal(Json.Write(second.QuestData), (await client.Data())["QuestData"]);

        // Going from 05:00 to 05:00 crosses a second turn, which ends the two days of the first
        // deals.
        server.Clock.Advance(TimeSpan.FromDays(1));
        await client.Login("device-1");
        var third = Shop(await client.Call("tryGetShop", null));
        Assert.Equal(first.Day + 2, third.DealsGivenOnDay);
    }

    [Fact]
    public async Task A_new_shop_day_brings_its_free_gifts_at_once()
    {
        using var server = new TestServer(ghosts: 0);
        var client = server.Client();
        var login = await client.NewPlayer("device-1");
        var shop = Shop(await client.Call("tryGetShop", null));
        // The third gift was opened late in the day; four hours later is past the next 05:00 UTC.
        shop.FreeGiftNumOpened = 3;
        // Counted from noon this timer ends at 08:00 tomorrow, so the 06:00 read would still be
        // two hours short if the new day kept it.
        shop.FreeGiftNextAt = server.Clock.NowMs + (long)TimeSpan.FromHours(20).TotalMilliseconds;
        await server.Put(login.PlayerId, "Shop", shop);

        server.Clock.Advance(TimeSpan.FromHours(18));   // 06:00 UTC the next day
        var next = Shop(await client.Call("tryGetShop", null));
        Assert.Equal(shop.Day + 1, next.Day);
        Assert.Equal(0, next.FreeGiftNumOpened);
        Assert.True(next.FreeGiftNextAt <= server.Clock.NowMs, "the day's first gift waits for yesterday's timer");
    }

    [Fact]
    public async Task Deals_and_daily_Heroes_fit_the_players_Arena()
    {
        using var server = new TestServer(ghosts: 0);
        var client = server.Client();
        await client.NewPlayer("device-1");
        var shop = Shop(await client.Call("tryGetShop", null));
        Assert.All(shop.CurrentDeals, d => Assert.Equal(1, d.Expand().arena));
        // The Heroes are looked up in the content this server holds, by the id the buy carries.
        var content = server.Server.Content.Current;
        Assert.All(shop.DailyBuys.Where(b => b.S == "Hero"), b => Assert.True(content.Content.Units[b.S2!].U <= 1, b.S2));
    }
}
