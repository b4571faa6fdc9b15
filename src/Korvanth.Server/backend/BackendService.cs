/*
 * Turns an operation name, a JSON body and a ticket into one JSON reply. The constructor fills a
 * table from operation name to handler; HandleAsync looks the name up, has SessionManager check
 * the ticket unless the operation is anonymous, and bundles player, parsed body, address and
 * cancellation into a Call for the handler. Handlers get their typed request through Read and
 * signal refusals by throwing BackendException, which HandleAsync turns into the reply's error.
 */
using System.Text.Json;
using Korvanth.Core;
using Korvanth.Core.Records.Backend;
using Korvanth.Server.Content;
using Korvanth.Server.Functions;
using Korvanth.Server.Identity;
using Korvanth.Server.Storage;
using Microsoft.Extensions.Logging;

namespace Korvanth.Server.Backend;

/// <summary>The hosted backend's operations, JSON in and JSON out, used alike by the in-process client and the
/// HTTP endpoints. Every answer is a <see cref="BackendReply"/>: data, or an error with code, message and report.</summary>
public sealed partial class BackendService : IDisposable
{
    /// <summary>The entity type of a player.</summary>
    public const string PlayerEntityType = "title_player_account";

    private readonly IGameStore store;
    private readonly SessionManager sessions;
    private readonly FunctionHost functions;
    private readonly LocalIdentityProvider identityProvider;
    private readonly IIdentityVerifier verifier;
    private readonly ServerSettings settings;
    private readonly IClock clock;
    private readonly ILogger logger;
    /// <summary>
    /// Keys compare ordinally, so an operation name must match in case too. Operations lists these
    /// same keys, so an added entry shows up there by itself.
    /// </summary>
    private readonly Dictionary<string, Func<Call, Task<object>>> handlers;
    /// <summary>
    /// Built with a span of one hour and owned by this service, which is why the class is
    /// disposable.
    /// </summary>
    private readonly AttemptLimits accountsByAddress;

    /// <summary>One call: the signed-in player (null for anonymous operations), the request body and the caller's
    /// network address (null in-process).</summary>
    private sealed record Call(string Operation, string? PlayerId, JsonElement? Body, string? Address, CancellationToken Cancel)
    {
        /// <summary>
        /// A handler that needs a signed-in player reads this rather than PlayerId: under an
        /// anonymous operation it ends in a NotAuthenticated reply instead of passing null on to
        /// the store.
        /// </summary>
        public string Player => PlayerId ?? throw new BackendException(BackendErrorCodes.NotAuthenticated, "Not authenticated.");
    }

    public BackendService(IGameStore store, SessionManager sessions, FunctionHost functions, LocalIdentityProvider identityProvider,
        IIdentityVerifier verifier, ServerSettings settings, IClock clock, ILogger logger)
    {
        this.store = store;
        this.sessions = sessions;
        this.functions = functions;
        this.identityProvider = identityProvider;
        this.verifier = verifier;
        this.settings = settings;
        this.clock = clock;
        this.logger = logger;
        accountsByAddress = new AttemptLimits(settings.AccountsPerAddressPerHour, TimeSpan.FromHours(1));
        // Handlers wrapped in Task.FromResult run to their end before a task exists, so their
        // exceptions come straight out of the handler call; HandleAsync makes that call inside its
        // try, so they are treated like those of the asynchronous ones.
        handlers = new Dictionary<string, Func<Call, Task<object>>>(StringComparer.Ordinal)
        {
            [BackendOperations.LoginWithDeviceId] = c => LoginAsync(c, IdentityProviders.Device),
            [BackendOperations.LoginWithGoogle] = c => LoginAsync(c, IdentityProviders.Google),
            [BackendOperations.LoginWithFacebook] = c => LoginAsync(c, IdentityProviders.Facebook),
            [BackendOperations.LinkDeviceId] = c => LinkAsync(c, IdentityProviders.Device),
            [BackendOperations.LinkGoogle] = c => LinkAsync(c, IdentityProviders.Google),
            [BackendOperations.LinkFacebook] = c => LinkAsync(c, IdentityProviders.Facebook),
            [BackendOperations.UnlinkGoogle] = c => UnlinkAsync(c, IdentityProviders.Google),
            [BackendOperations.UnlinkFacebook] = c => UnlinkAsync(c, IdentityProviders.Facebook),
            [BackendOperations.IssueIdentityToken] = IssueIdentityTokenAsync,
            [BackendOperations.GetCombinedInfo] = c => Task.FromResult(CombinedInfo(c)),
            [BackendOperations.GetReadOnlyData] = c => Task.FromResult(ReadOnlyData(c)),
            [BackendOperations.GetTitleNews] = c => Task.FromResult(TitleNews(c)),
            [BackendOperations.GetLeaderboard] = c => Task.FromResult(Leaderboard(c, aroundPlayer: false)),
            [BackendOperations.GetLeaderboardAroundPlayer] = c => Task.FromResult(Leaderboard(c, aroundPlayer: true)),
            [BackendOperations.UpdateDisplayName] = UpdateDisplayNameAsync,
            [BackendOperations.ValidateGooglePurchase] = c => ValidateReceiptAsync(c, google: true),
            [BackendOperations.ValidateApplePurchase] = c => ValidateReceiptAsync(c, google: false),
            [BackendOperations.GetObjects] = c => Task.FromResult(GroupObjects(c)),
            [BackendOperations.GetFiles] = c => Task.FromResult(GroupFiles(c)),
            [BackendOperations.ListMembershipOpportunities] = c => Task.FromResult(Invitations(c)),
            [BackendOperations.ExecuteFunction] = async c =>
                await functions.ExecuteAsync(c.Player, Read<ExecuteFunctionRequest>(c), c.Cancel).ConfigureAwait(false),
        };
    }

    /// <summary>Whether a ticket belongs to a live session (the rate limiter keys its buckets by it only then).</summary>
    public bool IsLiveTicket(string? ticket)
    {
        // Validate reports a missing, unknown or expired ticket by throwing, hence the catch
        // blocks. A busy store also answers false, so true is given only for a session that was
        // actually confirmed.
        try { sessions.Validate(ticket); return true; }
        catch (BackendException) { return false; }
        catch (StoreBusyException) { return false; }
    }

    /// <summary>Every operation name this service answers.</summary>
    public IEnumerable<string> Operations => handlers.Keys.OrderBy(k => k, StringComparer.Ordinal);

    /// <summary>Runs one operation for an in-process caller; never throws: failures come back as an error reply.</summary>
    public Task<string> HandleAsync(string operation, string? body, string? ticket, CancellationToken cancel = default) =>
        HandleAsync(operation, body, ticket, null, cancel);

    /// <summary>Runs one operation for a caller at a network <paramref name="address"/> (the limits per address
    /// apply); never throws: failures come back as an error reply.</summary>
    public async Task<string> HandleAsync(string operation, string? body, string? ticket, string? address, CancellationToken cancel)
    {
        var reply = new BackendReply();
        try
        {
            // The name is checked first, so an unknown operation gets UnknownOperation whatever
            // its ticket or body.
            if (!handlers.TryGetValue(operation, out var handler))
                throw new BackendException(BackendErrorCodes.UnknownOperation, "There is no backend operation of that name.");
            // Validation comes before parsing: a bad ticket with a malformed body answers
            // NotAuthenticated, not the JSON error. Anonymous operations ignore any ticket sent
            // and run with a null player.
            var player = BackendOperations.Anonymous.Contains(operation) ? null : sessions.Validate(ticket);
            var result = await handler(new Call(operation, player, Parse(body), address, cancel)).ConfigureAwait(false);
            // Handlers must not return null, since GetType would throw and the caller would get
            // InternalError. Serialising inside the try also turns a result that cannot be written
            // into an error reply.
            reply.Data = JsonSerializer.SerializeToElement(result, result.GetType(), Json.Options);
        }
        catch (BackendException e)
        {
            // Code and message reach the caller as thrown, so their text must be fit for clients.
            reply.Error = e.ToError();
        }
        catch (StoreBusyException)
        {
            // Kept apart from the general failure so that the caller learns a retry may help, and
            // no error is logged for it.
            reply.Error = new BackendError(BackendErrorCodes.ServiceUnavailable, "The server is busy; try again shortly.");
        }
        catch (Exception e) when (e is not OperationCanceledException)
        {
            // The exception goes to the log only; the caller gets a fixed text without internal
            // details. The filter leaves out OperationCanceledException, so a cancelled call ends
            // in that exception and gives no reply.
            logger.LogError(e, "Backend operation {Operation} failed", operation);
            reply.Error = new BackendError(BackendErrorCodes.InternalError, "The server could not complete the request.");
        }
        return Json.Write(reply);
    }

    private static JsonElement? Parse(string? body)
    {
        // A blank body is no error: it becomes null, and Read then supplies a request with default
        // values.
        if (string.IsNullOrWhiteSpace(body)) return null;
        try
        {
            // Nesting deeper than 32 levels raises JsonException and is refused like any malformed
            // text.
            using var document = JsonDocument.Parse(body, new JsonDocumentOptions { MaxDepth = 32 });
            // The clone outlives the document, which is disposed on return; the bare RootElement
            // would throw when a handler read it.
            return document.RootElement.Clone();
        }
        catch (JsonException)
        {
            throw BackendException.Invalid("The request is not valid JSON.");
        }
    }

    private static T Read<T>(Call call) where T : class, new()
    {
        // An absent body and a literal null both give a new T, so a handler has to check for
        // itself the members it requires.
        if (call.Body is not { } body || body.ValueKind == JsonValueKind.Null) return new T();
        // Arrays, strings, numbers and booleans stop here: a body of [] is valid JSON but still
        // refused.
        if (body.ValueKind != JsonValueKind.Object) throw BackendException.Invalid($"The request of {call.Operation} must be a JSON object.");
        try { return body.Deserialize<T>(Json.Options) ?? new T(); }
        catch (Exception e) when (e is JsonException or InvalidOperationException or NotSupportedException)
        {
            throw BackendException.Invalid($"The request of {call.Operation} has members of the wrong type.");
        }
    }

    /// <summary>
    /// Releases only the limiter created in the constructor; the store and the other services were
    /// passed in and are left to their owner.
    /// </summary>
    public void Dispose() => accountsByAddress.Dispose();
}
