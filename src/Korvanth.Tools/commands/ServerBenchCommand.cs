/*
 * RunAsync measures throughput and latency of a game server over HTTP, either one at --url or one
 * it starts itself on loopback. It creates the accounts first, then runs timed phases one after
 * another through PhaseAsync: reads, writes, and writes under sign-in load. With its own server it
 * goes on to ServerBattleBench, which needs the GameServer object as well as the HTTP address. The
 * finally block stops that server and removes its temporary folder, also when a phase throws.
 */
using System.Diagnostics;
using System.Globalization;
using Korvanth.Core;
using Korvanth.Core.Content;
using Korvanth.Core.Records.Backend;
using Korvanth.Server;
using Korvanth.Server.Http;
using Korvanth.Tools.Bench;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting;
using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Hosting.Server.Features;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Logging;

namespace Korvanth.Tools.Commands;

/// <summary>
/// "bench server": N concurrent clients drive the HTTP service on loopback with a read (GetReadOnlyData) and a
/// writing function (tryUpdateOptions), then the writes again while --signins callers keep signing in; calls/s
/// and p50/p99 of each. On its own in-process server it also
/// measures the Battle functions (<see cref="ServerBattleBench"/>), all in one run so the ratios share the
/// machine's conditions.
/// </summary>
public sealed class ServerBenchCommand : IToolCommand
{
    public string Name => "bench server";
    public string Description => "Load the game server: --clients 32 --seconds 5 --signins 10 --calls 1000 --writers 4 --crowd 0,1000,10000,100000 " +
                                 "--synchronous NORMAL|FULL --review [--url http://127.0.0.1:5180/ --key K: read and write only]";

    public int Run(string[] args) => RunAsync(args).GetAwaiter().GetResult();

    private static string Option(string[] args, string name, string fallback)
    {
        var i = Array.IndexOf(args, name);
        return i >= 0 && i + 1 < args.Length ? args[i + 1] : fallback;
    }

    private static async Task<int> RunAsync(string[] args)
    {
        // Numbers are parsed with the invariant culture, so "--seconds 2.5" means the same on
        // every machine; a malformed number throws instead of using the fallback.
        var clients = int.Parse(Option(args, "--clients", "32"), CultureInfo.InvariantCulture);
        var seconds = double.Parse(Option(args, "--seconds", "5"), CultureInfo.InvariantCulture);
        var calls = int.Parse(Option(args, "--calls", "1000"), CultureInfo.InvariantCulture);
        var writers = int.Parse(Option(args, "--writers", "4"), CultureInfo.InvariantCulture);
        var crowd = Option(args, "--crowd", "0,1000,10000,100000").Split(',', StringSplitOptions.RemoveEmptyEntries)
            .Select(s => int.Parse(s, CultureInfo.InvariantCulture)).ToArray();
        var synchronous = Option(args, "--synchronous", "NORMAL");
        var review = args.Contains("--review");
        var url = Option(args, "--url", "");
        // New players are created with this key, so with --url it has to match that server's
        // NewPlayerKey.
        var key = Option(args, "--key", "bench-key");
        // These three stay null when --url is given; later checks use that to skip the in-process
        // steps and the clean-up.
        string? folder = null;
        WebApplication? app = null;
        GameServer? server = null;
        if (url == "")
        {
            folder = Path.Combine(Path.GetTempPath(), "korvanth-bench-" + Guid.NewGuid().ToString("N"));
            (app, url, server) = await StartServerAsync(folder, key, synchronous, review);
        }
        try
        {
            // The pool is sized so that callers don't queue for a connection inside the client,
            // which would count as server latency. The defaults allow 72 connections, enough for
            // 32 clients plus 10 sign-in callers.
            using var http = new HttpClient(new SocketsHttpHandler { MaxConnectionsPerServer = (clients + writers) * 2 }) { BaseAddress = new Uri(url) };
            // The defaults make 37 accounts: 0 to 31 are the clients, 32 to 35 the writers and 36
            // a spare for the direct and crowd runs. The GUID keeps device names new when the same
            // server is measured again.
            var accounts = await Task.WhenAll(Enumerable.Range(0, clients + writers + 1)
                .Select(i => ServerBenchHttp.NewPlayer(http, "bench-device-" + i + "-" + Guid.NewGuid().ToString("N"), key)));
            var tickets = accounts.Take(clients).Select(a => a.Ticket).ToArray();
            Console.WriteLine($"Korvanth server benchmark: {clients} clients, {seconds:0.#} s per phase, {url}");
            Console.WriteLine($"{Environment.ProcessorCount} cores, load average before {LoadAverage()}" +
                              (server is null ? "" : $", synchronous={synchronous}, Battle review {(review ? "on" : "off")}"));
            await PhaseAsync("read  GetReadOnlyData", http, tickets, seconds, BackendOperations.GetReadOnlyData, "{\"Keys\":[\"Misc\",\"Options\"]}");
            var write = Json.Write(new ExecuteFunctionRequest
            {
                FunctionName = "tryUpdateOptions",
                FunctionParameter = System.Text.Json.JsonSerializer.SerializeToElement(ServerBattleBench.PlainWriteArgument, Json.Options),
            });
            await PhaseAsync("write tryUpdateOptions", http, tickets, seconds, BackendOperations.ExecuteFunction, write);
            // The same writes while callers sign in to the identity provider (a slow password hash each).
            var signIns = int.Parse(Option(args, "--signins", "10"), CultureInfo.InvariantCulture);
            if (signIns > 0)
            {
                // The callers loop until the token is cancelled after the phase. They are awaited
                // before the source is disposed and before the next measurement, so no sign-in
                // load leaks into it.
                using var stop = new CancellationTokenSource();
                var token = Json.Write(new IdentityTokenRequest { Provider = IdentityProviders.Google, AccountName = "bench@example.com", Password = "bench-password" });
                var load = Enumerable.Range(0, signIns).Select(_ => Task.Run(async () =>
                {
                    while (!stop.IsCancellationRequested)
                        try { await ServerBenchHttp.Post(http, BackendOperations.IssueIdentityToken, token, null); }
                        catch (InvalidOperationException) { /* a limited attempt still loads the server */ }
                })).ToArray();
                await PhaseAsync($"write, {signIns} signing in", http, tickets, seconds, BackendOperations.ExecuteFunction, write);
                stop.Cancel();
                await Task.WhenAll(load);
            }
            // A server behind --url offers no GameServer object, so the Battle measurements are
            // left out for it.
            if (server is not null)
            {
                var content = ContentTables.Load(new ContentFolderSource(server.Settings.ResolveContentPath()!));
                var players = await Task.WhenAll(accounts.Select(a => BenchPlayer.Veteran(server, content, a.Id, a.Ticket)));
                var bench = new ServerBattleBench(server, content);
                await bench.Direct(players[^1], calls);
                // Clients and writers are separate slices of the players, so the two groups don't
                // act on the same account.
                await bench.Cycles(http, players.Take(clients).ToArray(), players.Skip(clients).Take(writers).ToArray(), seconds);
                await bench.Crowd(players[^1], crowd, calls, seconds);
            }
            Console.WriteLine($"load average after {LoadAverage()}");
            return 0;
        }
        finally
        {
            // Disposing the app also disposes the GameServer its container created, which must
            // come before the folder with the database is deleted.
            if (app is not null) await app.DisposeAsync();
            if (folder is not null) try { Directory.Delete(folder, true); } catch (IOException) { }
        }
    }

    private static string LoadAverage()
    {
        // The first three fields of the Linux file are the 1, 5 and 15 minute averages. Where the
        // file doesn't exist, the exception is an IOException and the text becomes "unknown".
        try { return string.Join(" / ", File.ReadAllText("/proc/loadavg").Split(' ').Take(3)); }
        catch (IOException) { return "unknown"; }
    }

    private static async Task<(WebApplication, string, GameServer)> StartServerAsync(string folder, string key, string synchronous, bool review)
    {
        // The limits are raised far beyond the load so that the phases measure work and not
        // refusals. With the clock running 1,000,000 times faster, the session lifetime of
        // 1,000,000,000 seconds lasts about 1,000 real seconds, which a long run has to stay
        // within.
        var settings = new ServerSettings
        {
            DatabasePath = Path.Combine(folder, "korvanth.db"), NewPlayerKey = key, GhostCount = 200, ContentCheckSeconds = 0,
            RatePerSecond = 1_000_000, RateBurst = 1_000_000,
            AnonymousRatePerSecond = 1_000_000, AnonymousBurst = 1_000_000, AccountsPerAddressPerHour = 1_000_000,
            SignInAttemptsPerAccount = 1_000_000, SignInAttemptsPerAddress = 1_000_000,
            // The sped-up clock makes a day pass in a tenth of a second: sessions and start limits must not get in the way.
            SessionLifetimeSeconds = 1_000_000_000, BattleStartsPerMinute = 1_000_000_000, BattleStartsPerDay = 1_000_000_000,
            ReviewPlays = review ? new ServerSettings().ReviewPlays : 0,
            Synchronous = synchronous,
        };
        var builder = WebApplication.CreateBuilder();
        builder.Logging.ClearProviders();
        builder.Services.AddSingleton(settings);
        // Registering a factory makes the container the owner of the server, so it is disposed
        // with the app.
        builder.Services.AddSingleton(_ => GameServer.Create(settings, new BenchClock(1_000_000)));
        builder.Services.AddKorvanthRateLimit();
        // Port 0 lets the system pick a free port, so the real address is known only after
        // StartAsync.
        builder.WebHost.UseUrls("http://127.0.0.1:0");
        var app = builder.Build();
        app.UseRateLimiter();
        app.MapKorvanthBackend();
        // Resolving the singleton here creates the server before the first request, so its
        // start-up is not part of a measured call.
        var server = app.Services.GetRequiredService<GameServer>();
        await app.StartAsync();
        var address = app.Services.GetRequiredService<IServer>().Features.Get<IServerAddressesFeature>()!.Addresses.First();
        // The base address ends in exactly one slash, because relative request paths would
        // otherwise replace its last path segment.
        return (app, address.TrimEnd('/') + "/", server);
    }

    private static async Task PhaseAsync(string label, HttpClient http, string[] tickets, double seconds, string operation, string body)
    {
        // A short warm-up so connection set-up and JIT do not count.
        await Task.WhenAll(tickets.Select(t => ServerBenchHttp.Post(http, operation, body, t)));
        // Each client task writes to its own list, so no lock is needed and none distorts the
        // timings.
        var latencies = tickets.Select(_ => new List<double>()).ToArray();
        var clock = Stopwatch.StartNew();
        var until = TimeSpan.FromSeconds(seconds);
        await Task.WhenAll(tickets.Select((ticket, i) => Task.Run(async () =>
        {
            // The time is checked before a call, never during it, so the last calls may end after
            // the limit.
            while (clock.Elapsed < until)
            {
                var start = Stopwatch.GetTimestamp();
                await ServerBenchHttp.Post(http, operation, body, ticket);
                latencies[i].Add(Stopwatch.GetElapsedTime(start).TotalMilliseconds);
            }
        })));
        // Taken after the last client finishes, so the overrun is counted: 40,000 calls in 5.01 s
        // give 7984 calls/s, not 8000.
        var elapsed = clock.Elapsed.TotalSeconds;
        var all = latencies.SelectMany(l => l).ToList();
        Console.WriteLine($"{label,-24} {all.Count / elapsed,9:0} calls/s   p50 {Stats.Quantile(all, 0.50),6:0.00} ms   p99 {Stats.Quantile(all, 0.99),6:0.00} ms   ({all.Count} calls)");
    }
}
