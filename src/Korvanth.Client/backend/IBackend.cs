using Korvanth.Core.Records.Backend;

namespace Korvanth.Client.Backend;

/// <summary>The hosted game backend as the client sees it. Every call is asynchronous and ends in exactly one of
/// its two callbacks, run on the main thread at the start of a later frame.</summary>
public interface IBackend
{
    /// <summary>Whether a session ticket is held (cleared again by an answer with error 1074).</summary>
    bool IsLoggedIn { get; }

    /// <summary>The signed-in player's id, or null.</summary>
    string? PlayerId { get; }

    void LoginWithDeviceId(string deviceId, bool createAccount, InfoRequest info, Action<LoginResult> onResult, Action<BackendError> onError);
    void LoginWithGoogle(string serverAuthCode, bool createAccount, InfoRequest info, Action<LoginResult> onResult, Action<BackendError> onError);
    void LoginWithFacebook(string accessToken, bool createAccount, InfoRequest info, Action<LoginResult> onResult, Action<BackendError> onError);
    void LinkGoogle(string serverAuthCode, bool forceLink, Action onResult, Action<BackendError> onError);
    void LinkFacebook(string accessToken, bool forceLink, Action onResult, Action<BackendError> onError);
    void LinkDeviceId(string deviceId, bool forceLink, Action onResult, Action<BackendError> onError);
    void UnlinkGoogle(Action onResult, Action<BackendError> onError);
    void UnlinkFacebook(Action onResult, Action<BackendError> onError);
    void GetCombinedInfo(InfoRequest info, Action<CombinedInfoResult> onResult, Action<BackendError> onError);
    void GetReadOnlyData(IReadOnlyList<string> keys, Action<ReadOnlyDataResult> onResult, Action<BackendError> onError);
    void GetTitleNews(int count, Action<TitleNewsResult> onResult, Action<BackendError> onError);
    void GetLeaderboard(string statistic, int maxEntries, Action<LeaderboardResult> onResult, Action<BackendError> onError);
    void GetLeaderboardAroundPlayer(string statistic, int maxEntries, Action<LeaderboardResult> onResult, Action<BackendError> onError);
    void UpdateDisplayName(string name, Action<DisplayNameResult> onResult, Action<BackendError> onError);
    void ValidateGooglePurchase(ReceiptRequest receipt, Action<ReceiptResult> onResult, Action<BackendError> onError);
    void ValidateApplePurchase(ReceiptRequest receipt, Action<ReceiptResult> onResult, Action<BackendError> onError);
    void GetObjects(EntityKey entity, Action<ObjectsResult> onResult, Action<BackendError> onError);
    void GetFiles(EntityKey entity, Action<FilesResult> onResult, Action<BackendError> onError);
    void ListMembershipOpportunities(EntityKey entity, Action<MembershipOpportunitiesResult> onResult, Action<BackendError> onError);

    /// <summary>Runs a server function; <paramref name="argument"/> is a record, a plain string, or null.
    /// The answer's <c>FunctionResult</c> is absent when the function failed on the server.</summary>
    void ExecuteFunction(string functionName, object? argument, string revisionSelection, int revision,
        Action<ExecuteFunctionResult> onResult, Action<BackendError> onError);

    /// <summary>The server's own sign-in stand-in: a one-time Google auth code or Facebook token for a named account.</summary>
    void IssueIdentityToken(string provider, string accountName, string password, Action<IdentityTokenResult> onResult, Action<BackendError> onError);
}
