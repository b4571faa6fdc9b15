/*
 * Runs the ASP.NET Core application in memory and checks its HTTP layer: status codes, error
 * codes, the size limit and the request allowances. Host starts the application with settings that
 * each test can tighten, and Post sends a raw body with or without a ticket. One test plays
 * through the client's HttpBackend instead, to show that it works like the other backends. The
 * database lives in a temporary folder that Dispose deletes.
 */
using System.Net;
using System.Text;
using Korvanth.Client.Backend;
using Korvanth.Core;
using Korvanth.Core.Records;
using Korvanth.Core.Records.Backend;
using Korvanth.Server.Tests.Support;
using Microsoft.AspNetCore.Hosting;
using Microsoft.AspNetCore.Mvc.Testing;

namespace Korvanth.Server.Tests;

public sealed class HttpSurfaceTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test, so each gets a folder and a database of its own.
    /// </summary>
    private readonly string folder = Path.Combine(Path.GetTempPath(), "korvanth-http-" + Guid.NewGuid().ToString("N"));

    /// <summary>
    /// The defaults are high enough that throttling stays out of the way unless a test passes small
    /// values.
    /// </summary>
    private WebApplicationFactory<Program> Host(int ratePerSecond = 1000, int burst = 1000, int anonymousBurst = 1000) =>
        new WebApplicationFactory<Program>().WithWebHostBuilder(web =>
        {
            web.UseSetting("Korvanth:DatabasePath", Path.Combine(folder, "korvanth.db"));
            web.UseSetting("Korvanth:ContentPath", TestServer.FixtureContent);
            web.UseSetting("Korvanth:NewPlayerKey", TestServer.NewPlayerKey);
            web.UseSetting("Korvanth:GhostCount", "0");
            web.UseSetting("Korvanth:ContentCheckSeconds", "0");
            web.UseSetting("Korvanth:MaxRequestBytes", "4096");
            web.UseSetting("Korvanth:RatePerSecond", ratePerSecond.ToString());
            web.UseSetting("Korvanth:RateBurst", burst.ToString());
            // The anonymous rate is fixed at one per second, so calls without a session live
            // mostly off the burst.
            web.UseSetting("Korvanth:AnonymousRatePerSecond", "1");
            web.UseSetting("Korvanth:AnonymousBurst", anonymousBurst.ToString());
        });

    /// <summary>
    /// The body is sent exactly as given, which lets tests post broken JSON. Without a ticket the
    /// header is left out altogether.
    /// </summary>
    private static Task<HttpResponseMessage> Post(HttpClient http, string operation, string body, string? ticket = null)
    {
        var request = new HttpRequestMessage(HttpMethod.Post, "/api/" + operation) { Content = new StringContent(body, Encoding.UTF8, "application/json") };
        if (ticket is not null) request.Headers.Add(HttpBackend.TicketHeader, ticket);
        return http.SendAsync(request);
    }

    [Fact]
    public async Task The_client_http_backend_plays_the_same_contract()
    {
        using var host = Host();
        var http = host.CreateClient();
        // HttpBackend gets the factory's own HttpClient, which reaches the in-memory server
        // without a network port.
        var client = new TestClient(queue => new HttpBackend(http.BaseAddress!, queue, http));
        var login = await client.NewPlayer("device-1");
        Assert.True(login.NewlyCreated);
        var shop = Json.Read<UserShopInfo>((await client.Call("tryGetShop", null)).DataText);
        Assert.Equal(6, shop.DailyBuys.Count);
        Assert.False((await client.Call("tryAddTutorial", "Battle1")).IsDenied);
        Assert.Contains("Battle1", (await client.Record<MiscData>("Misc")).Tutorials);
    }

    [Fact]
    public async Task Errors_carry_codes_and_fitting_statuses()
    {
        using var host = Host();
        var http = host.CreateClient();

        var anonymous = await Post(http, "GetTitleNews", "{}");
        Assert.Equal(HttpStatusCode.Unauthorized, anonymous.StatusCode);
        Assert.Equal(BackendErrorCodes.NotAuthenticated, Json.Read<BackendReply>(await anonymous.Content.ReadAsStringAsync()).Error!.Code);

        // An unknown operation answers 404 even without a ticket, where a known one answered 401.
        Assert.Equal(HttpStatusCode.NotFound, (await Post(http, "DropEverything", "{}")).StatusCode);
        // The JSON breaks off after the colon. The three bodies after it parse differently: an
        // array in place of the object, an object in place of the id text, and deep nesting.
        var broken = await Post(http, "LoginWithDeviceId", "{\"DeviceId\":");
        Assert.Equal(HttpStatusCode.BadRequest, broken.StatusCode);
        Assert.Equal(BackendErrorCodes.InvalidRequest, Json.Read<BackendReply>(await broken.Content.ReadAsStringAsync()).Error!.Code);
        Assert.Equal(HttpStatusCode.BadRequest, (await Post(http, "LoginWithDeviceId", "[1,2,3]")).StatusCode);
        Assert.Equal(HttpStatusCode.BadRequest, (await Post(http, "LoginWithDeviceId", "{\"DeviceId\":{\"x\":1},\"CreateAccount\":true}")).StatusCode);
        // This is well-formed JSON, but 100 arrays deep, beyond the default limit of 64 in
        // System.Text.Json. It must come back as a bad request and not as a server error.
        Assert.Equal(HttpStatusCode.BadRequest, (await Post(http, "LoginWithDeviceId", new string('[', 100) + new string(']', 100))).StatusCode);

        // 5000 characters exceed the 4096 bytes that Host sets as MaxRequestBytes.
        var huge = await Post(http, "LoginWithDeviceId", "{\"DeviceId\":\"" + new string('x', 5000) + "\",\"CreateAccount\":true}");
        Assert.Equal(HttpStatusCode.RequestEntityTooLarge, huge.StatusCode);
        Assert.Equal(BackendErrorCodes.RequestTooLarge, Json.Read<BackendReply>(await huge.Content.ReadAsStringAsync()).Error!.Code);

        // None of it created an account.
        var server = host.Services.GetService(typeof(GameServer)) as GameServer;
        // Reads the application's own store, since an account created by mistake would not show in
        // the replies.
        using var tx = server!.Store.BeginRead();
        Assert.Null(tx.FindIdentity(IdentityProviders.Device, "x"));
    }

    [Fact]
    public async Task A_session_that_calls_too_fast_is_throttled()
    {
        using var host = Host(ratePerSecond: 1, burst: 3);
        var http = host.CreateClient();
        var login = Json.Read<BackendReply>(await (await Post(http, "LoginWithDeviceId", "{\"DeviceId\":\"d1\",\"CreateAccount\":true}")).Content.ReadAsStringAsync());
        var ticket = login.Data!.Value.GetProperty("SessionTicket").GetString();
        var statuses = new List<HttpStatusCode>();
        // Three calls fit the burst and one more is allowed per second, so six quick calls run
        // into the limit. Which one is refused depends on the time that passes, so the test asks
        // for a 429 anywhere in the list.
        for (var i = 0; i < 6; i++) statuses.Add((await Post(http, "GetTitleNews", "{}", ticket)).StatusCode);
        Assert.Contains(HttpStatusCode.TooManyRequests, statuses);
        Assert.Equal(HttpStatusCode.OK, statuses[0]);
    }

    [Fact]
    public async Task Made_up_tickets_do_not_buy_a_fresh_allowance_each()
    {
        using var host = Host(ratePerSecond: 1, burst: 3);
        var http = host.CreateClient();
        var statuses = new List<HttpStatusCode>();
        // If each made-up ticket had an allowance of its own, all eight calls would answer 401. A
        // 429 among them shows that they draw on a shared one.
        for (var i = 0; i < 8; i++) statuses.Add((await Post(http, "GetTitleNews", "{}", "forged-ticket-" + i)).StatusCode);
        Assert.Equal(HttpStatusCode.Unauthorized, statuses[0]);
        Assert.Contains(HttpStatusCode.TooManyRequests, statuses);
    }

    [Fact]
    public async Task Logins_are_counted_by_address_even_with_a_live_ticket_attached()
    {
        // The anonymous burst is 3 while the session's stays at 1000, so the result tells which
        // allowance a login uses.
        using var host = Host(anonymousBurst: 3);
        var http = host.CreateClient();
        var login = Json.Read<BackendReply>(await (await Post(http, "LoginWithDeviceId", "{\"DeviceId\":\"d1\",\"CreateAccount\":true}")).Content.ReadAsStringAsync());
        var ticket = login.Data!.Value.GetProperty("SessionTicket").GetString();
        var statuses = new List<HttpStatusCode>();
        for (var i = 0; i < 6; i++)
            statuses.Add((await Post(http, "LoginWithDeviceId", $"{{\"DeviceId\":\"farm-{i}\",\"CreateAccount\":true}}", ticket)).StatusCode);
        // The first login has used one of the three, so six more overrun what is left. Counted
        // against the ticket, they would all have passed.
        Assert.Contains(HttpStatusCode.TooManyRequests, statuses);
        // The session's own allowance is untouched.
        Assert.Equal(HttpStatusCode.OK, (await Post(http, "GetTitleNews", "{}", ticket)).StatusCode);
    }

    public void Dispose()
    {
        // A folder that is missing or still in use raises one of these exceptions, and failed
        // cleanup should not fail the test.
        try { Directory.Delete(folder, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }
}
