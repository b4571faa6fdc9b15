/*
 * Plays chests through the popup with simulated taps and time, from the fall and the lid to the
 * items and the summary. Most tests start with Open, which leaves the first item on show, and some
 * then use TapUntilSummary. The popup is reached through a shared instance, and its fields and
 * texts are read directly to follow its state. Server calls are checked by looking into the Bridge
 * queue, and closing by listening to onCloseChest.
 */
using Korvanth.Client.Backend;
using Korvanth.Client.Battle.Presentation;
using Korvanth.Client.Meta.Chests;
using Korvanth.Client.Tests.UI;
using Korvanth.Client.UI;
using Korvanth.Core.Content;
using Korvanth.Core.Records;

namespace Korvanth.Client.Tests.Meta;

[Collection("UI")]
public class ChestPopupTests
{
    private static GrantedCardData G(string n, int a) => new() { N = n, A = a };

    private static ChestInstance Chest(string type) => new() { definition = new ChestDefinition { type = type, frames = 12 }, slot = 0 };

    /// <summary>Opens <paramref name="result"/> and runs the fall and the lid: the first item is out.</summary>
    private static ChestPopup Open(UiHarness h, string type, ChestResult result)
    {
        result.ChestType = type;
        var popup = ChestPopup.instance;
        popup.OpenChest(Chest(type), result);
        // The chest takes taps only once it has landed, so the fall has to be over before the tap
        // that opens the lid.
        h.Advance(1.6f);
        Assert.Equal("waitingForTap", popup.chestState);
        h.Tap(0, -800);
        h.Advance(0.5f);
        Assert.Equal("none", popup.chestState);
        return popup;
    }

    private static void TapUntilSummary(UiHarness h, ChestPopup popup)
    {
        // The number of taps differs with the contents, so it taps until the summary is up. The
        // limit of 20 turns a popup that gets stuck into a failed assertion instead of an endless
        // loop.
        for (int i = 0; i < 20 && !popup.summaryWindow.activeSelf; i++)
        {
            h.Tap(0, -800);
            h.Advance(1f);
        }
        Assert.True(popup.summaryWindow.activeSelf, "the summary shows");
    }

    [Fact]
    public void Items_come_in_order_and_a_Chest_with_nothing_goes_straight_to_its_summary()
    {
        using var h = new UiHarness();
        var popup = Open(h, "Red", new ChestResult { Units = [G("C_A", 3)] });
        Assert.False(popup.resource);
        Assert.NotNull(popup.unitFrame);
        Assert.False(popup.remainingItemsText.parent!.activeSelf, "the counter hides at 0");
        TapUntilSummary(h, popup);

        // This tap closes the first summary, so that the same popup instance can be opened again
        // with an empty result.
        h.Tap(0, -800);
        h.Advance(1f);
        popup = Open(h, "Wood", new ChestResult());
        Assert.True(popup.summaryWindow.activeSelf);
        Assert.Equal("Summary", popup.summaryText.text);
        Assert.Empty(popup.summaryUIs);
    }

    [Fact]
    public void A_tap_before_the_contents_arrive_waits_for_them_and_the_lid_then_opens_by_itself()
    {
        using var h = new UiHarness();
        var popup = ChestPopup.instance;
        // A null result means the contents are still on their way: the chest falls as usual, but
        // its lid cannot open yet.
        popup.OpenChest(Chest("Wood"), null);
        h.Tap(0, -800); // while it falls: ignored
        Assert.Equal("", popup.infoText.text);
        h.Advance(1.6f);
        h.Tap(0, -800);
        Assert.Equal("Fetching chest contents...", popup.infoText.text);
        Assert.Equal("waitingForTap", popup.chestState);
        // The earlier tap is remembered: the arriving result moves the state to "opening" and
        // clears the message without another tap.
        popup.GotChestResult(Korvanth.Core.Json.Write(new ChestResult { ChestType = "Wood", SC = 7 }));
        Assert.Equal("opening", popup.chestState);
        Assert.Equal("", popup.infoText.text);
        h.Advance(0.5f);
        Assert.Equal(7, popup.gainedCopies);
    }

    [Theory]
    [InlineData(1, "C_A", 0.4f)]
    [InlineData(30, "C_A", 0.4f)]
    [InlineData(2, "L_A", 2f)]
    public void A_Hero_flies_in_and_its_copies_count_up_unless_there_is_one(int copies, string hero, float flight)
    {
        using var h = new UiHarness();
        var popup = Open(h, "Red", new ChestResult { SC = 10, Units = [G(hero, copies)] });
        Assert.True(popup.resource);
        Assert.Equal(1, popup.remainingChestContents); // the Gold is out
        h.Advance(1f);
        h.Tap(0, -800);
        // The flight time follows the Hero and not the number of copies: 0.4 s for C_A with 1 or
        // 30, but 2 s for L_A.
        Assert.Equal(flight, popup.flyingDuration);
        if (copies == 1)
        {
            Assert.Equal("x1", popup.gainedCopiesText.text);
            return;
        }
        // Only 0.1 s has passed, so the number is still counting up. The next tap completes it and
        // does not move on to the summary, even though this is the last item.
        h.Advance(0.1f);
        Assert.NotEqual("x" + copies, popup.gainedCopiesText.text);
        h.Tap(0, -800); // skips the count-up
        Assert.Equal("x" + copies, popup.gainedCopiesText.text);
        Assert.False(popup.summaryWindow.activeSelf);
    }

    [Fact]
    public void A_Mythic_pick_keeps_the_first_options_copies_and_is_reported()
    {
        using var h = new UiHarness();
        var popup = Open(h, "Mythic", new ChestResult { Units = [G("C_A", 10), G("C_B", 10), G("R_A", 3), G("R_B", 3)] });
        Assert.True(popup.kingsGO.activeSelf);
        // Four units make two pairs to choose from, and the pair on show still counts as
        // remaining.
        Assert.Equal(2, popup.remainingChestContents);
        h.Tap(popup.kingsGO.Find("Choice2")!.Get<UnitFrame>()!.frame);
        Assert.Equal("C_B", popup.specialCards[0][0].N);
        Assert.Equal(10, popup.specialCards[0][0].A);
        h.Advance(1f);
        h.Tap(0, -800);
        Assert.True(popup.kingsGO.activeSelf);
        h.Tap(popup.kingsGO.Find("Choice1")!.Get<UnitFrame>()!.frame);
        // Nothing is left after the second pick, so the summary follows at once and both picks go
        // to the server in one call, in the order they were made.
        Assert.True(popup.summaryWindow.activeSelf);
        var resolve = Bridge.cloudScriptQueue.Single(r => r.script == "tryResolveChest");
        var args = Assert.IsType<Korvanth.Core.Records.Functions.ResolveChestFunction.Args>(resolve.parameters);
        Assert.Equal(["C_B", "R_A"], args.picks);
    }

    [Fact]
    public void Lightning_allows_five_strikes_and_a_rarity_without_names_costs_none()
    {
        using var h = new UiHarness();
        var st = new List<List<string>> { new() { "C_1", "C_2", "C_3", "C_4", "C_5", "C_6" }, new(), new(), new() };
        var popup = Open(h, "Lightning", new ChestResult { Units = [G("C_A", 10), G("R_A", 3)], ST = st });
        TapUntilSummary(h, popup);
        Assert.Equal("5 / 5 Strikes Remaining - Tap a Hero to Strike", popup.summaryText.text);

        UnitFrame Card(int entry) => popup.summaryUIs[entry].Get<UnitFrame>()!;
        h.Tap(Card(1).frame); // the Rare: no Rare names to strike with
        Assert.Equal(5, popup.strikesRemaining);
        // Every strike hits the same card and changes its Hero. After five of them entry 0 holds
        // C_5, the fifth of the six names listed above.
        for (int i = 1; i <= 5; i++)
        {
            h.Tap(Card(0).frame);
            Assert.Equal(5 - i, popup.strikesRemaining);
            h.Advance(1f);
            // No tap follows the fifth strike, because that tap closes the popup. It is held back
            // until the summary has been checked and the close listener is in place.
            if (i < 5) h.Tap(0, -800); // puts the struck-in Hero away
        }
        Assert.Equal("C_5", popup.chestResult!.Units[0].N);
        Assert.Equal("Summary", popup.summaryText.text);
        Assert.False(popup.skipStrikes.activeSelf);
        int closed = 0;
        MyEventSystem.instance.onCloseChest.Add(() => closed++);
        h.Tap(0, -800);
        Assert.Equal(1, closed);
        Assert.False(popup.active);
    }

    [Fact]
    public void A_run_of_three_Chests_shows_them_in_turn_and_fires_the_closed_event_once()
    {
        using var h = new UiHarness();
        int closed = 0;
        MyEventSystem.instance.onCloseChest.Add(() => closed++);
        // The requirement of 5 lies above the three Chests, so reaching it cannot hide a wrong
        // count.
        PlayerStore.questData.Quest1 = new SingleQuestInfo { QuestType = "OC", ProgressRequired = 5 };
        var popup = ChestPopup.instance;
        popup.RequestOpenChest([Chest("Wood"), Chest("Red"), Chest("Skull")],
            [new ChestResult { ChestType = "Wood", SC = 5 }, new ChestResult { ChestType = "Red" }, new ChestResult { ChestType = "Skull" }]);
        var seen = new List<string>();
        for (int i = 0; i < 40 && popup.active; i++)
        {
            // A Chest stays on show for several taps, so its type is noted only when it differs
            // from the last one seen.
            if (seen.Count == 0 || seen[^1] != popup.chest.definition.type) seen.Add(popup.chest.definition.type);
            h.Advance(1f);
            h.Tap(0, -800);
        }
        Assert.Equal(["Wood", "Red", "Skull"], seen);
        Assert.Equal(1, closed);
        // Each Chest of the run counts for the "Open Chests" quest.
        Assert.Equal(3, PlayerStore.questData.Quest1.Progress);
    }
}
