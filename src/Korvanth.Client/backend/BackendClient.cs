/*
 * Turns each backend operation into a request record and delivers the answer through one of the
 * caller's two callbacks. The public methods only pick an operation name and fill a record; Call
 * serialises it, lets the subclass's SendAsync carry it, reads the reply and posts the callback to
 * the main-thread queue. The session ticket, the player id and the count of open calls are shared
 * between the calling thread and the threads on which answers continue. A call carries the ticket
 * held when it is sent, so a login has to be answered before calls that need a session.
 */
using System.Text.Json;
using Korvanth.Core;
using Korvanth.Core.Records.Backend;

namespace Korvanth.Client.Backend;

/// <summary>The shared half of both backends: builds the JSON request, keeps the session ticket, reads the
/// reply and hands the callback to the main-thread queue. Subclasses only carry the bytes.</summary>
public abstract class BackendClient(IMainThreadQueue mainThread) : IBackend
{
    /// <summary>
    /// Null until a login is answered, and again after a NotAuthenticated error. Volatile because
    /// answers write it off the main thread while callers read it.
    /// </summary>
    private volatile string? ticket;
    /// <summary>
    /// Only a login writes this. Losing the ticket leaves the id in place, so IsLoggedIn, not this,
    /// tells whether a session is held.
    /// </summary>
    private volatile string? playerId;
    /// <summary>
    /// Changed only through Interlocked, since calls can end on several threads at once. Zero means
    /// the callbacks have been queued, not that they have run.
    /// </summary>
    private int inFlight;

    public bool IsLoggedIn => ticket is not null;
    public string? PlayerId => playerId;

    /// <summary>Calls sent whose answer has not yet been handed to the main-thread queue.</summary>
    public int callsInFlight => Volatile.Read(ref inFlight);

    /// <summary>Sends one operation's JSON with the ticket (or null) and answers the reply's JSON.</summary>
    protected abstract Task<string> SendAsync(string operation, string body, string? sessionTicket, CancellationToken cancel);

    /// <summary>Sends a request and delivers exactly one callback on the main thread.</summary>
    protected void Call<TRequest, TResult>(string operation, TRequest request, Action<TResult> onResult, Action<BackendError> onError)
        where TResult : class, new()
    {
        // Counted before the work starts, because RunAsync may finish before it returns; the count
        // then cannot dip below zero.
        Interlocked.Increment(ref inFlight);
        // Runs on the caller's thread up to the first real wait, so the request is serialised and
        // the ticket read before Call returns. Changing the request object afterwards does not
        // alter what is sent.
        _ = RunAsync();

        async Task RunAsync()
        {
            try { await AnswerAsync().ConfigureAwait(false); }
            finally { Interlocked.Decrement(ref inFlight); }
        }

        async Task AnswerAsync()
        {
            // After the try block exactly one of error and result is set, which is what the
            // null-forgiving result! at the end relies on.
            BackendError? error = null;
            TResult? result = null;
            try
            {
                var text = await SendAsync(operation, Json.Write(request), ticket, CancellationToken.None).ConfigureAwait(false);
                // Thrown inside the try on purpose: an unreadable reply ends in the catch below
                // and reaches onError like a failed connection.
                var reply = Json.TryRead<BackendReply>(text) ?? throw new JsonException("The reply is not a backend answer.");
                // An error wins over any data. Missing data, or data that reads as null, becomes
                // an empty TResult, so onResult never receives null; the new() constraint exists
                // for this.
                if (reply.Error is not null) error = reply.Error;
                else result = reply.Data is { } data ? data.Deserialize<TResult>(Json.Options) ?? new TResult() : new TResult();
            }
            catch (Exception e) when (e is HttpRequestException or JsonException or TaskCanceledException or IOException or InvalidOperationException)
            {
                // An HttpClient time-out arrives as TaskCanceledException and is reported here
                // too. The code is ConnectionError, so the ticket survives and the player stays
                // logged in through a network failure.
                error = new BackendError(BackendErrorCodes.ConnectionError, "The game server could not be reached: " + e.Message);
            }
            // Dropped before the callback is posted, so onError already sees IsLoggedIn as false.
            if (error is { Code: BackendErrorCodes.NotAuthenticated }) ticket = null;
            if (result is LoginResult login)
            {
                // Stored before the callback is posted, so onResult of a login can make the next
                // call with the new ticket.
                ticket = login.SessionTicket;
                playerId = login.PlayerId;
            }
            mainThread.Post(error is not null ? () => onError(error) : () => onResult(result!));
        }
    }

    /// <summary>
    /// For operations whose answer holds nothing the caller needs: the reply is still checked for
    /// an error, then its data is dropped.
    /// </summary>
    private void CallEmpty<TRequest>(string operation, TRequest request, Action onResult, Action<BackendError> onError) =>
        Call<TRequest, Empty>(operation, request, _ => onResult(), onError);

    /// <summary>
    /// The three logins share LoginRequest and each fills only its own credential. Call recognises
    /// their LoginResult by type and keeps the session from it.
    /// </summary>
    public void LoginWithDeviceId(string deviceId, bool createAccount, InfoRequest info, Action<LoginResult> onResult, Action<BackendError> onError) =>
        Call(BackendOperations.LoginWithDeviceId, new LoginRequest { DeviceId = deviceId, CreateAccount = createAccount, InfoRequest = info }, onResult, onError);

    public void LoginWithGoogle(string serverAuthCode, bool createAccount, InfoRequest info, Action<LoginResult> onResult, Action<BackendError> onError) =>
        Call(BackendOperations.LoginWithGoogle, new LoginRequest { ServerAuthCode = serverAuthCode, CreateAccount = createAccount, InfoRequest = info }, onResult, onError);

    public void LoginWithFacebook(string accessToken, bool createAccount, InfoRequest info, Action<LoginResult> onResult, Action<BackendError> onError) =>
        Call(BackendOperations.LoginWithFacebook, new LoginRequest { AccessToken = accessToken, CreateAccount = createAccount, InfoRequest = info }, onResult, onError);

    public void LinkGoogle(string serverAuthCode, bool forceLink, Action onResult, Action<BackendError> onError) =>
        CallEmpty(BackendOperations.LinkGoogle, new LinkRequest { ServerAuthCode = serverAuthCode, ForceLink = forceLink }, onResult, onError);

    public void LinkFacebook(string accessToken, bool forceLink, Action onResult, Action<BackendError> onError) =>
        CallEmpty(BackendOperations.LinkFacebook, new LinkRequest { AccessToken = accessToken, ForceLink = forceLink }, onResult, onError);

    public void LinkDeviceId(string deviceId, bool forceLink, Action onResult, Action<BackendError> onError) =>
        CallEmpty(BackendOperations.LinkDeviceId, new LinkRequest { DeviceId = deviceId, ForceLink = forceLink }, onResult, onError);

    /// <summary>
    /// The body is empty, so only the session ticket tells the server whose link to remove.
    /// </summary>
    public void UnlinkGoogle(Action onResult, Action<BackendError> onError) => CallEmpty(BackendOperations.UnlinkGoogle, new Empty(), onResult, onError);

    public void UnlinkFacebook(Action onResult, Action<BackendError> onError) => CallEmpty(BackendOperations.UnlinkFacebook, new Empty(), onResult, onError);

    public void GetCombinedInfo(InfoRequest info, Action<CombinedInfoResult> onResult, Action<BackendError> onError) =>
        Call(BackendOperations.GetCombinedInfo, new CombinedInfoRequest { InfoRequest = info }, onResult, onError);

    public void GetReadOnlyData(IReadOnlyList<string> keys, Action<ReadOnlyDataResult> onResult, Action<BackendError> onError) =>
        Call(BackendOperations.GetReadOnlyData, new ReadOnlyDataRequest { Keys = keys.ToList() }, onResult, onError);

    public void GetTitleNews(int count, Action<TitleNewsResult> onResult, Action<BackendError> onError) =>
        Call(BackendOperations.GetTitleNews, new TitleNewsRequest { Count = count }, onResult, onError);

    public void GetLeaderboard(string statistic, int maxEntries, Action<LeaderboardResult> onResult, Action<BackendError> onError) =>
        Call(BackendOperations.GetLeaderboard, new LeaderboardRequest { StatisticName = statistic, MaxResultsCount = maxEntries }, onResult, onError);

    public void GetLeaderboardAroundPlayer(string statistic, int maxEntries, Action<LeaderboardResult> onResult, Action<BackendError> onError) =>
        Call(BackendOperations.GetLeaderboardAroundPlayer, new LeaderboardRequest { StatisticName = statistic, MaxResultsCount = maxEntries }, onResult, onError);

    public void UpdateDisplayName(string name, Action<DisplayNameResult> onResult, Action<BackendError> onError) =>
        Call(BackendOperations.UpdateDisplayName, new DisplayNameRequest { DisplayName = name }, onResult, onError);

    public void ValidateGooglePurchase(ReceiptRequest receipt, Action<ReceiptResult> onResult, Action<BackendError> onError) =>
        Call(BackendOperations.ValidateGooglePurchase, receipt, onResult, onError);

    public void ValidateApplePurchase(ReceiptRequest receipt, Action<ReceiptResult> onResult, Action<BackendError> onError) =>
        Call(BackendOperations.ValidateApplePurchase, receipt, onResult, onError);

    public void GetObjects(EntityKey entity, Action<ObjectsResult> onResult, Action<BackendError> onError) =>
        Call(BackendOperations.GetObjects, new EntityRequest { Entity = entity }, onResult, onError);

    public void GetFiles(EntityKey entity, Action<FilesResult> onResult, Action<BackendError> onError) =>
        Call(BackendOperations.GetFiles, new EntityRequest { Entity = entity }, onResult, onError);

    public void ListMembershipOpportunities(EntityKey entity, Action<MembershipOpportunitiesResult> onResult, Action<BackendError> onError) =>
        Call(BackendOperations.ListMembershipOpportunities, new EntityRequest { Entity = entity }, onResult, onError);

    /// <summary>
    /// The argument is turned into JSON by its runtime type, before Call begins: null stays null,
    /// and "abc" becomes a JSON string. If that conversion fails, the exception goes to the caller
    /// and neither callback runs.
    /// </summary>
    public void ExecuteFunction(string functionName, object? argument, string revisionSelection, int revision,
        Action<ExecuteFunctionResult> onResult, Action<BackendError> onError) =>
        Call(BackendOperations.ExecuteFunction, new ExecuteFunctionRequest
        {
            FunctionName = functionName,
            FunctionParameter = argument is null ? null : JsonSerializer.SerializeToElement(argument, argument.GetType(), Json.Options),
            GeneratePlayStreamEvent = true,
            RevisionSelection = revisionSelection,
            SpecificRevision = revision,
        }, onResult, onError);

    /// <summary>
    /// The token is only handed to onResult, not kept; signing in with it takes a separate login
    /// call.
    /// </summary>
    public void IssueIdentityToken(string provider, string accountName, string password, Action<IdentityTokenResult> onResult, Action<BackendError> onError) =>
        Call(BackendOperations.IssueIdentityToken, new IdentityTokenRequest { Provider = provider, AccountName = accountName, Password = password }, onResult, onError);
}
