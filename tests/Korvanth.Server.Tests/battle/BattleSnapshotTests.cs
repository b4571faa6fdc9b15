/*
 * Runs FinishBattle and StartBattle through their two phases by hand, so that a test can place a
 * write exactly between them. PrepareThenRun calls Prepare on a read transaction, awaits the
 * test's own write, then hands the prepared object to Run on a write transaction. Each test covers
 * both sides: records that changed in between, where the prepared result must not decide, and
 * records left alone.
 */
using System.Text.Json;
using Korvanth.Core;
using Korvanth.Core.Records;
using Korvanth.Server.Functions;
using Korvanth.Server.Functions.Battle;
using Korvanth.Server.Tests.Support;
using static Korvanth.Server.Tests.Battle.BattleKit;

namespace Korvanth.Server.Tests.Battle;

/// <summary>
/// The Battle functions do their costly reads on a snapshot before the writer is taken; these tests write in
/// between, as another call may, and check that the write goes by the records as they are then.
/// </summary>
public class BattleSnapshotTests
{
    /// <summary>
    /// Prepared stays null for the Prepare phase and carries that phase's result into Run; both
    /// contexts are otherwise built from the same server and player.
    /// </summary>
    private static FunctionContext Context(TestServer server, Storage.IGameTransaction tx, string id, object? prepared = null) =>
        new(tx, id, server.Clock.NowMs, server.Server.Content.Current, server.Server.Settings) { Prepared = prepared };

    /// <summary>Prepares on a snapshot, lets <paramref name="between"/> write, then runs the write.</summary>
    private static async Task<FunctionOutcome> PrepareThenRun(TestServer server, IPreparedGameFunction function, string id, object? argument, Func<Task> between)
    {
        // A null argument stays null instead of being serialized to a JSON null.
        var arg = new FunctionArgument(argument is null ? null : JsonSerializer.SerializeToElement(argument, Json.Options));
        object? prepared;
        using (var snapshot = server.Server.Store.BeginRead()) prepared = function.Prepare(Context(server, snapshot, id), arg);
        // Without a prepared object Run would have nothing stale to be misled by, and the tests
        // would pass without proving anything.
        Assert.NotNull(prepared);
        await between();
        using var tx = await server.Server.Store.BeginWriteAsync();
        var outcome = function.Run(Context(server, tx, id, prepared), arg);
        // A refusal is committed only if it asks for that through KeepChanges; otherwise the
        // transaction is disposed without a Commit.
        if (!outcome.Denied || outcome.KeepChanges) tx.Commit();
        return outcome;
    }

    [Fact]
    public async Task A_finish_replayed_on_a_snapshot_goes_by_the_Battle_as_it_stands_when_it_writes()
    {
        using var server = NewServer();
        await Defender(server, "defender", 480);
        var (client, id) = await Veteran(server, "attacker", 500);
        var misc = await client.Record<MiscData>("Misc");

        // Surrendered in between: nothing is in progress, nothing is paid.
        var setup = await Start(client);
        var party = setup.Crew.Take(5).ToList();
        var shown = Shown(setup);
        var (order, truth) = Play(setup, misc, party, shown);
        // The replay has to be a victory, or the unchanged Gold below would say nothing about the
        // surrender.
        Assert.True(truth.victory);
        server.Clock.Advance(TimeSpan.FromMinutes(10));
        var report = Report(party, order, true, 5, shown);
        var gold = (await client.Payload()).UserVirtualCurrency["SC"];
        var outcome = await PrepareThenRun(server, new FinishBattle(), id, report, async () => await client.Call("tryAbortBattle", null));
        Assert.Equal("No versus Battle is in progress.", outcome.Data);
        Assert.Equal(gold, (await client.Payload()).UserVirtualCurrency["SC"]);

        // A new Battle started in between: the report is checked against that one, which it does not match.
        setup = await Start(client);
        (order, truth) = Play(setup, misc, setup.Crew.Take(5).ToList(), Shown(setup));
        server.Clock.Advance(TimeSpan.FromMinutes(10));
        report = Report(setup.Crew.Take(5).ToList(), order, truth.victory, truth.slays, Shown(setup));
        BattleConfigurationInfo? next = null;
        outcome = await PrepareThenRun(server, new FinishBattle(), id, report, async () =>
        {
            // The first Battle must be ended before another can start. The report in hand still
            // describes the first one.
            await client.Call("tryAbortBattle", null);
            next = await Start(client);
        });
        // Different seeds show that the second Battle really is another one, so the mismatch comes
        // from the swap.
        Assert.NotEqual(setup.Seed, next!.Seed);
        Assert.Equal(FinishBattle.Mismatch, outcome.Data);

        // Untouched in between: the snapshot's verdict is taken.
        setup = await Start(client);
        party = setup.Crew.Take(5).ToList();
        (order, truth) = Play(setup, misc, party, Shown(setup));
        server.Clock.Advance(TimeSpan.FromMinutes(10));
        // The empty write leaves the Battle as prepared, so this is the control case: the same
        // path must accept a true report.
        outcome = await PrepareThenRun(server, new FinishBattle(), id, Report(party, order, truth.victory, truth.slays, Shown(setup)), () => Task.CompletedTask);
        Assert.False(outcome.Denied, outcome.Data as string);
        Assert.Equal("Inactive", (await client.Record<BattleState>("BattleState")).State);
    }

    [Fact]
    public async Task A_start_matched_on_a_snapshot_is_matched_again_when_the_Trophies_changed()
    {
        using var server = NewServer();
        await Defender(server, "near-1000", 1030);
        await Defender(server, "near-3000", 3010);
        var (client, id) = await Veteran(server, "attacker", 1000);

        // The snapshot sees 1000 Trophies, whose nearest rival has 1030; the write then sees 3000.
        // Only a new search can answer 3010.
        var outcome = await PrepareThenRun(server, new StartBattle(), id, null, () => server.Stat(id, "Rank", 3000));
        Assert.False(outcome.Denied, outcome.Data as string);
        Assert.Equal(3010, ((BattleConfigurationInfo)outcome.Data!).RivalRank);
        await client.Call("tryAbortBattle", null);

        // The count is put back to 1000 because the first half raised it and a surrender settles
        // Trophies too. With no write in between, the nearest rival is again the one with 1030.
        await server.Stat(id, "Rank", 1000);
        outcome = await PrepareThenRun(server, new StartBattle(), id, null, () => Task.CompletedTask);
        Assert.Equal(1030, ((BattleConfigurationInfo)outcome.Data!).RivalRank);
    }
}
