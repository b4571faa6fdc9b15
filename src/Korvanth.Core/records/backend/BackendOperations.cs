namespace Korvanth.Core.Records.Backend;

/// <summary>Names of the hosted backend's operations; the same names serve the in-process and the HTTP form.</summary>
public static class BackendOperations
{
    public const string LoginWithDeviceId = "LoginWithDeviceId";
    public const string LoginWithGoogle = "LoginWithGoogle";
    public const string LoginWithFacebook = "LoginWithFacebook";
    public const string LinkGoogle = "LinkGoogle";
    public const string LinkFacebook = "LinkFacebook";
    public const string LinkDeviceId = "LinkDeviceId";
    public const string UnlinkGoogle = "UnlinkGoogle";
    public const string UnlinkFacebook = "UnlinkFacebook";
    public const string GetCombinedInfo = "GetCombinedInfo";
    public const string GetReadOnlyData = "GetReadOnlyData";
    public const string GetTitleNews = "GetTitleNews";
    public const string GetLeaderboard = "GetLeaderboard";
    public const string GetLeaderboardAroundPlayer = "GetLeaderboardAroundPlayer";
    public const string UpdateDisplayName = "UpdateDisplayName";
    public const string ValidateGooglePurchase = "ValidateGooglePurchase";
    public const string ValidateApplePurchase = "ValidateApplePurchase";
    public const string GetObjects = "GetObjects";
    public const string GetFiles = "GetFiles";
    public const string ListMembershipOpportunities = "ListMembershipOpportunities";
    public const string ExecuteFunction = "ExecuteFunction";
    /// <summary>The server's own identity provider: a one-time token for a named Google or Facebook account.</summary>
    public const string IssueIdentityToken = "IssueIdentityToken";

    /// <summary>Operations that need no session ticket.</summary>
    public static readonly IReadOnlySet<string> Anonymous = new HashSet<string>(StringComparer.Ordinal)
    {
        LoginWithDeviceId, LoginWithGoogle, LoginWithFacebook, IssueIdentityToken,
    };
}

/// <summary>Identity providers of logins and links.</summary>
public static class IdentityProviders
{
    public const string Device = "Device";
    public const string Google = "Google";
    public const string Facebook = "Facebook";
}

/// <summary>Revision selections of a server-function call.</summary>
public static class RevisionSelections
{
    public const string Live = "Live";
    public const string Specific = "Specific";
}
