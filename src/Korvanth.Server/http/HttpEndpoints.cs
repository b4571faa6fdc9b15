using System.Text;
using System.Threading.RateLimiting;
using Korvanth.Core;
using Korvanth.Core.Records.Backend;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Http;
using Microsoft.AspNetCore.RateLimiting;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Logging;

namespace Korvanth.Server.Http;

/// <summary>The HTTP form of the backend: POST /api/{operation} with a JSON body and the session ticket in the
/// <see cref="TicketHeader"/> header. The handlers only move bytes; the rules live in the backend service.</summary>
public static class HttpEndpoints
{
    public const string TicketHeader = "X-Korvanth-Ticket";

    /// <summary>Per-session (or per-address before login) token buckets, and one per address for the operations
    /// that need no session; a rejected call gets error 1100.</summary>
    public static void AddKorvanthRateLimit(this IServiceCollection services)
    {
        services.AddRateLimiter(options =>
        {
            options.GlobalLimiter = PartitionedRateLimiter.Create<HttpContext, string>(context =>
            {
                var settings = context.RequestServices.GetRequiredService<ServerSettings>();
                var address = context.Connection.RemoteIpAddress?.ToString() ?? "";
                // Logins make sessions, so they are counted by address whatever ticket comes along.
                if (BackendOperations.Anonymous.Contains(OperationOf(context.Request)))
                    return Bucket("n:" + address, settings.AnonymousRatePerSecond, settings.AnonymousBurst);
                var ticket = context.Request.Headers[TicketHeader].ToString();
                // Only a live session gets its own bucket; a made-up ticket counts against the caller's address.
                var live = ticket.Length is > 0 and <= 200 && context.RequestServices.GetRequiredService<GameServer>().Backend.IsLiveTicket(ticket);
                return Bucket(live ? "t:" + ticket : "a:" + address, settings.RatePerSecond, settings.RateBurst);
            });
            options.OnRejected = async (rejected, cancel) =>
            {
                rejected.HttpContext.Response.StatusCode = StatusCodes.Status429TooManyRequests;
                await WriteError(rejected.HttpContext.Response, BackendErrorCodes.TooManyRequests, "Too many requests; slow down.", cancel);
            };
        });
    }

    private static RateLimitPartition<string> Bucket(string key, int perSecond, int burst) =>
        RateLimitPartition.GetTokenBucketLimiter(key, _ => new TokenBucketRateLimiterOptions
        {
            TokenLimit = Math.Max(1, burst),
            TokensPerPeriod = Math.Max(1, perSecond),
            ReplenishmentPeriod = TimeSpan.FromSeconds(1),
            QueueLimit = 0,
            AutoReplenishment = true,
        });

    /// <summary>The operation named by a request path /api/{operation}, or "" for any other path.</summary>
    private static string OperationOf(HttpRequest request)
    {
        var path = request.Path.Value ?? "";
        return path.StartsWith("/api/", StringComparison.Ordinal) ? path["/api/".Length..] : "";
    }

    public static void MapKorvanthBackend(this WebApplication app)
    {
        app.MapGet("/", () => "Korvanth game server");
        app.MapPost("/api/{operation}", async (string operation, HttpContext context, GameServer server, ILoggerFactory loggers) =>
        {
            var settings = server.Settings;
            var body = await ReadBodyAsync(context.Request, settings.MaxRequestBytes, context.RequestAborted);
            if (body is null)
            {
                // The operation is named only when it is one of ours, so a crafted path cannot write into the log.
                loggers.CreateLogger("Korvanth.Http").LogWarning("Refused a request to {Operation} from {Address}: its body is over {Limit} bytes",
                    server.Backend.Operations.Contains(operation) ? operation : "an unknown operation", context.Connection.RemoteIpAddress, settings.MaxRequestBytes);
                context.Response.StatusCode = StatusCodes.Status413PayloadTooLarge;
                await WriteError(context.Response, BackendErrorCodes.RequestTooLarge, $"A request is at most {settings.MaxRequestBytes} bytes.", context.RequestAborted);
                return;
            }
            var ticket = context.Request.Headers[TicketHeader].ToString();
            var reply = await server.Backend.HandleAsync(operation, body, ticket, context.Connection.RemoteIpAddress?.ToString(), context.RequestAborted);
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
        try
        {
            while ((read = await request.Body.ReadAsync(buffer, cancel)) > 0)
            {
                collected.Write(buffer, 0, read);
                if (collected.Length > limit) return null;
            }
        }
        catch (BadHttpRequestException e) when (e.StatusCode == StatusCodes.Status413PayloadTooLarge)
        {
            // Kestrel's own limit stops a chunked body before it is all read.
            return null;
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
            BackendErrorCodes.UnknownOperation or BackendErrorCodes.FunctionNotFound => StatusCodes.Status404NotFound,
            _ => StatusCodes.Status400BadRequest,
        };
    }

    private static Task WriteError(HttpResponse response, int code, string message, CancellationToken cancel)
    {
        response.ContentType = "application/json";
        return response.WriteAsync(Json.Write(new BackendReply { Error = new BackendError(code, message) }), cancel);
    }
}
