namespace Korvanth.Server.Storage;

/// <summary>The storage seam: every backend operation and game function runs inside one transaction of it.</summary>
public interface IGameStore : IDisposable
{
    /// <summary>Starts a transaction that may write; writers are serialised, so it applies fully or not at all.</summary>
    Task<IGameTransaction> BeginWriteAsync(CancellationToken cancel = default);

    /// <summary>Starts a read-only transaction over a consistent snapshot.</summary>
    IGameTransaction BeginRead();
}

/// <summary>Raised when storage stays busy past its timeout; the caller answers "Please wait".</summary>
public sealed class StoreBusyException(string message, Exception? inner = null) : Exception(message, inner);

/// <summary>A player account row.</summary>
public sealed record PlayerRow(string Id, string? DisplayName, long Created, bool IsGhost);

/// <summary>A stored session: the ticket itself is never stored, only its hash.</summary>
public sealed record SessionRow(string PlayerId, long ExpiresAt);

/// <summary>One inventory item row; custom data is a JSON object of strings.</summary>
public sealed record InventoryRow(string InstanceId, string ItemId, string? ItemClass, string CustomData);

/// <summary>One leaderboard row.</summary>
public sealed record RankRow(int Position, string PlayerId, string? DisplayName, int Value);

/// <summary>A player of the matchmaking index: his Trophies.</summary>
public sealed record DefenderRow(string PlayerId, int Rank);

/// <summary>A title news row.</summary>
public sealed record NewsRow(long Id, long Timestamp, string Title, string Body);

/// <summary>A guild file row.</summary>
public sealed record GroupFileRow(string Name, string Url, long Modified);

/// <summary>An account of the server's own identity provider: a salted password hash.</summary>
public sealed record ExternalAccountRow(string Provider, string Name, string Salt, string Hash);
