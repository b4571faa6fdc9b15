/*
 * Stands in for the server so that a test decides when and how each request ends. ExecuteFunction
 * only records a Call with its callbacks; the test later passes that Call to Answer, AnswerRaw or
 * Fail, which run the client's callback before they return. Reads need no such step: they answer
 * from readOnly and news, or fail while readError is set. Invitation checks wait in a list of
 * their own, and the remaining operations report an error at once.
 */
using System.Text.Json;
using Korvanth.Client.Backend;
using Korvanth.Core;
using Korvanth.Core.Records.Backend;

namespace Korvanth.Client.Tests.Backend;

/// <summary>A backend whose server-function answers the test gives by hand: each call waits in <see cref="calls"/>
/// until it is answered, failed or left unanswered (dropped). Everything runs on the test's thread, as answers
/// run on the game's main thread. Reads answer at once from the scripted data.</summary>
public sealed class ScriptedBackend : IBackend
{
    /// <summary>One server-function call as it reached the backend.</summary>
    public sealed class Call
    {
        public string name = "";
        /// <summary>
        /// Holds JSON text, so a call without an argument reads as the word null and can still be
        /// parsed.
        /// </summary>
        public string argumentJson = "null";
        public string revisionSelection = "";
        public int revision;
        public long sentAt;
        /// <summary>
        /// Both callbacks default to doing nothing, so a Call built by hand can be answered without
        /// a null check.
        /// </summary>
        public Action<ExecuteFunctionResult> onResult = _ => { };
        public Action<BackendError> onError = _ => { };
    }

    /// <summary>
    /// Grows with each server-function call, and answering removes nothing. When a callback sends a
    /// further request, last therefore moves on to that one; keep the earlier Call in a variable if
    /// it is still needed. Asking for last before any call throws.
    /// </summary>
    public readonly List<Call> calls = new();
    public readonly Dictionary<string, DataRecord> readOnly = new();
    public List<TitleNewsItem> news = new();
    /// <summary>
    /// Stays in force for both kinds of read until the test sets it back to null.
    /// </summary>
    public BackendError? readError;

    public bool IsLoggedIn => true;
    public string? PlayerId => "me";

    /// <summary>The last call, which the test answers.</summary>
    public Call last => calls[^1];

    /// <summary>
    /// Neither callback runs here. The argument is turned into JSON at once, by its runtime type,
    /// so changes the caller makes to the object afterwards do not alter what the test inspects.
    /// </summary>
    public void ExecuteFunction(string functionName, object? argument, string revisionSelection, int revision,
        Action<ExecuteFunctionResult> onResult, Action<BackendError> onError) =>
        calls.Add(new Call
        {
            name = functionName,
            argumentJson = argument is null ? "null" : JsonSerializer.Serialize(argument, argument.GetType(), Json.Options),
            revisionSelection = revisionSelection,
            revision = revision,
            sentAt = Core.Time.MyTime.trueCumulativeTimeL,
            onResult = onResult,
            onError = onError,
        });

    /// <summary>An answer with <c>{"Result": result, "Data": data}</c>.</summary>
    public static void Answer(Call call, string result, string dataJson = "null") =>
        call.onResult(new ExecuteFunctionResult
        {
            FunctionName = call.name,
            FunctionResult = JsonDocument.Parse($$"""{"Result":"{{result}}","Data":{{dataJson}}}""").RootElement.Clone(),
        });

    /// <summary>An answer whose function result is the given raw JSON (or absent for null).</summary>
    public static void AnswerRaw(Call call, string? functionResultJson) =>
        call.onResult(new ExecuteFunctionResult
        {
            FunctionName = call.name,
            FunctionResult = functionResultJson is null ? null : JsonDocument.Parse(functionResultJson).RootElement.Clone(),
        });

    /// <summary>
    /// Ends the call through onError alone; the defaults imitate a lost connection, and a test of
    /// another failure passes its own code.
    /// </summary>
    public static void Fail(Call call, string message = "connection reset", int code = BackendErrorCodes.ConnectionError) =>
        call.onError(new BackendError(code, message));

    public void GetReadOnlyData(IReadOnlyList<string> keys, Action<ReadOnlyDataResult> onResult, Action<BackendError> onError)
    {
        if (readError is not null) { onError(readError); return; }
        // Keys without scripted data are left out rather than returned as null: asking for "a" and
        // "b" when only "a" is scripted gives one entry. Asking twice for a scripted key throws,
        // since ToDictionary refuses duplicates.
        onResult(new ReadOnlyDataResult { Data = keys.Where(readOnly.ContainsKey).ToDictionary(k => k, k => readOnly[k]) });
    }

    public void GetTitleNews(int count, Action<TitleNewsResult> onResult, Action<BackendError> onError)
    {
        if (readError is not null) { onError(readError); return; }
        // Takes from the front in the order the test listed them, giving fewer when the list is
        // short and none for a count of zero. The new list keeps later edits to news out of this
        // result.
        onResult(new TitleNewsResult { News = news.Take(count).ToList() });
    }

    /// <summary>Invitation checks wait here until the test answers them.</summary>
    public readonly List<Action<MembershipOpportunitiesResult>> invitationChecks = new();

    /// <summary>
    /// Keeps only the success callback, so a waiting check can be answered but not failed, and
    /// readError has no effect on it.
    /// </summary>
    public void ListMembershipOpportunities(EntityKey entity, Action<MembershipOpportunitiesResult> onResult, Action<BackendError> onError) =>
        invitationChecks.Add(onResult);

    /// <summary>
    /// Fails during the call itself, so a client that strays into an unscripted operation gets an
    /// error instead of waiting. T serves only to name the result type in the message: GetFiles
    /// gives "not scripted: FilesResult".
    /// </summary>
    private static void Unused<T>(Action<BackendError> onError) =>
        onError(new BackendError(BackendErrorCodes.UnknownOperation, "not scripted: " + typeof(T).Name));

    public void LoginWithDeviceId(string deviceId, bool createAccount, InfoRequest info, Action<LoginResult> onResult, Action<BackendError> onError) => Unused<LoginResult>(onError);
    public void LoginWithGoogle(string serverAuthCode, bool createAccount, InfoRequest info, Action<LoginResult> onResult, Action<BackendError> onError) => Unused<LoginResult>(onError);
    public void LoginWithFacebook(string accessToken, bool createAccount, InfoRequest info, Action<LoginResult> onResult, Action<BackendError> onError) => Unused<LoginResult>(onError);
    /// <summary>
    /// Linking and unlinking succeed without a result object, so Empty fills in as the type; the
    /// message is the same for all of them and does not tell which was called.
    /// </summary>
    public void LinkGoogle(string serverAuthCode, bool forceLink, Action onResult, Action<BackendError> onError) => Unused<Empty>(onError);
    public void LinkFacebook(string accessToken, bool forceLink, Action onResult, Action<BackendError> onError) => Unused<Empty>(onError);
    public void LinkDeviceId(string deviceId, bool forceLink, Action onResult, Action<BackendError> onError) => Unused<Empty>(onError);
    public void UnlinkGoogle(Action onResult, Action<BackendError> onError) => Unused<Empty>(onError);
    public void UnlinkFacebook(Action onResult, Action<BackendError> onError) => Unused<Empty>(onError);
    public void GetCombinedInfo(InfoRequest info, Action<CombinedInfoResult> onResult, Action<BackendError> onError) => Unused<CombinedInfoResult>(onError);
    public void GetLeaderboard(string statistic, int maxEntries, Action<LeaderboardResult> onResult, Action<BackendError> onError) => Unused<LeaderboardResult>(onError);
    public void GetLeaderboardAroundPlayer(string statistic, int maxEntries, Action<LeaderboardResult> onResult, Action<BackendError> onError) => Unused<LeaderboardResult>(onError);
    public void UpdateDisplayName(string name, Action<DisplayNameResult> onResult, Action<BackendError> onError) => Unused<DisplayNameResult>(onError);
    public void ValidateGooglePurchase(ReceiptRequest receipt, Action<ReceiptResult> onResult, Action<BackendError> onError) => Unused<ReceiptResult>(onError);
    public void ValidateApplePurchase(ReceiptRequest receipt, Action<ReceiptResult> onResult, Action<BackendError> onError) => Unused<ReceiptResult>(onError);
    public void GetObjects(EntityKey entity, Action<ObjectsResult> onResult, Action<BackendError> onError) => Unused<ObjectsResult>(onError);
    public void GetFiles(EntityKey entity, Action<FilesResult> onResult, Action<BackendError> onError) => Unused<FilesResult>(onError);
    public void IssueIdentityToken(string provider, string accountName, string password, Action<IdentityTokenResult> onResult, Action<BackendError> onError) => Unused<IdentityTokenResult>(onError);
}
