/*
 * Measures what starting and finishing a Battle costs, with a plain options write as the
 * yardstick. Direct has to run before Crowd, because Crowd divides its medians by the
 * WriteMedianUs that Direct leaves behind; Cycles prints absolute times and does not need it.
 * Direct and Crowd reach the function host through Call, while Cycles posts through
 * ServerBenchHttp, so its latencies include transport and JSON work. The phases write Trophies
 * straight into the server's store to put players back on their band.
 */
using System.Diagnostics;
using System.Text.Json;
using Korvanth.Core;
using Korvanth.Core.Content;
using Korvanth.Core.Records;
using Korvanth.Core.Records.Backend;
using Korvanth.Server;
using Korvanth.Server.Functions;
using Korvanth.Server.Storage;

namespace Korvanth.Tools.Bench;

/// <summary>
/// The Battle phases of "bench server", on the benchmark's own in-process server: a plain write, a start and a
/// finish called directly (no HTTP, one caller) and their ratios; start + finish cycles of many clients over
/// HTTP with plain writes measured during that load; and the start's time as the crowd in the player's Trophy
/// band grows.
/// </summary>
public sealed class ServerBattleBench(GameServer server, ContentTables content)
{
    /// <summary>
    /// Direct and Cycles send this same argument, so their write times describe the same work.
    /// Being typed as object, it is serialized by its runtime type.
    /// </summary>
    public static readonly object PlainWriteArgument = new { Options = new Options { LastNews = 3 } };

    /// <summary>Median of the plain write measured by <see cref="Direct"/>, the unit of the ratios.</summary>
    public double WriteMedianUs { get; private set; }

    /// <summary>One call of a server function straight into the function host; answers its microseconds.</summary>
    public async Task<(double Us, CloudscriptResult Result)> Call(string playerId, string function, object? argument)
    {
        var request = new ExecuteFunctionRequest
        {
            FunctionName = function,
            FunctionParameter = argument is null ? null : JsonSerializer.SerializeToElement(argument, argument.GetType(), Json.Options),
        };
        // The timer covers ExecuteAsync alone: the argument is already serialized, and the result
        // is deserialized after the reading is taken.
        var start = Stopwatch.GetTimestamp();
        var answer = await server.Functions.ExecuteAsync(playerId, request, CancellationToken.None);
        var us = Stopwatch.GetElapsedTime(start).TotalMicroseconds;
        // A missing result means the function failed. A refusal does not throw here; it comes back
        // as a result with IsDenied set, which the caller has to check.
        if (answer.FunctionResult is not { } result) throw new InvalidOperationException($"{function} failed: {answer.FunctionError}");
        return (us, result.Deserialize<CloudscriptResult>(Json.Options)!);
    }

    /// <summary>
    /// The Battle setup is JSON held inside DataText, so it needs a second parse, which the
    /// returned time leaves out.
    /// </summary>
    private async Task<(double Us, BattleConfigurationInfo Setup)> Start(BenchPlayer player)
    {
        var (us, result) = await Call(player.Id, "tryStartBattle", null);
        if (result.IsDenied) throw new InvalidOperationException("tryStartBattle refused: " + result.DataText);
        return (us, Json.Read<BattleConfigurationInfo>(result.DataText));
    }

    /// <summary>Plain write, start and finish in turn, <paramref name="calls"/> times each, one caller.</summary>
    public async Task Direct(BenchPlayer player, int calls)
    {
        var write = new List<double>();
        var start = new List<double>();
        var finish = new List<double>();
        // With calls = 1000, i runs from -200 to 999 and the 200 negative rounds go unrecorded;
        // with calls = 50 there are 50 such rounds.
        for (var i = -Math.Min(200, calls); i < calls; i++)   // the first rounds warm up
        {
            // Finished Battles move the player's Trophies, so he is put back regularly. Negative
            // rounds count too, since -150 % 50 is 0.
            if (i % 50 == 0) await player.ResetTrophies(server);
            // Drops the warm-up from the server's writer times, so their means cover the same
            // rounds as the lists below.
            if (i == 0) server.Functions.WriterTime.Reset();
            var (w, _) = await Call(player.Id, "tryUpdateOptions", PlainWriteArgument);
            var (s, setup) = await Start(player);
            // The replay runs between the two timed calls and is in neither figure. It needs the
            // setup of the start just made.
            var report = player.Play(content, setup);
            var (f, answer) = await Call(player.Id, "tryFinishBattle", report);
            if (answer.IsDenied) throw new InvalidOperationException("tryFinishBattle refused: " + answer.DataText);
            if (i < 0) continue;
            write.Add(w);
            start.Add(s);
            finish.Add(f);
        }
        // Must be set before the first Row call, which divides by it.
        WriteMedianUs = Stats.Quantile(write, 0.5);
        var heldWrite = server.Functions.WriterTime.Of("tryUpdateOptions").MeanUs;
        Console.WriteLine($"direct calls, one caller, {calls} of each: whole call median / p99 µs and median × plain write; the writer held, mean µs and × plain write:");
        void Row(string label, string function, List<double> times)
        {
            // This mean comes from the server's own record for the function name, not from the
            // times passed in, so the two halves of a row are separate measurements.
            var held = server.Functions.WriterTime.Of(function).MeanUs;
            Console.WriteLine($"  {label,-28} {Stats.Quantile(times, 0.5),8:0.0} / {Stats.Quantile(times, 0.99),8:0.0}   {Stats.Quantile(times, 0.5) / WriteMedianUs,5:0.00}×" +
                              $"   writer {held,7:0.0}   {held / heldWrite,5:0.00}×");
        }
        Row("plain write tryUpdateOptions", "tryUpdateOptions", write);
        Row("tryStartBattle", "tryStartBattle", start);
        Row("tryFinishBattle", "tryFinishBattle", finish);
    }

    /// <summary>
    /// Every player of <paramref name="fighters"/> plays start + finish cycles over HTTP while every one of
    /// <paramref name="writers"/> makes plain writes; cycles per second and each call's latency.
    /// </summary>
    public async Task Cycles(HttpClient http, BenchPlayer[] fighters, BenchPlayer[] writers, double seconds)
    {
        // Each client's task adds only to the list at its own index, so the lists need no lock.
        // The refused counter is shared by the tasks and therefore goes through Interlocked.
        var startMs = fighters.Select(_ => new List<double>()).ToArray();
        var finishMs = fighters.Select(_ => new List<double>()).ToArray();
        var writeMs = writers.Select(_ => new List<double>()).ToArray();
        var refused = 0;
        var writeBody = Json.Write(new ExecuteFunctionRequest
        {
            FunctionName = "tryUpdateOptions",
            FunctionParameter = JsonSerializer.SerializeToElement(PlainWriteArgument, Json.Options),
        });
        // Done before the CPU and clock readings, so these writes stay out of the measured load.
        foreach (var p in fighters) await p.ResetTrophies(server);
        var cpu = Process.GetCurrentProcess().TotalProcessorTime;
        var clock = Stopwatch.StartNew();
        var until = TimeSpan.FromSeconds(seconds);
        // Select is lazy: the tasks start only when WhenAll enumerates the sequence. Enumerating
        // it a second time would start a second set of clients.
        var fighting = fighters.Select((p, i) => Task.Run(async () =>
        {
            while (clock.Elapsed < until)
            {
                var t0 = Stopwatch.GetTimestamp();
                var started = await Function(http, p.Ticket, "tryStartBattle", null);
                startMs[i].Add(Stopwatch.GetElapsedTime(t0).TotalMilliseconds);
                // A refused start keeps its latency but has no finish, so there can be more starts
                // than finishes.
                if (started.IsDenied) { Interlocked.Increment(ref refused); await p.ResetTrophies(server); continue; }
                var report = p.Play(content, Json.Read<BattleConfigurationInfo>(started.DataText));
                var t1 = Stopwatch.GetTimestamp();
                var finished = await Function(http, p.Ticket, "tryFinishBattle", report);
                finishMs[i].Add(Stopwatch.GetElapsedTime(t1).TotalMilliseconds);
                if (finished.IsDenied) Interlocked.Increment(ref refused);
            }
        }));
        var writing = writers.Select((p, i) => Task.Run(async () =>
        {
            while (clock.Elapsed < until)
            {
                var t0 = Stopwatch.GetTimestamp();
                var answer = await ServerBenchHttp.Post(http, BackendOperations.ExecuteFunction, writeBody, p.Ticket);
                writeMs[i].Add(Stopwatch.GetElapsedTime(t0).TotalMilliseconds);
                // The raw reply is searched for the quoted word instead of being parsed, which
                // keeps client work during the load small.
                if (answer.Contains("\"Denied\"")) Interlocked.Increment(ref refused);
            }
        }));
        await Task.WhenAll(fighting.Concat(writing));
        // Read after the last task ends. Clients check the deadline only between cycles, so the
        // run may exceed the requested seconds, and the rates divide by the real duration.
        var elapsed = clock.Elapsed.TotalSeconds;
        // CPU seconds over wall seconds: 30 s of processor time in a 10 s run gives 3.0 cores.
        var cores = (Process.GetCurrentProcess().TotalProcessorTime - cpu).TotalSeconds / elapsed;
        var starts = startMs.SelectMany(l => l).ToList();
        var finishes = finishMs.SelectMany(l => l).ToList();
        var writes = writeMs.SelectMany(l => l).ToList();
        Console.WriteLine($"start + finish cycles over HTTP, {fighters.Length} clients, with {writers.Length} clients writing ({elapsed:0.0} s, {cores:0.0} cores busy in this process, clients' replays included):");
        var staged = server.Functions.StagedRuns;
        Console.WriteLine($"  cycles                       {finishes.Count / elapsed,9:0}/s   refused {refused}   staged runs so far: {staged.Applied} applied, {staged.Retried} staged again, {staged.Redone} done in the writer");
        Console.WriteLine($"  tryStartBattle               p50 {Stats.Quantile(starts, 0.5),6:0.00} ms   p99 {Stats.Quantile(starts, 0.99),6:0.00} ms");
        Console.WriteLine($"  tryFinishBattle              p50 {Stats.Quantile(finishes, 0.5),6:0.00} ms   p99 {Stats.Quantile(finishes, 0.99),6:0.00} ms");
        Console.WriteLine($"  plain writes during the load {writes.Count / elapsed,9:0}/s   p50 {Stats.Quantile(writes, 0.5),6:0.00} ms   p99 {Stats.Quantile(writes, 0.99),6:0.00} ms");
    }

    /// <summary>
    /// Unwraps three layers: the backend reply, the function's execution result, and the
    /// CloudscriptResult inside it. A failed function throws, which ends that client's task and
    /// surfaces at WhenAll; a refusal is returned. Callers time the whole method, so JSON work
    /// counts, unlike in Call.
    /// </summary>
    private static async Task<CloudscriptResult> Function(HttpClient http, string ticket, string function, object? argument)
    {
        var body = Json.Write(new ExecuteFunctionRequest
        {
            FunctionName = function,
            FunctionParameter = argument is null ? null : JsonSerializer.SerializeToElement(argument, argument.GetType(), Json.Options),
        });
        var reply = Json.Read<BackendReply>(await ServerBenchHttp.Post(http, BackendOperations.ExecuteFunction, body, ticket));
        var result = reply.Data!.Value.Deserialize<ExecuteFunctionResult>(Json.Options)!;
        if (result.FunctionResult is not { } value) throw new InvalidOperationException($"{function} failed: {result.FunctionError}");
        return value.Deserialize<CloudscriptResult>(Json.Options)!;
    }

    /// <summary>
    /// The start's time (a start then a surrender, the start timed) with the given numbers of other players,
    /// each with a Defense Team, within 20 Trophies of the player; the crowd grows from one size to the next.
    /// </summary>
    public async Task Crowd(BenchPlayer player, int[] sizes, int calls, double secondsEach)
    {
        Console.WriteLine($"start with a crowd in the player's Trophy band ({BenchPlayer.Trophies} ± 20), median / p99 µs, median × plain write:");
        var team = Json.Write(new DefenseTeams
        {
            Teams = [new DefenseTeam { P = content.UnitKeys.Take(5).ToList(), I = Enumerable.Range(0, 5).Select(_ => new[] { 8, 0, 4, 4, 4, 2 }).ToList(), O = [0, 1, 2, 3, 4] }],
        });
        var misc = Json.Write(new MiscData { CommanderLevel = 30 });
        // Carries over between sizes, which is why they are taken in ascending order: for 100 and
        // then 1000, the second pass adds only 900 players.
        var made = 0;
        foreach (var size in sizes.Order())
        {
            if (size > made)
            {
                // One transaction makes the whole batch. It is disposed at the end of this block,
                // before ResetTrophies opens its own write transaction.
                using var tx = await server.Store.BeginWriteAsync();
                var now = server.Clock.NowMs;
                for (; made < size; made++)
                {
                    var id = "CROWD" + made.ToString("D7");
                    tx.CreatePlayer(new PlayerRow(id, null, now, false));
                    tx.SetData(id, "Misc", misc, now);
                    tx.SetData(id, "DefenseTeams", team, now);
                    // Spreads the crowd evenly over 980 to 1020: player 0 gets 980, player 40 gets
                    // 1020 and player 41 starts again at 980.
                    tx.SetStatistic(id, "Rank", BenchPlayer.Trophies - 20 + made % 41);
                }
                tx.Commit();
            }
            var times = new List<double>();
            var clock = Stopwatch.StartNew();
            // Five unrecorded rounds come first, and they use up the time limit too. A slow size
            // can therefore end with fewer than calls samples, so the count is printed.
            for (var i = -5; i < calls && clock.Elapsed.TotalSeconds < secondsEach; i++)
            {
                await player.ResetTrophies(server);
                var (us, _) = await Start(player);
                // Ends the Battle just started, outside the timed part, so that each round begins
                // with a fresh start.
                await Call(player.Id, "tryAbortBattle", null);
                if (i >= 0) times.Add(us);
            }
            var median = Stats.Quantile(times, 0.5);
            Console.WriteLine($"  {size,7:N0} players  {median,9:0.0} / {Stats.Quantile(times, 0.99),9:0.0}   {median / WriteMedianUs:0.00}×   ({times.Count} starts)");
        }
    }
}

/// <summary>Quantiles of latency lists.</summary>
public static class Stats
{
    /// <summary>
    /// Picks an existing value without interpolating: of four values, q = 0.5 takes index 2, the
    /// upper of the middle pair. The cap keeps q = 1 on the last element, and an empty list gives
    /// 0. Sorting makes a copy, so the caller's order stays.
    /// </summary>
    public static double Quantile(IEnumerable<double> values, double q)
    {
        var sorted = values.OrderBy(x => x).ToArray();
        return sorted.Length == 0 ? 0 : sorted[Math.Min(sorted.Length - 1, (int)(q * sorted.Length))];
    }
}
