using System.Text;
using System.Threading.RateLimiting;
using Korvanth.Core;
using Korvanth.Core.Records.Backend;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Http;
using Microsoft.AspNetCore.RateLimiting;
using Microsoft.Extensions.DependencyInjection;

namespace Korvanth.Server.Http;

/// <summary>The HTTP form of the backend: POST /api/{operation} with a JSON body and the session ticket in the
/// <see cref="TicketHeader"/> header. The handlers only move bytes; the rules live in the backend service.</summary>
public static class HttpEndpoints
{
    public const string TicketHeader = "X-Korvanth-Ticket";

    /// <summary>Per-session (or per-address before login) token buckets; a rejected call gets error 1100.</summary>
    public static void AddKorvanthRateLimit(this IServiceCollection services)
    {
        services.AddRateLimiter(options =>
        {
            options.GlobalLimiter = PartitionedRateLimiter.Create<HttpContext, string>(context =>
            {
                var settings = context.RequestServices.GetRequiredService<ServerSettings>();
                var ticket = context.Request.Headers[TicketHeader].ToString();
                // Only a live session gets its own bucket; a made-up ticket counts against the caller's address.
                var live = ticket.Length is > 0 and <= 200 && context.RequestServices.GetRequiredService<GameServer>().Backend.IsLiveTicket(ticket);
                var key = live ? "t:" + ticket : "a:" + context.Connection.RemoteIpAddress;
                return RateLimitPartition.GetTokenBucketLimiter(key, _ => new TokenBucketRateLimiterOptions
                {
                    TokenLimit = Math.Max(1, settings.RateBurst),
                    TokensPerPeriod = Math.Max(1, settings.RatePerSecond),
                    ReplenishmentPeriod = TimeSpan.FromSeconds(1),
                    QueueLimit = 0,
                    AutoReplenishment = true,
                });
            });
            options.OnRejected = async (rejected, cancel) =>
            {
                rejected.HttpContext.Response.StatusCode = StatusCodes.Status429TooManyRequests;
                await WriteError(rejected.HttpContext.Response, BackendErrorCodes.TooManyRequests, "Too many requests; slow down.", cancel);
            };
        });
    }

    public static void MapKorvanthBackend(this WebApplication app)
    {
        app.MapGet("/", () => "Korvanth game server");
        app.MapPost("/api/{operation}", async (string operation, HttpContext context, GameServer server) =>
        {
            var settings = server.Settings;
            var body = await ReadBodyAsync(context.Request, settings.MaxRequestBytes, context.RequestAborted);
            if (body is null)
            {
                context.Response.StatusCode = StatusCodes.Status413PayloadTooLarge;
                await WriteError(context.Response, BackendErrorCodes.RequestTooLarge, $"A request is at most {settings.MaxRequestBytes} bytes.", context.RequestAborted);
                return;
            }
            var ticket = context.Request.Headers[TicketHeader].ToString();
            var reply = await server.Backend.HandleAsync(operation, body, ticket, context.RequestAborted);
            context.Response.StatusCode = StatusFor(reply);
            context.Response.ContentType = "application/json";
            await context.Response.WriteAsync(reply, context.RequestAborted);
        });
    }

    /// <summary>The body as text, or null when it is longer than the limit (checked even where the host does not).</summary>
    private static async Task<string?> ReadBodyAsync(HttpRequest request, int limit, CancellationToken cancel)
    {
        if (request.ContentLength > limit) return null;
        var buffer = new byte[Math.Min(limit + 1, 16384)];
        using var collected = new MemoryStream();
        int read;
        while ((read = await request.Body.ReadAsync(buffer, cancel)) > 0)
        {
            collected.Write(buffer, 0, read);
            if (collected.Length > limit) return null;
        }
        return Encoding.UTF8.GetString(collected.GetBuffer(), 0, (int)collected.Length);
    }

    private static int StatusFor(string reply)
    {
        if (!reply.StartsWith("{\"Data\":null,\"Error\":{", StringComparison.Ordinal)) return StatusCodes.Status200OK;
        var error = Json.TryRead<BackendReply>(reply)?.Error;
        return error?.Code switch
        {
            BackendErrorCodes.NotAuthenticated => StatusCodes.Status401Unauthorized,
            BackendErrorCodes.InternalError => StatusCodes.Status500InternalServerError,
            BackendErrorCodes.ServiceUnavailable => StatusCodes.Status503ServiceUnavailable,
            BackendErrorCodes.UnknownOperation => StatusCodes.Status404NotFound,
            _ => StatusCodes.Status400BadRequest,
        };
    }

    private static Task WriteError(HttpResponse response, int code, string message, CancellationToken cancel)
    {
        response.ContentType = "application/json";
        return response.WriteAsync(Json.Write(new BackendReply { Error = new BackendError(code, message) }), cancel);
    }
}
