/*
 * Checks how the Bridge queue handles requests that don't simply succeed. A "Please wait" denial,
 * a transport error or silence keeps the request at the head of the queue to be sent again, while
 * other denials, unreadable results and permanent error codes drop it after a message. Each test
 * queues requests, answers or fails a chosen ScriptedBackend call by hand, then runs frames until
 * the next send and measures the gap. Calls are kept in variables so that an old send can still be
 * answered after a newer one, which shows that the queue heeds only the current send.
 */
using Korvanth.Client.Backend;
using Korvanth.Core.Records.Backend;
using Korvanth.Core.Records.Functions;
using static Korvanth.Client.Tests.Backend.ScriptedBackend;

namespace Korvanth.Client.Tests.Backend;

/// <summary>What the queue does with refusals, errors, silence and late answers.</summary>
public sealed class BridgeRetryTests
{
    private readonly BridgeHarness h = new();

    /// <summary>
    /// The wait grows with each refusal: 1000 ms after the first, then 4000, 6000 and 8000, which
    /// is 2000 times the number of refusals from the second on.
    /// </summary>
    [Fact]
    public void Please_wait_is_retried_after_1000_then_4000_then_6000_ms_without_a_message()
    {
        int successes = 0;
        Bridge.CloudScript(_ => successes++, ServerFunctions.StartBattle, null);
        long[] delays = [1000, 4000, 6000, 8000];
        for (int i = 0; i < delays.Length; i++)
        {
            // Half a second between send and answer keeps the two times apart, so the range below
            // proves that the wait counts from the answer.
            h.Run(500);
            long answeredAt = BridgeHarness.Now;
            Answer(h.backend.last, "Denied", "\"Please wait\"");
            Assert.True(Bridge.busy);
            var resent = h.RunUntilCall(i + 2);
            // The extra 999 ms is the time a due request may wait for the next every-second step.
            Assert.InRange(resent.sentAt - answeredAt, delays[i], delays[i] + 999);
        }
        Answer(h.backend.last, "OK");

        Assert.Equal(1, successes);
        Assert.Empty(h.ui.messages);
        Assert.All(h.ui.loadingTexts, t => Assert.Equal("Please wait...", t));
        Assert.Equal(4, h.ui.loadingTexts.Count);
    }

    /// <summary>
    /// Transport errors follow the same 1000 and 4000 ms waits as "Please wait", but from the
    /// second one on the player is told. The request stays queued even after the message.
    /// </summary>
    [Fact]
    public void The_first_transport_error_is_silent_and_the_second_shows_the_report()
    {
        Bridge.CloudScript(null, ServerFunctions.AbortMission, new None());
        long failedAt = BridgeHarness.Now;
        Fail(h.backend.last, "timed out");
        Assert.Empty(h.ui.messages);
        var second = h.RunUntilCall(2);
        Assert.InRange(second.sentAt - failedAt, 1000, 1999);

        failedAt = BridgeHarness.Now;
        Fail(second, "timed out");
        Assert.Equal(["CloudScript Error: Uncaught Exception: Error 2: timed out"], h.ui.messages);
        var third = h.RunUntilCall(3);
        Assert.InRange(third.sentAt - failedAt, 4000, 4999);
        // The counter holds the failures so far, and the third send, still unanswered, does not
        // add to it.
        Assert.Equal(2, Bridge.cloudScriptQueue[0].attempts);
    }

    /// <summary>
    /// Each row is a raw function result and the start of its message. A null result counts as an
    /// exception on the server; Data that is a string is shown without quotes and an object as its
    /// JSON. An array, or a Result that is a number, can't be read as an answer at all.
    /// </summary>
    public static TheoryData<string?, string> Failures => new()
    {
        { null, "CloudScript Error: Caught Exception" },
        { """{"Result":"Denied","Data":"Not enough Gems"}""", "CloudScript Denied: Not enough Gems" },
        { """{"Result":"Denied","Data":{"need":5}}""", "CloudScript Denied: {\"need\":5}" },
        { """[1,2]""", "CloudScript Result Exception: " },
        { """{"Result":5}""", "CloudScript Result Exception: " },
    };

    [Theory]
    [MemberData(nameof(Failures))]
    public void A_failed_request_shows_its_text_is_dropped_and_the_queue_moves_on_after_2000_ms(string? functionResult, string message)
    {
        int successes = 0;
        Bridge.CloudScript(_ => successes++, ServerFunctions.ClanAckKick, null);
        Bridge.CloudScript(null, ServerFunctions.GetShop, null);
        long failedAt = BridgeHarness.Now;
        AnswerRaw(h.backend.last, functionResult);

        Assert.Single(h.ui.messages);
        // Only the start is compared, since in the last two rows more text may follow the prefix.
        Assert.StartsWith(message, h.ui.messages[0]);
        var next = h.RunUntilCall(2);
        Assert.Equal("tryGetShop", next.name);
        // A dropped request holds back the next one for the same 2000 ms as a success does.
        Assert.InRange(next.sentAt - failedAt, 2000, 2999);
        Assert.Equal(0, successes);
    }

    /// <summary>
    /// These codes would come back the same on every resend, so the first failure already shows the
    /// report and drops the request, unlike the timeout, which is silent once and then retried.
    /// </summary>
    [Theory]
    [InlineData(BackendErrorCodes.FunctionNotFound, "There is no server function named \"tryClanAckKick\".")]
    [InlineData(BackendErrorCodes.InvalidRequest, "The argument is too deep.")]
    [InlineData(BackendErrorCodes.UnknownRevision, "The server has no function revision 9.")]
    public void A_refusal_that_no_retry_can_change_fails_the_request_and_the_queue_goes_on(int code, string reason)
    {
        Bridge.CloudScript(null, ServerFunctions.ClanAckKick, null);
        Bridge.CloudScript(null, ServerFunctions.GetShop, null);
        long failedAt = BridgeHarness.Now;
        Fail(h.backend.last, reason, code);

        Assert.Equal([$"CloudScript Error: Uncaught Exception: Error {code}: {reason}"], h.ui.messages);
        var next = h.RunUntilCall(2);
        Assert.Equal("tryGetShop", next.name);
        Assert.InRange(next.sentAt - failedAt, 2000, 2999);
        Assert.Single(Bridge.cloudScriptQueue);
    }

    /// <summary>
    /// Silence is no failure: the resend carries the same argument, shows no message and leaves the
    /// attempts counter at 0, so later waits don't grow because of it.
    /// </summary>
    [Fact]
    public void An_unanswered_request_is_sent_again_after_9500_ms_and_only_the_first_answer_counts()
    {
        var data = new List<string?>();
        Bridge.CloudScript(d => data.Add(d), ServerFunctions.FinishBattle, null);
        var first = h.backend.last;
        // At exactly 9500 ms nothing is resent yet; the limit must be passed, hence the lower
        // bound of 9501 below.
        h.Run(9500);
        Assert.Single(h.backend.calls);
        var again = h.RunUntilCall(2);
        Assert.InRange(again.sentAt - first.sentAt, 9501, 10_500);
        Assert.Equal(first.argumentJson, again.argumentJson);
        Assert.Equal(0, Bridge.cloudScriptQueue[0].attempts);

        // The resend is answered first and settles the request. The first send's later success and
        // failure both find it finished and must change nothing.
        Answer(again, "OK", "1");
        Answer(first, "OK", "2");
        Fail(first);
        Assert.Equal(["1"], data);
        Assert.Empty(h.ui.messages);
    }

    [Fact]
    public void An_answer_of_an_earlier_attempt_is_not_taken_for_the_retry()
    {
        Bridge.CloudScript(null, ServerFunctions.StartBattle, null);
        var first = h.backend.last;
        var again = h.RunUntilCall(2); // re-sent after 9500 ms
        Answer(again, "Denied", "\"Please wait\"");
        // Counting this denial too would raise attempts to 2 and stretch the next wait from 1000
        // to 4000 ms.
        Answer(first, "Denied", "\"Please wait\""); // the first send's late answer
        Assert.Equal(1, Bridge.cloudScriptQueue[0].attempts);

        var retry = h.RunUntilCall(3);
        // A failure of the first send must not end the wait for the third, so the queue still
        // counts as attempting.
        Fail(first);
        Assert.True(Bridge.attemptingCloudscript);
        Assert.Equal(3, h.backend.calls.Count);
        Answer(retry, "OK");
        Assert.Empty(Bridge.cloudScriptQueue);
    }

    /// <summary>
    /// Clearing the queue and starting it up again cuts off the callbacks of everything queued
    /// before, sent or not.
    /// </summary>
    [Fact]
    public void After_a_resume_the_late_answer_of_the_old_queue_is_ignored()
    {
        int oldRuns = 0;
        Bridge.CloudScript(_ => oldRuns++, ServerFunctions.FinishBattle, null);
        Bridge.CloudScript(_ => oldRuns++, ServerFunctions.GetShop, null);
        var inFlight = h.backend.last;

        Bridge.ClearQueueForResume();
        Bridge.MyInitialize();
        Answer(inFlight, "OK", "{}");
        Fail(inFlight);

        Assert.Equal(0, oldRuns);
        Assert.Empty(Bridge.cloudScriptQueue);
        // A wait left over from the old queue would hold back the first request after the resume.
        Assert.Equal(0, Bridge.cloudScriptWaitTill);
        Assert.Empty(h.ui.messages);
        int newRuns = 0;
        Bridge.CloudScript(_ => newRuns++, ServerFunctions.GetShop, null);
        // The two calls are the old FinishBattle and the new GetShop. The old GetShop was still
        // waiting when the queue was cleared and never went out.
        Assert.Equal(2, h.backend.calls.Count);
        Answer(h.backend.last, "OK");
        Assert.Equal(1, newRuns);
    }
}
