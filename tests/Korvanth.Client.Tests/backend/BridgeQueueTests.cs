/*
 * Drives the static Bridge queue through the harness, which builds it on a fake clock and a
 * scripted backend. A request enters through Bridge.CloudScript, which sends it at once if nothing
 * holds the queue; otherwise the every-second step sends it later, while h.Run or h.RunUntilCall
 * moves the frames. Answer plays the server's part and runs the request's callback before it
 * returns, so the tests can assert right after it. The tests check what was sent in
 * h.backend.calls and what still waits in Bridge.cloudScriptQueue.
 */
using Korvanth.Client.Backend;
using Korvanth.Core.Records.Functions;
using Korvanth.Core.Time;
using static Korvanth.Client.Tests.Backend.ScriptedBackend;

namespace Korvanth.Client.Tests.Backend;

/// <summary>The queue's order, spacing and duplicates on a fake clock.</summary>
public sealed class BridgeQueueTests
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test, so the harness constructor resets the
    /// static Bridge, PlayerStore and MyTime state before the test body runs.
    /// </summary>
    private readonly BridgeHarness h = new();

    /// <summary>
    /// Duplicates are told by function name, not by arguments: "Red" is dropped although it differs
    /// from the queued "Wood".
    /// </summary>
    [Fact]
    public void A_second_request_for_a_queued_name_is_dropped_and_its_callbacks_never_run()
    {
        var first = new List<string?>();
        int secondRuns = 0;
        Bridge.CloudScript(d => first.Add(d), ServerFunctions.ClanAdmin, new ClanAdminFunction.Args { action = "Wood" });
        Bridge.CloudScript(_ => secondRuns++, ServerFunctions.ClanAdmin, new ClanAdminFunction.Args { action = "Red" }, _ => secondRuns++);

        // The request has already gone out but keeps its place in the queue until it is answered,
        // which is why a second one with its name still counts as a duplicate.
        Assert.Single(Bridge.cloudScriptQueue);
        Assert.Single(h.backend.calls);
        Assert.Contains("Wood", h.backend.last.argumentJson);
        Answer(h.backend.last, "OK", """{"SC":5}""");
        // Ten seconds is longer than both the 2000 ms spacing and the 9500 ms resend time, so a
        // kept duplicate or a resend would show up as a second call.
        h.Run(10_000);

        Assert.Equal(["""{"SC":5}"""], first);
        Assert.Equal(0, secondRuns);
        Assert.Single(h.backend.calls);
    }

    /// <summary>
    /// ResolveChest is exempt from the duplicate rule, because each call carries the picks of a
    /// different chest. Dropping the second would lose the R_Rogue pick.
    /// </summary>
    [Fact]
    public void Two_chest_resolutions_queued_back_to_back_both_go_out_in_order()
    {
        // Two choice Chests in one run: the second's picks must not be replaced by the server's defaults.
        Bridge.CloudScript(null, ServerFunctions.ResolveChest, new ResolveChestFunction.Args { chestType = "Mythic", picks = ["E_Mage"] });
        Bridge.CloudScript(null, ServerFunctions.ResolveChest, new ResolveChestFunction.Args { chestType = "Mythic", picks = ["R_Rogue"] });
        Assert.Equal(2, Bridge.cloudScriptQueue.Count);

        Answer(h.backend.last, "OK");
        h.RunUntilCall(2);
        Answer(h.backend.last, "OK");

        Assert.Equal(["tryResolveChest", "tryResolveChest"], h.backend.calls.Select(c => c.name));
        Assert.Contains("E_Mage", h.backend.calls[0].argumentJson);
        Assert.Contains("R_Rogue", h.backend.calls[1].argumentJson);
        Assert.Empty(Bridge.cloudScriptQueue);
    }

    /// <summary>
    /// The spacing counts from the answer, not from the send. The queue is looked at once a second,
    /// so a request that is due after 2000 ms may leave up to 999 ms later, hence the range 2000 to
    /// 2999.
    /// </summary>
    [Fact]
    public void Queued_requests_go_out_one_at_a_time_at_least_2000_ms_after_the_previous_answer()
    {
        var done = new List<string>();
        Bridge.CloudScript(_ => done.Add("tryGetShop"), ServerFunctions.GetShop, null);
        Bridge.CloudScript(_ => done.Add("tryClanAckKick"), ServerFunctions.ClanAckKick, null);
        Bridge.CloudScript(_ => done.Add("tryAddTutorial"), ServerFunctions.AddTutorial, null);

        for (int i = 1; i <= 3; i++)
        {
            var call = h.RunUntilCall(i);
            // Three seconds is more than the spacing but less than the 9500 ms after which an
            // unanswered request is sent again, so the call count must stay at i.
            h.Run(3000);
            Assert.Equal(i, h.backend.calls.Count); // nothing else goes out while one is in flight
            long answeredAt = BridgeHarness.Now;
            Answer(call, "OK");
            if (i == 3) break;
            var next = h.RunUntilCall(i + 1);
            Assert.InRange(next.sentAt - answeredAt, 2000, 2999);
        }
        Assert.Equal(["tryGetShop", "tryClanAckKick", "tryAddTutorial"], done);
        Assert.Equal(["tryGetShop", "tryClanAckKick", "tryAddTutorial"], h.backend.calls.Select(c => c.name));
        Assert.Empty(Bridge.cloudScriptQueue);
    }

    [Fact]
    public void Busy_holds_for_2000_ms_after_a_success_even_with_an_empty_queue()
    {
        Assert.False(Bridge.busy);
        Bridge.CloudScript(null, ServerFunctions.AbortMission, null);
        Assert.True(Bridge.busy);
        Answer(h.backend.last, "OK");
        Assert.Empty(Bridge.cloudScriptQueue);
        Assert.True(Bridge.busy);
        // Seven frames of 250 ms make 1750 ms, still inside the wait; the eighth reaches 2000 ms
        // exactly and ends it.
        h.Run(1750);
        Assert.True(Bridge.busy);
        h.Run(250);
        Assert.False(Bridge.busy);
        // The flag alone makes the queue busy, with no request queued and no wait running.
        Bridge.busyFlag = true;
        Assert.True(Bridge.busy);
    }

    [Fact]
    public void Calls_carry_the_revision_selection_and_a_request_queued_after_the_delay_goes_out_at_once()
    {
        PlayerStore.PinRevision(7);
        Bridge.CloudScript(null, ServerFunctions.AddTutorial, "Intro");
        Assert.Equal(("Specific", 7, "\"Intro\""), (h.backend.last.revisionSelection, h.backend.last.revision, h.backend.last.argumentJson));
        Answer(h.backend.last, "OK");
        // Once the wait is over and the queue is empty, the next CloudScript call sends by itself:
        // the call count below rises without another frame.
        h.Run(2000);

        PlayerStore.PinRevision(null);
        Bridge.CloudScript(null, ServerFunctions.ClanAdmin, new ClanAdminFunction.Args { who = "1" });
        Assert.Equal(2, h.backend.calls.Count);
        // Without a pinned revision the selection goes back to "Live" and the revision number to
        // 0.
        Assert.Equal(("Live", 0), (h.backend.last.revisionSelection, h.backend.last.revision));
    }

    /// <summary>
    /// The exception must stay inside the queue. If it came out of Answer the test would fail
    /// there, and if it skipped the clean-up the second request would never be sent.
    /// </summary>
    [Fact]
    public void A_callback_that_throws_does_not_stop_the_queue()
    {
        Bridge.CloudScript(_ => throw new InvalidOperationException("screen gone"), ServerFunctions.ClanAckKick, null);
        Bridge.CloudScript(null, ServerFunctions.GetShop, null);
        Answer(h.backend.last, "OK");
        Assert.Equal("tryGetShop", h.RunUntilCall(2).name);
    }

    /// <summary>
    /// The harness has already registered the step once, so these two calls are repeats and the
    /// list must still hold a single task.
    /// </summary>
    [Fact]
    public void The_every_second_step_is_registered_once_and_removed_by_a_new_start_up()
    {
        Bridge.InitEverySecondUpdate();
        Bridge.InitEverySecondUpdate();
        Assert.Single(TaskSchedular.everySecondTasks);
        Bridge.MyInitialize();
        Assert.Empty(TaskSchedular.everySecondTasks);
    }
}
