using System.Text.Json;

namespace Korvanth.Core.Records.Backend;

/// <summary>The combined player payload; parts not asked for stay empty.</summary>
public sealed class CombinedPayload
{
    public Dictionary<string, DataRecord> ReadOnlyData = new();
    public Dictionary<string, DataRecord> UserData = new();
    public Dictionary<string, string> TitleData = new();
    public Dictionary<string, int> PlayerStatistics = new();
    public List<InventoryItem> UserInventory = new();
    public Dictionary<string, int> UserVirtualCurrency = new();
    public AccountInfo? AccountInfo;
}

/// <summary>One stored per-player value: a JSON text.</summary>
public sealed class DataRecord
{
    public string Value = "";
    public long LastUpdated;
}

/// <summary>One inventory item.</summary>
public sealed class InventoryItem
{
    public string ItemId = "";
    public string? ItemClass;
    public string ItemInstanceId = "";
    public Dictionary<string, string> CustomData = new();
}

/// <summary>The account: ids, display name for this title and linked identities.</summary>
public sealed class AccountInfo
{
    public string PlayerId = "";
    public string? DisplayName;
    public EntityKey TitlePlayerAccount = new();
    public long Created;
    public bool LinkedGoogle;
    public bool LinkedFacebook;
}

public sealed class CombinedInfoRequest
{
    public InfoRequest? InfoRequest;
}

public sealed class CombinedInfoResult
{
    public string PlayerId = "";
    public EntityKey TitlePlayer = new();
    public CombinedPayload InfoResultPayload = new();
}

public sealed class ReadOnlyDataRequest
{
    public List<string> Keys = new();
}

public sealed class ReadOnlyDataResult
{
    public Dictionary<string, DataRecord> Data = new();
}

public sealed class TitleNewsRequest
{
    public int Count = 3;
}

public sealed class TitleNewsItem
{
    public string NewsId = "";
    /// <summary>Unix milliseconds.</summary>
    public long Timestamp;
    public string Title = "";
    /// <summary>The item's body, a <c>MyNewsData</c> JSON text.</summary>
    public string Body = "";
}

public sealed class TitleNewsResult
{
    public List<TitleNewsItem> News = new();
}

public sealed class LeaderboardRequest
{
    public string StatisticName = "Rank";
    public int MaxResultsCount = 50;
    public int StartPosition;
}

public sealed class LeaderboardEntry
{
    /// <summary>Position from 0.</summary>
    public int Position;
    public string? DisplayName;
    public int StatValue;
    public string PlayerId = "";
}

public sealed class LeaderboardResult
{
    public List<LeaderboardEntry> Leaderboard = new();
}

public sealed class DisplayNameRequest
{
    public string DisplayName = "";
}

public sealed class DisplayNameResult
{
    public string DisplayName = "";
}

/// <summary>A store receipt: Google sends the receipt JSON and its signature, Apple the receipt data.</summary>
public sealed class ReceiptRequest
{
    public string CurrencyCode = "";
    public int PurchasePrice;
    public string? ReceiptJson;
    public string? Signature;
    public string? ReceiptData;
}

public sealed class ReceiptResult
{
    public string TransactionId = "";
    public string ProductId = "";
    /// <summary>The receipt was granted by an earlier validation (a resend after an interruption); nothing was
    /// granted now.</summary>
    public bool AlreadyGranted;
}

public sealed class EntityRequest
{
    public EntityKey Entity = new();
}

public sealed class EntityObject
{
    public string ObjectName = "";
    public JsonElement? DataObject;
}

public sealed class ObjectsResult
{
    public Dictionary<string, EntityObject> Objects = new();
}

public sealed class EntityFile
{
    public string FileName = "";
    public string DownloadUrl = "";
    /// <summary>Unix milliseconds.</summary>
    public long LastModified;
}

public sealed class FilesResult
{
    public Dictionary<string, EntityFile> Metadata = new();
}

public sealed class GroupInvitation
{
    public EntityKey Group = new();
    public EntityKey InvitedByEntity = new();
    public long Expires;
}

public sealed class MembershipOpportunitiesResult
{
    public List<GroupInvitation> Invitations = new();
}

/// <summary>Execute a server function.</summary>
public sealed class ExecuteFunctionRequest
{
    public string FunctionName = "";
    /// <summary>An object, a plain string, or nothing.</summary>
    public JsonElement? FunctionParameter;
    public bool GeneratePlayStreamEvent;
    /// <summary>"Live" or "Specific".</summary>
    public string RevisionSelection = RevisionSelections.Live;
    public int SpecificRevision;
}

/// <summary>The answer of a server function; <see cref="FunctionResult"/> is absent when the function failed.</summary>
public sealed class ExecuteFunctionResult
{
    public string FunctionName = "";
    public int Revision;
    public JsonElement? FunctionResult;
    public string? FunctionError;
}
