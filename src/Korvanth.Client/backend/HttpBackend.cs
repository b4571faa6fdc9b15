using System.Text;

namespace Korvanth.Client.Backend;

/// <summary>The backend over HTTP: POST {server}/api/{operation} with the JSON body and the ticket header.</summary>
public sealed class HttpBackend : BackendClient, IDisposable
{
    public const string TicketHeader = "X-Korvanth-Ticket";

    private readonly HttpClient http;
    private readonly bool ownsClient;

    /// <summary>A backend at <paramref name="server"/> (e.g. http://127.0.0.1:5180/).</summary>
    public HttpBackend(Uri server, IMainThreadQueue mainThread, HttpClient? client = null) : base(mainThread)
    {
        ownsClient = client is null;
        http = client ?? new HttpClient { Timeout = TimeSpan.FromSeconds(15) };
        if (http.BaseAddress is null) http.BaseAddress = server;
    }

    protected override async Task<string> SendAsync(string operation, string body, string? sessionTicket, CancellationToken cancel)
    {
        using var request = new HttpRequestMessage(HttpMethod.Post, "api/" + Uri.EscapeDataString(operation))
        {
            Content = new StringContent(body, Encoding.UTF8, "application/json"),
        };
        if (sessionTicket is not null) request.Headers.Add(TicketHeader, sessionTicket);
        using var response = await http.SendAsync(request, cancel).ConfigureAwait(false);
        // Error answers carry the same reply body with a 4xx/5xx status; the body decides.
        return await response.Content.ReadAsStringAsync(cancel).ConfigureAwait(false);
    }

    public void Dispose()
    {
        if (ownsClient) http.Dispose();
    }
}
