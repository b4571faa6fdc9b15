/*
 * Carries the benchmark's HTTP traffic. Post sends one operation and returns the raw reply;
 * NewPlayer chains two Posts, a login that creates the account and an initialization call that
 * needs the ticket from that login.
 */
using System.Net;
using System.Text;
using Korvanth.Core;
using Korvanth.Core.Records.Backend;
using Korvanth.Server.Http;

namespace Korvanth.Tools.Bench;

/// <summary>The benchmark's HTTP client side: posting an operation, signing a new device in.</summary>
public static class ServerBenchHttp
{
    /// <summary>Posts one backend operation; throws unless the transport answered 200.</summary>
    public static async Task<string> Post(HttpClient http, string operation, string body, string? ticket)
    {
        // The path is relative, so the client must have its BaseAddress set.
        using var request = new HttpRequestMessage(HttpMethod.Post, "api/" + operation) { Content = new StringContent(body, Encoding.UTF8, "application/json") };
        if (ticket is not null) request.Headers.Add(HttpEndpoints.TicketHeader, ticket);
        using var response = await http.SendAsync(request);
        var text = await response.Content.ReadAsStringAsync();
        // Status 200 speaks only for the transport; refusals and function errors stay in the
        // returned text for the caller to check.
        if (response.StatusCode != HttpStatusCode.OK) throw new InvalidOperationException($"{operation} failed: {text}");
        return text;
    }

    /// <summary>A new account with its new-player records: its id and session ticket.</summary>
    public static async Task<(string Id, string Ticket)> NewPlayer(HttpClient http, string device, string key)
    {
        // No ticket is sent, since the session begins with this reply.
        var login = Json.Read<BackendReply>(await Post(http, BackendOperations.LoginWithDeviceId, Json.Write(new LoginRequest { DeviceId = device, CreateAccount = true }), null));
        var data = login.Data!.Value;
        var ticket = data.GetProperty("SessionTicket").GetString()!;
        var id = data.GetProperty("PlayerId").GetString()!;
        var init = new ExecuteFunctionRequest { FunctionName = "newPlayerInitialization", FunctionParameter = System.Text.Json.JsonSerializer.SerializeToElement(new { key }) };
        var answer = await Post(http, BackendOperations.ExecuteFunction, Json.Write(init), ticket);
        // A refusal can arrive with status 200, which Post lets through, so the text is checked
        // here.
        if (answer.Contains("\"Denied\"")) throw new InvalidOperationException("newPlayerInitialization refused: " + answer);
        return (id, ticket);
    }
}
