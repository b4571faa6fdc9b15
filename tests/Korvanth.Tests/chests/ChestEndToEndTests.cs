/*
 * Opens Chests by taps on a headless BattleGame and checks that the client's own reckoning of
 * Gems, Heroes and teams agrees with the server's. The helpers write Chests and balances straight
 * into the server's store, so a test must call Resume and wait for the main screen before the
 * client knows of them. To compare a whole opening, a test waits until the Bridge is idle, takes a
 * Snapshot, resyncs and takes another; equal texts mean that the server recorded what the client
 * showed. The game's state is static, so the class shares the "Game" collection and does not run
 * beside its other classes.
 */
using System.Numerics;
using Korvanth.Client.Backend;
using Korvanth.Client.Battle.Presentation;
using Korvanth.Client.Battle;
using Korvanth.Client.Meta;
using Korvanth.Client.Meta.Chests;
using Korvanth.Client.Meta.Resources;
using Korvanth.Client.Startup;
using Korvanth.Core;
using Korvanth.Core.Content;
using Korvanth.Core.Records;
using Korvanth.Tests.Battle;

namespace Korvanth.Tests.Chests;

[Collection("Game")]
public class ChestEndToEndTests
{
    /// <summary>
    /// Looked up anew at each use, so the slots come from the manager current at that moment, also
    /// after a resync or a visit to another screen.
    /// </summary>
    private static MainScreenManager Main => MainScreenManager.current!;

    /// <summary>Versus Battles by taps until one is won; the won Chest then sits in its slot. The player's
    /// Heroes are made strong first (on the server, then resynced) so that a win comes soon.</summary>
    private static void WinABattle(BattleGame g)
    {
        using (var tx = g.server.Store.BeginWriteAsync().GetAwaiter().GetResult())
        {
            var misc = Json.Read<MiscData>(tx.GetData(PlayerStore.playerId, "Misc")!);
            misc.CommanderLevel = 100;
            foreach (var hero in misc.Units.Values) hero.Level = 20;
            tx.SetData(PlayerStore.playerId, "Misc", Json.Write(misc), g.clock.NowMs);
            tx.Commit();
        }
        MainControl.instance.Resume();
        g.RunUntil(() => g.OnMainScreen && !Bridge.busy, "the resync", 120);
        for (int attempt = 0; attempt < 6; attempt++)
        {
            g.Tap(MainScreenBattle.battleButton!.position);
            BattleEndToEndTests.PlaceFiveAndFight(g);
            g.RunUntil(() => BattleManager.battleState == "BattleComplete", "the result popup", 900, g.TapWhenWaiting);
            // A win without a Chest counts as a failed try too, since the caller needs one in a
            // slot. Both are read while the result is on show, before the taps that lead back to
            // the main screen.
            bool won = BattleRewards.Victory && BattleRewards.Chest != null;
            var popup = VictoryUIManager.instance;
            // Each round here runs two frames, one inside Tap and one in RunUntil, while the limit
            // counts rounds: 10 seconds at 30 frames a second are about 300 rounds, or up to 20
            // seconds on the game's clock.
            g.RunUntil(() => popup.myState == "Done", "the reveal", 10, () => g.Tap(Vector2.Zero));
            g.Tap(Vector2.Zero);
            g.RunUntil(() => g.OnMainScreen && FlyingResource.inFlight.Count == 0 && !Bridge.busy, "the main screen", 60);
            if (won) return;
        }
        throw new InvalidOperationException("No Battle was won in six tries.");
    }

    /// <summary>Taps the chest overlay every half second until it has closed.</summary>
    internal static List<string> TapThroughTheOpening(BattleGame g)
    {
        var popup = ChestPopup.instance;
        var states = new List<string>();
        float since = 0;
        g.RunUntil(() => !popup.active && !popup.activeSelf, "the chest popup to close", 90, () =>
        {
            // Notes a state when it differs from the last one noted, so the list gives the order
            // of states without repeats in a row. It is sampled once a round, before the round's
            // frames.
            if (states.Count == 0 || states[^1] != popup.chestState) states.Add(popup.chestState);
            since += g.platform.frameTime;
            if (since < 0.5f) return;
            since = 0;
            g.Tap(Vector2.Zero);
        });
        return states;
    }

    [Fact]
    public void A_won_Chest_is_unlocked_quick_opened_and_revealed_and_the_client_then_matches_the_server()
    {
        using var g = new BattleGame();
        g.ReachMainScreen();
        WinABattle(g);

        var slot = Main.chestSlots.First(s => s.chest != null);
        var chest = slot.chest!;
        Assert.True(chest.locked && !chest.opening);
        Assert.Equal("Locked", slot.locked.text);

        // Locked: the contents popup offers the timer.
        g.Tap(slot.position);
        var contents = ChestContents.instance;
        g.RunUntil(() => contents.popupState == "None" && contents.isShown, "the contents popup", 3);
        Assert.Equal("CanUnlock", contents.buttonState);
        Assert.Equal("Start\nUnlocking", contents.button.label!.text);
        g.Tap(contents.button.position);
        g.RunUntil(() => !contents.isShown && !Bridge.busy, "the unlock to reach the server", 30);
        Assert.True(chest.opening);
        Assert.Equal("chestUnlocking", slot.background.sprite);
        Assert.NotEqual("0", ServerTimestamp(g));

        // Opening: the same popup now sells opening it at once.
        int gems = ResourceManager.gems, price = chest.quickOpenCost;
        g.Tap(slot.position);
        g.RunUntil(() => contents.popupState == "None" && contents.isShown, "the contents popup", 3);
        Assert.Equal("CanQuickUnlock", contents.buttonState);
        Assert.StartsWith("Open Now\n" + price, contents.button.label!.text);
        g.Tap(contents.button.position);
        var popup = ChestPopup.instance;
        Assert.True(popup.active);
        // The price, read before the popup opened, must already be gone from the client's balance
        // after the one frame that Tap runs; the server's view is compared further down.
        Assert.Equal(gems - price, ResourceManager.gems);

        var states = TapThroughTheOpening(g);
        Assert.Equal(["waiting", "falling", "waitingForTap", "opening", "none"], states.Take(5));
        Assert.DoesNotContain(chest, PlayerStore.chests);
        Assert.All(Main.chestSlots, s => Assert.Null(s.chest));
        g.RunUntil(() => !Bridge.busy, "the queue to empty", 30);

        // What the client shows now is what the server recorded.
        var local = Snapshot();
        MainControl.instance.Resume();
        g.RunUntil(() => g.OnMainScreen && !Bridge.busy, "the resync", 120);
        Assert.Equal(local, Snapshot());
        // Snapshot leaves Chests out, so the server's inventory is checked by itself: the opened
        // Chest must be gone from it.
        Assert.Equal(0, g.ServerRecord().chests);
    }

    [Fact]
    public void The_tutorial_Battles_Chest_is_offered_for_the_1_Gem_the_server_charges_until_the_first_Chest_tutorial_is_recorded()
    {
        using var g = new BattleGame();
        g.ReachMainScreen();
        // Fifty Gems, so that a price of 1 leaves 49, while the ordinary price of 18 would leave
        // 32.
        GiveTutorialChests(g, 50);
        MainControl.instance.Resume();
        g.RunUntil(() => g.OnMainScreen && !Bridge.busy, "the resync", 120);

        var slot = Main.chestSlots[0];
        Assert.True(slot.chest!.tutorial);
        var contents = ChestContents.instance;
        g.Tap(slot.position);
        g.RunUntil(() => contents.popupState == "None" && contents.isShown, "the contents popup", 3);
        g.Tap(contents.button.position);
        g.RunUntil(() => !contents.isShown && !Bridge.busy, "the unlock to reach the server", 30);

        // Three hours left would cost 18 Gems; the tutorial's Chest costs 1 on the button, locally and on the server.
        g.Tap(slot.position);
        g.RunUntil(() => contents.popupState == "None" && contents.isShown, "the contents popup", 3);
        Assert.StartsWith("Open Now\n1 ", contents.button.label!.text);
        g.Tap(contents.button.position);
        Assert.Equal(49, ResourceManager.gems);
        TapThroughTheOpening(g);
        g.RunUntil(() => !Bridge.busy, "the queue to empty", 30);
        Assert.Equal(49, g.ServerRecord().currencies["HC"]);
        MainControl.instance.Resume();
        g.RunUntil(() => g.OnMainScreen && !Bridge.busy, "the resync", 120);
        Assert.Equal(49, ResourceManager.gems);

        // Once the first-Chest tutorial is recorded the other tutorial Chest pays by its time, as on the server.
        var other = Main.chestSlots[1].chest!;
        // quickOpenCost is worked out at each read: the same Chest gives 1 here and 18 after the
        // next line adds the tutorial to the client's record, with no resync between.
        Assert.Equal(1, other.quickOpenCost);
        PlayerStore.miscData.Tutorials.Add(Korvanth.Core.Chests.ChestTimer.FirstChestTutorial);
        Assert.Equal(18, other.quickOpenCost);
    }

    [Fact]
    public void A_Mythic_Chest_takes_the_picked_Heroes_and_the_server_applies_the_same_picks()
    {
        using var g = new BattleGame();
        g.ReachMainScreen();
        GiveFinishedMythic(g);
        MainControl.instance.Resume();
        g.RunUntil(() => g.OnMainScreen && !Bridge.busy, "the resync", 120);
        var slot = Main.chestSlots[0];
        Assert.Equal("Open!", slot.locked.text);
        // Kept before the Chest is opened, because the picks raise myLevel above 0 and the test
        // later needs to know which Heroes were new.
        var missing = Content.Units.Where(u => u.Value.myLevel == 0).Select(u => u.Key).ToHashSet();
        // The Heroes screen has been looked at once, so its cards of the missing Heroes stand ready, greyed.
        Korvanth.Client.UI.ScreenManager.instance.RequestScreen("Units");
        g.RunUntil(() => Korvanth.Client.UI.ScreenManager.currentScreen == "Units" && Korvanth.Client.Meta.Heroes.UnitScreenManager.current!.unownedFrames.Count > 0,
            "the Heroes screen", 30);
        Korvanth.Client.UI.ScreenManager.instance.RequestScreen("Main");
        g.RunUntil(() => g.OnMainScreen, "the main screen", 30);

        g.Tap(slot.position);
        var popup = ChestPopup.instance;
        var picked = new List<string>();
        float since = 0;
        g.RunUntil(() => !popup.active && !popup.activeSelf, "the chest popup to close", 120, () =>
        {
            since += g.platform.frameTime;
            if (since < 0.5f) return;
            since = 0;
            if (popup.kingsGO.activeSelf)
            {
                // Pick the second option of each pair.
                var choice = popup.kingsGO.Find("Choice2")!;
                // The name is read before the tap, since the tap's frame may move the popup on to
                // the next pair.
                picked.Add(choice.Get<UnitFrame>()!.unitDefinition.shortName);
                g.Tap(choice.position);
            }
            else g.Tap(new Vector2(0, -800));
        });
        var pairs = popup.chestResult!.specialCards;
        Assert.NotEmpty(pairs);
        Assert.Equal(pairs.Count, picked.Count);
        // A pick puts the chosen Hero at index 0 of its pair: each pair's first name must match
        // the second option tapped for it, in the order of the taps.
        Assert.Equal(picked, pairs.Select(p => p[0].N));
        // The Heroes screen's cards of the Heroes just found are no longer greyed.
        var found = picked.Where(missing.Contains).ToList();
        // Without a Hero that was missing before, the Assert.All below would pass over an empty
        // list and prove nothing.
        Assert.NotEmpty(found);
        var heroesScreen = Korvanth.Client.Meta.Heroes.UnitScreenManager.current!;
        Assert.All(found, n => Assert.False(heroesScreen.unownedFrames.First(f => f.unitDefinition.shortName == n).inactive));
        g.RunUntil(() => !Bridge.busy, "the queue to empty", 30);
        // OpenOffers gives the stored text; no "N" key in it means that no offer with named Heroes
        // is left waiting for a choice.
        Assert.DoesNotContain("\"N\"", OpenOffers(g));

        var local = Snapshot();
        MainControl.instance.Resume();
        g.RunUntil(() => g.OnMainScreen && !Bridge.busy, "the resync", 120);
        Assert.Equal(local, Snapshot());
    }

    [Fact]
    public void A_Lightning_strike_by_tap_moves_the_copies_on_the_client_and_on_the_server_alike()
    {
        using var g = new BattleGame();
        g.ReachMainScreen();
        GiveFinishedChest(g, "Lightning");
        MainControl.instance.Resume();
        g.RunUntil(() => g.OnMainScreen && !Bridge.busy, "the resync", 120);
        g.Tap(Main.chestSlots[0].position);
        var popup = ChestPopup.instance;
        g.RunUntil(() => popup.summaryWindow.activeSelf && popup.summaryWindow.myState == "None", "the summary", 60, () =>
        {
            // Taps on each round in which the Chest waits for one; (0, -800) is pixel (540, 1760),
            // near the bottom of the 1920-high window.
            if (popup.chestState is "waitingForTap" or "none") g.Tap(new Vector2(0, -800));
        });

        // Strike the first Hero whose rarity has names to strike with, then skip the other strikes.
        var r = popup.chestResult!;
        // Summary entries without a UnitFrame give null and are passed over; ST is indexed by
        // rarity, and a rarity with an empty list offers no Hero to strike with.
        var target = popup.summaryUIs.Select(e => e.Get<UnitFrame>()).First(c => c != null && r.ST[c.unitDefinition.rarityIndex].Count > 0)!;
        // Both names are kept before the strike, which takes the first name on the rarity's list
        // and puts it into the result in place of the old one.
        string before = target.unitDefinition.shortName, next = r.ST[target.unitDefinition.rarityIndex][0];
        g.Tap(target.frame.position);
        Assert.Equal(4, popup.strikesRemaining);
        Assert.Contains(r.Units, u => u.N == next);
        Assert.DoesNotContain(r.Units, u => u.N == before);
        // The strike's copy animation has to run for its copyDuration before the tap that moves on
        // from the struck-in Hero and the one that skips the remaining strikes.
        g.RunUntil(() => popup.copyTimer >= ChestPopup.copyDuration, "the struck-in Hero", 5);
        g.Tap(new Vector2(0, -800));
        g.Tap(popup.skipStrikes.position);
        g.RunUntil(() => !popup.activeSelf && !Bridge.busy, "the popup to close and the choice to reach the server", 30);
        Assert.DoesNotContain("\"N\"", OpenOffers(g));

        var local = Snapshot();
        MainControl.instance.Resume();
        g.RunUntil(() => g.OnMainScreen && !Bridge.busy, "the resync", 120);
        Assert.Equal(local, Snapshot());
    }

    /// <summary>Two Red Chests marked as the tutorial Battle's in slots 0 and 1 and the Gems, on the server.</summary>
    private static void GiveTutorialChests(BattleGame g, int gems)
    {
        using var tx = g.server.Store.BeginWriteAsync().GetAwaiter().GetResult();
        foreach (var slot in new[] { 0, 1 })
        {
            var custom = Korvanth.Server.Functions.Chests.ChestSlot.NewCustomData(new ChestInfo { Type = "Red", Slot = slot, Arena = 1 }, 5, tutorial: true);
            tx.AddItem(PlayerStore.playerId, new Korvanth.Server.Storage.InventoryRow("tutorial-" + slot, "Chest", null, custom));
        }
        tx.SetCurrency(PlayerStore.playerId, "HC", gems);
        tx.Commit();
    }

    /// <summary>An Arena 7 player with a Mythic Chest ready in slot 0, on the server.</summary>
    private static void GiveFinishedMythic(BattleGame g) => GiveFinishedChest(g, "Mythic");

    /// <summary>An Arena 7 player with a Chest of the type ready in slot 0, on the server.</summary>
    private static void GiveFinishedChest(BattleGame g, string type)
    {
        using var tx = g.server.Store.BeginWriteAsync().GetAwaiter().GetResult();
        tx.SetStatistic(PlayerStore.playerId, "Rank", 2000);
        // The values are strings, with the ChestInfo as JSON text inside the outer JSON. A
        // Timestamp of 1 lies far before the game's clock, which counts milliseconds and starts
        // from the present, so the timer is long over and the slot reads "Open!".
        var custom = new Dictionary<string, string>
        {
            ["Info"] = Json.Write(new ChestInfo { Type = type, Slot = 0, Arena = 7 }), ["Timestamp"] = "1", ["Seed"] = "99",
        };
        tx.AddItem(PlayerStore.playerId, new Korvanth.Server.Storage.InventoryRow(type + "-1", "Chest", null, Json.Write(custom)));
        tx.Commit();
    }

    /// <summary>The choice Chests the server still waits on, as stored.</summary>
    private static string OpenOffers(BattleGame g)
    {
        using var tx = g.server.Store.BeginWriteAsync().GetAwaiter().GetResult();
        return tx.GetInternal(PlayerStore.playerId, "ChestOffers") ?? "";
    }

    private static string ServerTimestamp(BattleGame g)
    {
        using var tx = g.server.Store.BeginWriteAsync().GetAwaiter().GetResult();
        // Single throws unless the player has exactly one Chest, so this suits a test that holds
        // one and no more.
        var item = tx.GetInventory(PlayerStore.playerId).Single(i => i.ItemId == "Chest");
        return Json.Read<Dictionary<string, string>>(item.CustomData)["Timestamp"];
    }

    /// <summary>
    /// Built from the client's state alone, so it speaks for the server only when taken after a
    /// resync. Heroes are filtered to the owned ones and sorted by ordinal key, which keeps the
    /// order of the dictionary out of the comparison; level and copies are compared, but not
    /// Ability levels or Commander XP.
    /// </summary>
    private static string Snapshot() => Json.Write(new
    {
        gold = ResourceManager.gold, gems = ResourceManager.gems,
        runes = new[] { "R1", "R2", "R3", "R4", "R5" }.Select(ResourceManager.Runes).ToArray(),
        heroes = Content.Units.Where(u => u.Value.myLevel > 0).OrderBy(u => u.Key, StringComparer.Ordinal)
            .Select(u => u.Key + ":" + u.Value.myLevel + ":" + u.Value.myCopies).ToArray(),
        // Which Heroes each team holds; a strike may leave them in another order than the server's.
        teams = PlayerStore.teams.Teams.Select(t => t.Order(StringComparer.Ordinal).ToArray()).ToArray(),
    });
}
