/*
 * Tests optimistic writes: work is done on a read snapshot, collected in a StagedTransaction, and
 * later applied inside a short write transaction if everything it depended on is unchanged. The
 * first test drives this by hand, with StillHolds deciding and ApplyTo writing, and tries one
 * conflicting change after another. The second runs a whole battle through the server's functions
 * and reads their counters to see that staging was used.
 */
using Korvanth.Server.Storage;
using Korvanth.Server.Tests.Support;
using static Korvanth.Server.Tests.Battle.BattleKit;

namespace Korvanth.Server.Tests;

public class StagedTransactionTests
{
    /// <summary>
    /// Runs one action in its own write transaction. If the action throws, for example from a
    /// failed assertion, Commit is not reached.
    /// </summary>
    private static async Task Write(TestServer server, Action<IGameTransaction> write)
    {
        using var tx = await server.Server.Store.BeginWriteAsync();
        write(tx);
        tx.Commit();
    }

    /// <summary>Work done on a snapshot: a read-modify-write of data, a statistic and a balance, and an item.</summary>
    private static StagedTransaction Stage(TestServer server, string id, out IGameTransaction snapshot)
    {
        // The staged work reads through this snapshot, so it is handed to the caller, who disposes
        // it once reading is over.
        snapshot = server.Server.Store.BeginRead();
        var staged = new StagedTransaction(snapshot);
        staged.SetData(id, "Note", (staged.GetData(id, "Note") ?? "") + "+", 1);
        staged.SetInternal(id, "Seen", (staged.GetInternal(id, "Seen") ?? "") + "+");
        staged.SetStatistic(id, "Rank", (staged.GetStatistic(id, "Rank") ?? 0) + 5);
        staged.SetCurrency(id, "SC", (staged.GetCurrency(id, "SC") ?? 0) + 7);
        // No inventory read comes before this, yet another player's-side item added in between
        // must make the staged work fail, as the last change in the loop below shows.
        staged.AddItem(id, new InventoryRow("item-" + Guid.NewGuid().ToString("N"), "Chest", null, "{}"));
        // A ladder read spans many players and cannot be staged, so it must throw at the call
        // itself, not later when the work is applied.
        Assert.Throws<NotStageableException>(() => staged.GetLeaderboard("Rank", 0, 10));
        return staged;
    }

    [Fact]
    public async Task Work_staged_on_a_snapshot_is_applied_while_what_it_read_is_unchanged_and_refused_after_a_change()
    {
        using var server = new TestServer(ghosts: 0);
        var client = server.Client();
        var id = (await client.NewPlayer("device")).PlayerId;
        await Write(server, tx =>
        {
            // Starting values for the sums below: the note "a" becomes "a+", and rank 100 becomes
            // 105 after the staged 5.
            tx.SetData(id, "Note", "a", 0);
            tx.SetStatistic(id, "Rank", 100);
        });
        var gold = (await client.Payload()).UserVirtualCurrency.GetValueOrDefault("SC");

        // Unchanged, or changed only where it did not read: applied, with the results of doing it directly.
        var staged = Stage(server, id, out var snapshot);
        // Its own writes are what it reads next; the store has none of them yet.
        Assert.Equal("a+", staged.GetData(id, "Note"));
        Assert.Equal(105, staged.GetStatistics(id)["Rank"]);
        Assert.Single(staged.GetInventory(id));
        // The snapshot still shows the old value, so staged writes are kept apart from it.
        Assert.Equal("a", snapshot.GetData(id, "Note"));
        // Checking and applying need only what was recorded and the new transaction, so the
        // snapshot can be released first.
        snapshot.Dispose();
        // Commits a change to a key the staged work did not touch; the same player's other data
        // must not count as a conflict.
        await Write(server, tx => tx.SetData(id, "Other", "x", 0));
        await Write(server, tx =>
        {
            // Check and apply share one write transaction, so no other writer can slip in between
            // them.
            Assert.True(staged.StillHolds(tx));
            staged.ApplyTo(tx);
        });
        using (var read = server.Server.Store.BeginRead())
        {
            Assert.Equal("a+", read.GetData(id, "Note"));
            Assert.Equal(105, read.GetStatistic(id, "Rank"));
            Assert.Equal(gold + 7, read.GetCurrency(id, "SC"));
            Assert.Single(read.GetInventory(id));
        }

        // Each thing it read, changed in between: refused.
        foreach (var change in new Action<IGameTransaction>[]
                 {
                     tx => tx.SetData(id, "Note", "b", 0),
                     tx => tx.DeleteData(id, "Note"),
                     tx => tx.SetInternal(id, "Seen", "x"),
                     tx => tx.SetStatistic(id, "Rank", 1),
                     tx => tx.SetCurrency(id, "SC", 1),
                     tx => tx.AddItem(id, new InventoryRow("item-2", "Chest", null, "{}")),
                 })
        {
            // Each round stages afresh on what the previous change left, so only the current
            // change can cause the refusal. After the note is deleted, for instance, the next
            // round reads null and stages "+".
            staged = Stage(server, id, out snapshot);
            snapshot.Dispose();
            await Write(server, change);
            await Write(server, tx => Assert.False(staged.StillHolds(tx)));
        }
    }

    [Fact]
    public async Task Battle_starts_and_finishes_without_others_writing_are_applied_as_staged()
    {
        using var server = NewServer();
        await Defender(server, "defender", 480);
        var (client, _) = await Veteran(server, "attacker", 500);
        var misc = await client.Record<Core.Records.MiscData>("Misc");
        var setup = await Start(client);
        var party = setup.Crew.Take(5).ToList();
        var (order, truth) = Play(setup, misc, party, Shown(setup));
        // Moves the server's manual clock ten minutes past the start, without a real wait, before
        // the result is reported.
        server.Clock.Advance(TimeSpan.FromMinutes(10));
        var answer = await client.Call("tryFinishBattle", Report(party, order, truth.victory, truth.slays, Shown(setup)));
        Assert.False(answer.IsDenied, answer.DataText);
        // The first counter is 2, matching the start and the finish; the other two stay at zero
        // because nobody else wrote in between.
        Assert.Equal((2L, 0L, 0L), server.Server.Functions.StagedRuns);
    }
}
