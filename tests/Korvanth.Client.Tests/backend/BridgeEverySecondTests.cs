/*
 * Tests what Bridge does once a second beside sending its queue: uploading changed teams and
 * ability sets, and polling defense results; the last test covers offer results. The harness
 * advances the clock with Run and scripts the backend, whose calls are answered or failed by hand.
 * Bridge and PlayerStore hold static state, which the tests set directly and read back.
 */
using Korvanth.Client.Backend;
using Korvanth.Core;
using Korvanth.Core.Records;
using Korvanth.Core.Records.Backend;
using Korvanth.Core.Records.Functions;
using static Korvanth.Client.Tests.Backend.ScriptedBackend;

namespace Korvanth.Client.Tests.Backend;

/// <summary>The every-second step's team upload and defense poll, and offer resolution.</summary>
public sealed class BridgeEverySecondTests
{
    private readonly BridgeHarness h = new();

    public BridgeEverySecondTests()
    {
        PlayerStore.teams = new TeamsInfo { SelectedTeam = 1, Sort = "Class", Teams = [["C_Mage"], ["C_Druid", "C_Priest"]] };
        // The upload delay counts from this timestamp, so it starts together with the harness
        // clock.
        Bridge.storageUpdateTimestamp = BridgeHarness.Start;
    }

    /// <summary>
    /// Marks the change and queues an ability set, the two things an upload takes along and clears.
    /// </summary>
    private void ChangeTeams()
    {
        Bridge.teamOrAbilitySetsChanged = true;
        Bridge.queuedAbilityChanges.Add(new QueuedAbilityChange { N = "C_Mage", S = 2 });
    }

    /// <summary>
    /// Counts calls that reached the backend; a request still waiting in Bridge's queue is not
    /// included.
    /// </summary>
    private int Uploads => h.backend.calls.Count(c => c.name == "tryUpdateTeams");

    [Fact]
    public void Changed_teams_and_ability_sets_are_uploaded_once_the_wall_clock_is_5000_ms_on()
    {
        ChangeTeams();
        // At exactly 5000 ms the upload is not due yet; the step a second later sends it.
        h.Run(5000);
        Assert.Equal(0, Uploads);
        h.Run(1000);
        var upload = Assert.Single(h.backend.calls);
        Assert.Equal("tryUpdateTeams", upload.name);
        var args = Json.Read<TeamsUpload>(upload.argumentJson);
        Assert.Equal((1, "Class", "C_Priest"), (args.teams!.SelectedTeam, args.teams.Sort, args.teams.Teams[1][1]));
        Assert.Equal(("C_Mage", 2), (args.abilitySets![0].N, args.abilitySets[0].S));
        // The flag and the list are cleared although the backend has not answered, so later
        // changes can gather for the next upload.
        Assert.False(Bridge.teamOrAbilitySetsChanged);
        Assert.Empty(Bridge.queuedAbilityChanges);
    }

    [Fact]
    public void During_a_battle_the_queue_still_sends_but_nothing_is_uploaded_or_polled()
    {
        h.ui.battle = true;
        ChangeTeams();
        Bridge.CloudScript(null, ServerFunctions.FinishBattle, null);
        Fail(h.backend.last); // retried by the every-second step
        h.Run(70_000);

        Assert.True(h.backend.calls.Count(c => c.name == "tryFinishBattle") >= 2);
        Assert.Equal(0, Uploads);
        // The poll counter stands still during a battle, so the battle's 70 seconds do not bring
        // the next poll closer.
        Assert.Equal(0, Bridge.defenseBoardCounter);
        Assert.True(Bridge.teamOrAbilitySetsChanged);

        h.ui.battle = false;
        Answer(h.backend.last, "OK");
        // Four seconds suffice because the 5000 ms ran out long ago, during the battle.
        h.Run(4000);
        Assert.Equal(1, Uploads);
    }

    [Fact]
    public void While_the_queue_waits_out_a_delay_no_upload_or_poll_happens_in_that_step()
    {
        Bridge.CloudScript(null, ServerFunctions.AbortMission, null);
        h.Run(3000);
        Answer(h.backend.last, "Denied", "\"Please wait\""); // 1000 ms wait
        ChangeTeams();
        // Makes the upload overdue at once, so only the queue's wait can be what holds it back.
        Bridge.storageUpdateTimestamp = 0;
        int counter = Bridge.defenseBoardCounter;

        h.Run(500); // one step falls inside the wait
        Assert.Equal(counter, Bridge.defenseBoardCounter);
        Assert.DoesNotContain(Bridge.cloudScriptQueue, r => r.script == "tryUpdateTeams");

        h.Run(1000);
        // The first step after the wait does both jobs again: it counts towards the poll and
        // queues the upload.
        Assert.Equal(counter + 1, Bridge.defenseBoardCounter);
        Assert.Contains(Bridge.cloudScriptQueue, r => r.script == "tryUpdateTeams");
    }

    [Fact]
    public void An_upload_that_meets_an_earlier_one_still_queued_keeps_its_changes_for_later()
    {
        ChangeTeams();
        h.Run(6000);
        var first = Assert.Single(h.backend.calls);
        Fail(first);
        // Failing the retry too keeps the request in the queue, where the next upload will meet
        // it.
        Fail(h.RunUntilCall(2)); // the earlier upload keeps waiting in the queue

        Bridge.teamOrAbilitySetsChanged = true;
        Bridge.queuedAbilityChanges.Add(new QueuedAbilityChange { N = "C_Druid", S = 1 });
        h.Run(6000);
        // The flag and the change must survive the refused upload, or the druid's new set would
        // never reach the server.
        Assert.True(Bridge.teamOrAbilitySetsChanged);
        Assert.Single(Bridge.queuedAbilityChanges);

        Answer(h.RunUntilCall(3), "OK");
        var later = h.RunUntilCall(4);
        Assert.Equal("tryUpdateTeams", later.name);
        // Only the new change is sent; the mage's went with the first upload.
        Assert.Equal("C_Druid", Json.Read<TeamsUpload>(later.argumentJson).abilitySets!.Single().N);
    }

    [Fact]
    public void The_defense_results_are_polled_every_60_steps_and_lower_the_rating_to_no_less_than_1()
    {
        PlayerStore.defenseRank = 5;
        h.backend.readOnly["DefenseResults"] = new DataRecord
        {
            Value = Json.Write(new DefenseResults { Battles = [new() { N = "a", Rc = -4 }, new() { N = "b", Rc = -3 }] }),
        };
        // After 58 steps the poll is still to come; the next two seconds bring the sixtieth.
        h.Run(58_000);
        Assert.Equal(5, PlayerStore.defenseRank);
        h.Run(2000);

        // 5 - 4 - 3 would be -2, so the rating stops at its floor of 1.
        Assert.Equal(1, PlayerStore.defenseRank);
        Assert.Equal(["a", "b"], PlayerStore.caravanResults.Select(r => r.N));
        // The counter starts over with the poll, and one more step may already have been counted.
        Assert.InRange(Bridge.defenseBoardCounter, 0, 1);

        // Results not yet shown stop the next polls from counting them again.
        h.Run(61_000);
        Assert.Equal(1, PlayerStore.defenseRank);
    }

    [Fact]
    public void An_offer_result_opens_the_granted_chests_with_no_shop_on_screen()
    {
        // Types and results are paired by position. A type the game does not know still yields a
        // chest, and the second result has no SC, which reads as 0.
        Bridge.GotOfferResults("""{"ChestTypes":["Nonesuch","Red"],"ChestResults":[{"SC":10},{"HC":3}]}""");
        var (chests, results) = Assert.Single(h.ui.openedChests);
        Assert.Equal(["Nonesuch", "Red"], chests.Select(c => c.definition.type));
        Assert.Equal([10, 0], results.Select(r => r.SC));
        Assert.Equal(1, h.ui.dealsMarked);

        // An empty answer opens nothing, so the single entry from before remains.
        Bridge.GotOfferResults(null);
        Assert.Single(h.ui.openedChests);
    }
}
