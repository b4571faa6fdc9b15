using System.Diagnostics;
using System.Net;
using System.Text;
using Korvanth.Core;
using Korvanth.Core.Records.Backend;
using Korvanth.Server;
using Korvanth.Server.Http;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting;
using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Hosting.Server.Features;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Logging;

namespace Korvanth.Tools.Commands;

/// <summary>"bench server": N concurrent clients drive the HTTP service on loopback with a read
/// (GetReadOnlyData) and a writing function (tryUpdateOptions), then the writes again while --signins callers
/// keep signing in; prints calls/s and p50/p99 latency of each.</summary>
public sealed class ServerBenchCommand : IToolCommand
{
    public string Name => "bench server";
    public string Description => "Load the game server over HTTP: --clients 32 --seconds 5 --signins 10 [--url http://127.0.0.1:5180/ --key K]";

    public int Run(string[] args) => RunAsync(args).GetAwaiter().GetResult();

    private static string Option(string[] args, string name, string fallback)
    {
        var i = Array.IndexOf(args, name);
        return i >= 0 && i + 1 < args.Length ? args[i + 1] : fallback;
    }

    private static async Task<int> RunAsync(string[] args)
    {
        var clients = int.Parse(Option(args, "--clients", "32"));
        var seconds = double.Parse(Option(args, "--seconds", "5"), System.Globalization.CultureInfo.InvariantCulture);
        var url = Option(args, "--url", "");
        var key = Option(args, "--key", "bench-key");
        string? folder = null;
        WebApplication? app = null;
        if (url == "")
        {
            folder = Path.Combine(Path.GetTempPath(), "korvanth-bench-" + Guid.NewGuid().ToString("N"));
            (app, url) = await StartServerAsync(folder, key);
        }
        try
        {
            using var http = new HttpClient(new SocketsHttpHandler { MaxConnectionsPerServer = clients * 2 }) { BaseAddress = new Uri(url) };
            var tickets = await Task.WhenAll(Enumerable.Range(0, clients).Select(i => PrepareAsync(http, "bench-device-" + i + "-" + Guid.NewGuid().ToString("N"), key)));
            Console.WriteLine($"Korvanth server benchmark: {clients} clients, {seconds:0.#} s per phase, {url}");
            await PhaseAsync("read  GetReadOnlyData", http, tickets, seconds, BackendOperations.GetReadOnlyData, "{\"Keys\":[\"Misc\",\"Options\"]}");
            var write = Json.Write(new ExecuteFunctionRequest
            {
                FunctionName = "tryUpdateOptions",
                FunctionParameter = System.Text.Json.JsonSerializer.SerializeToElement(new { Options = new Korvanth.Core.Records.Options { LastNews = 3 } }, Json.Options),
            });
            await PhaseAsync("write tryUpdateOptions", http, tickets, seconds, BackendOperations.ExecuteFunction, write);
            // The same writes while callers sign in to the identity provider (a slow password hash each).
            var signIns = int.Parse(Option(args, "--signins", "10"));
            if (signIns > 0)
            {
                using var stop = new CancellationTokenSource();
                var token = Json.Write(new IdentityTokenRequest { Provider = IdentityProviders.Google, AccountName = "bench@example.com", Password = "bench-password" });
                var load = Enumerable.Range(0, signIns).Select(_ => Task.Run(async () =>
                {
                    while (!stop.IsCancellationRequested)
                        try { await Post(http, BackendOperations.IssueIdentityToken, token, null); }
                        catch (InvalidOperationException) { /* a limited attempt still loads the server */ }
                })).ToArray();
                await PhaseAsync($"write, {signIns} signing in", http, tickets, seconds, BackendOperations.ExecuteFunction, write);
                stop.Cancel();
                await Task.WhenAll(load);
            }
            return 0;
        }
        finally
        {
            if (app is not null) await app.DisposeAsync();
            if (folder is not null) try { Directory.Delete(folder, true); } catch (IOException) { }
        }
    }

    private static async Task<(WebApplication, string)> StartServerAsync(string folder, string key)
    {
        var settings = new ServerSettings
        {
            DatabasePath = Path.Combine(folder, "korvanth.db"), NewPlayerKey = key, GhostCount = 200, ContentCheckSeconds = 0,
            RatePerSecond = 1_000_000, RateBurst = 1_000_000,
            AnonymousRatePerSecond = 1_000_000, AnonymousBurst = 1_000_000, AccountsPerAddressPerHour = 1_000_000,
            SignInAttemptsPerAccount = 1_000_000, SignInAttemptsPerAddress = 1_000_000,
        };
        var builder = WebApplication.CreateBuilder();
        builder.Logging.ClearProviders();
        builder.Services.AddSingleton(settings);
        builder.Services.AddSingleton(_ => GameServer.Create(settings));
        builder.Services.AddKorvanthRateLimit();
        builder.WebHost.UseUrls("http://127.0.0.1:0");
        var app = builder.Build();
        app.UseRateLimiter();
        app.MapKorvanthBackend();
        app.Services.GetRequiredService<GameServer>();
        await app.StartAsync();
        var address = app.Services.GetRequiredService<IServer>().Features.Get<IServerAddressesFeature>()!.Addresses.First();
        return (app, address.TrimEnd('/') + "/");
    }

    private static async Task<string> Post(HttpClient http, string operation, string body, string? ticket)
    {
        using var request = new HttpRequestMessage(HttpMethod.Post, "api/" + operation) { Content = new StringContent(body, Encoding.UTF8, "application/json") };
        if (ticket is not null) request.Headers.Add(HttpEndpoints.TicketHeader, ticket);
        using var response = await http.SendAsync(request);
        var text = await response.Content.ReadAsStringAsync();
        if (response.StatusCode != HttpStatusCode.OK || text.Contains("\"Denied\"")) throw new InvalidOperationException($"{operation} failed: {text}");
        return text;
    }

    private static async Task<string> PrepareAsync(HttpClient http, string device, string key)
    {
        var login = Json.Read<BackendReply>(await Post(http, BackendOperations.LoginWithDeviceId, Json.Write(new LoginRequest { DeviceId = device, CreateAccount = true }), null));
        var ticket = login.Data!.Value.GetProperty("SessionTicket").GetString()!;
        var init = new ExecuteFunctionRequest { FunctionName = "newPlayerInitialization", FunctionParameter = System.Text.Json.JsonSerializer.SerializeToElement(new { key }) };
        await Post(http, BackendOperations.ExecuteFunction, Json.Write(init), ticket);
        return ticket;
    }

    private static async Task PhaseAsync(string label, HttpClient http, string[] tickets, double seconds, string operation, string body)
    {
        // A short warm-up so connection set-up and JIT do not count.
        await Task.WhenAll(tickets.Select(t => Post(http, operation, body, t)));
        var latencies = tickets.Select(_ => new List<double>()).ToArray();
        var clock = Stopwatch.StartNew();
        var until = TimeSpan.FromSeconds(seconds);
        await Task.WhenAll(tickets.Select((ticket, i) => Task.Run(async () =>
        {
            while (clock.Elapsed < until)
            {
                var start = Stopwatch.GetTimestamp();
                await Post(http, operation, body, ticket);
                latencies[i].Add(Stopwatch.GetElapsedTime(start).TotalMilliseconds);
            }
        })));
        var elapsed = clock.Elapsed.TotalSeconds;
        var all = latencies.SelectMany(l => l).OrderBy(x => x).ToArray();
        double At(double q) => all.Length == 0 ? 0 : all[Math.Min(all.Length - 1, (int)(q * all.Length))];
        Console.WriteLine($"{label,-24} {all.Length / elapsed,9:0} calls/s   p50 {At(0.50),6:0.00} ms   p99 {At(0.99),6:0.00} ms   ({all.Length} calls)");
    }
}
