/*
 * Pins down the calling rules of Broadcaster, a list of callbacks that may change while it is
 * being fired. Receivers write to a shared log, so the order and number of calls can be compared
 * at the end. FakePopup plays a window that takes itself off the list when closed. The last test
 * checks which event lists MyEventSystem empties on Init.
 */
using Korvanth.Client.UI;

namespace Korvanth.Client.Tests.Input;

public class BroadcasterTests
{
    private sealed class FakePopup(Broadcaster b, List<string> log, string name)
    {
        public void Close()
        {
            log.Add(name);
            // Naming the method creates a new delegate here, so removal works only because
            // delegates are compared by target object and method, not by reference.
            b.Remove(Close);
        }
    }

    [Fact]
    public void Receivers_are_called_last_added_first()
    {
        var log = new List<string>();
        var b = new Broadcaster();
        b.Add(() => log.Add("A"));
        b.Add(() => log.Add("B"));
        b.Add(() => log.Add("C"));
        b.Broadcast();
        Assert.Equal(["C", "B", "A"], log);
        b.Broadcast(new object()); // the data form does nothing
        Assert.Equal(3, log.Count);
    }

    [Fact]
    public void Receivers_removing_themselves_during_a_one_shot_are_called_once_and_the_list_ends_empty()
    {
        var log = new List<string>();
        var b = new Broadcaster();
        var first = new FakePopup(b, log, "first");
        var second = new FakePopup(b, log, "second");
        b.Add(first.Close);
        b.Add(() => log.Add("plain"));
        b.Add(second.Close);
        // The plain receiver does not remove itself, so the empty list at the end shows that
        // OneShot drops receivers on its own.
        b.OneShot();
        Assert.Equal(["second", "plain", "first"], log);
        Assert.Empty(b.receivers);
    }

    [Fact]
    public void A_receiver_removing_one_not_yet_called_neither_repeats_itself_nor_calls_the_removed_one()
    {
        // The shape of a tutorial overlay that hides a popup (taking its Close off the list) while the list fires.
        var log = new List<string>();
        var b = new Broadcaster();
        var popup = new FakePopup(b, log, "popup");
        b.Add(() => log.Add("A"));
        b.Add(popup.Close);
        // The overlay is called first, at index 2, and removes index 1, which moves itself down to
        // 1. A plain countdown by index would then call the overlay a second time.
        b.Add(() => { log.Add("overlay"); b.Remove(popup.Close); });
        b.Broadcast();
        Assert.Equal(["overlay", "A"], log);
    }

    [Fact]
    public void The_same_operation_of_the_same_object_is_the_same_receiver()
    {
        var log = new List<string>();
        var b = new Broadcaster();
        var p = new FakePopup(b, log, "p");
        var other = new FakePopup(b, log, "other");
        b.Add(p.Close);
        b.Add(other.Close);
        b.Remove(p.Close);
        Assert.Single(b.receivers);
        Assert.Same(other, b.receivers[0].Target);
    }

    [Fact]
    public void A_failing_receiver_does_not_stop_the_others_and_added_ones_wait()
    {
        var log = new List<string>();
        var b = new Broadcaster();
        b.Add(() => log.Add("A"));
        b.Add(() => throw new InvalidOperationException("boom"));
        // Added last and so called first: it puts "late" on the list before the throwing receiver
        // and A run. The new one is kept, making four, but is not called in this round.
        b.Add(() => b.Add(() => log.Add("late")));
        b.Broadcast();
        Assert.Equal(["A"], log);
        Assert.Equal(4, b.receivers.Count);
    }

    [Fact]
    public void Init_forgets_the_chest_listeners_but_keeps_the_screen_change_ones()
    {
        Korvanth.Client.Engine.SceneSingletons.ResetAll();
        var events = new MyEventSystem();
        events.onScreenChange.Add(() => { });
        events.onCloseChest.Add(() => { });
        events.Init();
        Assert.Single(events.onScreenChange.receivers);
        Assert.Empty(events.onCloseChest.receivers);
    }
}
