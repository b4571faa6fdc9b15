namespace Korvanth.Core.Records.Backend;

/// <summary>An entity of the backend: a title player ("title_player_account") or a guild ("group").</summary>
public sealed class EntityKey
{
    public string Id = "";
    public string Type = "";

    public EntityKey() { }
    public EntityKey(string id, string type) { Id = id; Type = type; }
}

/// <summary>Which parts of the combined payload to fill.</summary>
public sealed class InfoRequest
{
    public bool GetReadOnlyData;
    public bool GetVirtualCurrency;
    public bool GetTitleData;
    public bool GetAccountInfo;
    public bool GetUserData;
    public bool GetInventory;
    public bool GetStatistics;

    /// <summary>All seven parts.</summary>
    public static InfoRequest All() => new()
    {
        GetReadOnlyData = true, GetVirtualCurrency = true, GetTitleData = true, GetAccountInfo = true,
        GetUserData = true, GetInventory = true, GetStatistics = true,
    };
}

/// <summary>Login with a device identifier, a Google server auth code or a Facebook access token.</summary>
public sealed class LoginRequest
{
    public string? DeviceId;
    public string? ServerAuthCode;
    public string? AccessToken;
    public bool CreateAccount;
    public InfoRequest? InfoRequest;
}

/// <summary>The answer of a login.</summary>
public sealed class LoginResult
{
    public string PlayerId = "";
    public EntityKey Entity = new();
    public bool NewlyCreated;
    public string SessionTicket = "";
    public long TicketExpiresAt;
    public CombinedPayload InfoResultPayload = new();
}

/// <summary>Link a device identifier, Google or Facebook identity to the signed-in account.</summary>
public sealed class LinkRequest
{
    public string? DeviceId;
    public string? ServerAuthCode;
    public string? AccessToken;
    /// <summary>Move the identity from any other account that holds it.</summary>
    public bool ForceLink;
}

/// <summary>Ask the server's identity provider for a one-time token of a named external account.</summary>
public sealed class IdentityTokenRequest
{
    /// <summary>"Google" or "Facebook".</summary>
    public string Provider = "";
    public string AccountName = "";
    /// <summary>Registers the account on first use; must match afterwards.</summary>
    public string Password = "";
}

/// <summary>A one-time token: a Google server auth code or a Facebook access token.</summary>
public sealed class IdentityTokenResult
{
    public string Token = "";
    public long ExpiresAt;
}

/// <summary>An empty argument or answer.</summary>
public sealed class Empty
{
}
