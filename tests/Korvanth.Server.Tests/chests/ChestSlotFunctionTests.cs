/*
 * Plays the Chest slot calls and the shop's free gift through a test client, against a test server
 * whose clock the tests move by hand. A test creates a player, puts Chests or quest records
 * straight into the stored data, then sends calls and reads balances, inventory and records back.
 * Timers never run in real time: a Chest becomes ready when the clock is advanced or when it is
 * given an old timestamp. The checks build on one another, so a balance asserted in one step is
 * the starting point of the next.
 */
using Korvanth.Core;
using Korvanth.Core.Records;
using Korvanth.Server.Tests.Support;
using static Korvanth.Server.Tests.Battle.BattleKit;

namespace Korvanth.Server.Tests.Chests;

public class ChestSlotFunctionTests
{
    /// <summary>
    /// Fetches the payload anew on each call, so it shows the stored balance after the last call; a
    /// currency the player has no entry for counts as 0.
    /// </summary>
    private static async Task<int> Balance(TestClient client, string code) => (await client.Payload()).UserVirtualCurrency.GetValueOrDefault(code);

    private static async Task<int> Chests(TestClient client) => (await client.Payload()).UserInventory.Count(i => i.ItemId == "Chest");

    [Fact]
    public async Task One_timer_runs_at_a_time_and_a_finished_Chest_opens_once()
    {
        using var server = NewServer();
        var client = server.Client();
        var id = (await client.NewPlayer("device-1")).PlayerId;
        await server.GiveChest(id, "Wood", 0);
        await server.GiveChest(id, "Red", 1);
        // Seeded so that the first unlock has a pending Chest to clear; with an empty record the
        // check after it would prove nothing.
        await server.Put(id, "PendingChests", new PendingChests { Chests = [new ChestResult { ChestType = "Wood", SC = 5 }] });

        Assert.Equal("OK", (await client.Call("tryUnlockChest", new { Slot = 0 })).Result);
        Assert.Empty((await client.Record<PendingChests>("PendingChests")).Chests); // shown on the main screen before any Chest call
        // Slot 0 is already running, yet the repeat answers OK instead of the "one timer" refusal
        // that slot 1 gets, so a client may safely retry.
        Assert.Equal("OK", (await client.Call("tryUnlockChest", new { Slot = 0 })).Result); // a re-sent request
        Assert.Contains("one timer", await client.Denied("tryUnlockChest", new { Slot = 1 }));
        Assert.Contains("no Chest", await client.Denied("tryUnlockChest", new { Slot = 2 }));
        Assert.Contains("still locked", await client.Denied("tryOpenChest", new { Slot = 0 }));
        // Slot 1 has no timer at all and gets the same refusal as a running one.
        Assert.Contains("still locked", await client.Denied("tryOpenChest", new { Slot = 1 }));

        // 900 s later less the clock tolerance the Chest opens; the inventory item goes with the grants.
        server.Clock.Advance(TimeSpan.FromSeconds(900 - 3));
        // Read just before opening, so the difference afterwards is the Chest's Gold alone.
        var gold = await Balance(client, "SC");
        var result = Json.Read<ChestResult>((await client.Call("tryOpenChest", new { Slot = 0 })).DataText);
        Assert.Equal("Wood", result.ChestType);
        Assert.True(result.SC > 0 && result.Units.Sum(u => u.A) == 6);
        Assert.Equal(gold + result.SC, await Balance(client, "SC"));
        var misc = await client.Record<MiscData>("Misc");
        Assert.All(result.Units, u => Assert.True(misc.Units[u.N].Owned, u.N + " is owned"));
        // Two Chests were given and one opened, which leaves the Red one.
        Assert.Equal(1, await Chests(client));

        // Opened twice grants once.
        Assert.Contains("no Chest", await client.Denied("tryOpenChest", new { Slot = 0 }));
        Assert.Equal(gold + result.SC, await Balance(client, "SC"));
        // Compares the whole record as text, so a second grant of units would show even though the
        // Gold is unchanged.
        Assert.Equal(Json.Write(misc), Json.Write(await client.Record<MiscData>("Misc")));

        // With the first timer over, the second Chest may start.
        Assert.Equal("OK", (await client.Call("tryUnlockChest", new { Slot = 1 })).Result);
    }

    [Fact]
    public async Task Quick_open_is_priced_on_the_server()
    {
        using var server = NewServer();
        var client = server.Client();
        var id = (await client.NewPlayer("device-1")).PlayerId;
        // Both prices in this setup work out at 6 Gems an hour: 3 x 6 = 18 and 24 x 6 = 144.
        await server.GiveChest(id, "Red", 0);                                       // 3 h, not started: 18 Gems
        await server.GiveChest(id, "Scarab", 1);                                    // 24 h: 144 Gems
        await server.GiveChest(id, "Wood", 2, timestamp: server.Clock.NowMs - 900_000); // finished: free
        await server.GiveChest(id, "Skull", 3, tutorial: true);

        Assert.Equal(100, await Balance(client, "HC"));
        // The player holds 100 Gems, so 144 is out of reach; the refusal names the price and takes
        // nothing.
        Assert.Contains("144 Gems", await client.Denied("tryQuickOpenChest", new { Slot = 1 }));
        Assert.Equal(100, await Balance(client, "HC"));
        Assert.Equal("OK", (await client.Call("tryQuickOpenChest", new { Slot = 0 })).Result);
        Assert.Equal(82, await Balance(client, "HC"));
        Assert.Equal("OK", (await client.Call("tryQuickOpenChest", new { Slot = 2 })).Result);
        // Still 100 - 18 = 82, because the Wood timer of 900 s had already run out.
        Assert.Equal(82, await Balance(client, "HC"));

        // The tutorial Battle's Chest costs 1 Gem until the first-Chest tutorial is recorded.
        Assert.Equal("OK", (await client.Call("tryQuickOpenChest", new { Slot = 3 })).Result);
        Assert.Equal(81, await Balance(client, "HC"));
        // Four Chests were given and three opened; the Scarab that could not be paid for remains.
        Assert.Equal(1, await Chests(client));
    }

    [Fact]
    public async Task Free_gifts_come_three_a_day_four_hours_apart_and_count_for_the_Open_Chests_quest()
    {
        using var server = NewServer();
        var client = server.Client();
        var id = (await client.NewPlayer("device-1")).PlayerId;
        await server.Put(id, "QuestData", new QuestData { QpChest = "Red", Quest1 = new SingleQuestInfo { QuestType = "OC", ProgressRequired = 3 } });

        var gift = Json.Read<ChestResult>((await client.Call("tryShopPurchase", new { what = "FreeGift" })).DataText);
        Assert.Equal("Wood", gift.ChestType);
        Assert.Contains("not ready", await client.Denied("tryShopPurchase", new { what = "FreeGift" }));
        // Advances by exactly the waiting time, so the moment itself already counts as ready.
        server.Clock.Advance(TimeSpan.FromHours(4));
        await client.Call("tryShopPurchase", new { what = "FreeGift" });
        server.Clock.Advance(TimeSpan.FromHours(4));
        await client.Call("tryShopPurchase", new { what = "FreeGift" });
        var shop = await client.Record<UserShopInfo>("Shop");
        Assert.Equal(3, shop.FreeGiftNumOpened);
        Assert.Equal(server.Clock.NowMs + 4 * 3600_000L, shop.FreeGiftNextAt);
        server.Clock.Advance(TimeSpan.FromHours(4));
        // The four hours have passed again, so this refusal comes from the count of three and not
        // from the wait.
        Assert.Contains("all been opened", await client.Denied("tryShopPurchase", new { what = "FreeGift" }));
        Assert.Equal(3, (await client.Record<QuestData>("QuestData")).Quest1.Progress);
        Assert.Contains("nothing of that name", await client.Denied("tryShopPurchase", new { what = "Bogus" }));
    }
}
