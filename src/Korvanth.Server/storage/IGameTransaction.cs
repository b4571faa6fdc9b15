namespace Korvanth.Server.Storage;

/// <summary>The narrow repository every game function works through; one instance is one transaction.
/// Nothing is kept unless <see cref="Commit"/> is called.</summary>
public interface IGameTransaction : IDisposable
{
    void Commit();

    // Players, identities, display names.
    PlayerRow? GetPlayer(string playerId);
    void CreatePlayer(PlayerRow player);
    string? FindIdentity(string provider, string subject);
    /// <summary>Points the identity at the player, moving it from any other account.</summary>
    void SetIdentity(string provider, string subject, string playerId);
    void RemoveIdentities(string provider, string playerId);
    IReadOnlyList<(string Provider, string Subject)> GetIdentities(string playerId);
    /// <summary>Sets the display name; false when another player holds it or a look-alike of it (same skeleton).</summary>
    bool TrySetDisplayName(string playerId, string name);

    // Sessions.
    void AddSession(string ticketHash, string playerId, long expiresAt);
    SessionRow? GetSession(string ticketHash);
    void DeleteExpiredSessions(long now);

    // Per-player read-only data (shown to the client) and internal data (server only).
    string? GetData(string playerId, string key);
    IReadOnlyDictionary<string, (string Value, long Updated)> GetAllData(string playerId);
    void SetData(string playerId, string key, string value, long now);
    void DeleteData(string playerId, string key);
    string? GetInternal(string playerId, string key);
    void SetInternal(string playerId, string key, string value);
    /// <summary>Every player's internal record of one key (admin tools).</summary>
    IReadOnlyList<(string PlayerId, string Value)> GetInternalByKey(string key);

    // Statistics and leaderboards.
    IReadOnlyDictionary<string, int> GetStatistics(string playerId);
    /// <summary>One statistic of the player; null when he has none of that name.</summary>
    int? GetStatistic(string playerId, string name);
    void SetStatistic(string playerId, string name, int value);
    IReadOnlyList<RankRow> GetLeaderboard(string statistic, int start, int count);
    /// <summary>The player's position from 0, or -1 without that statistic.</summary>
    int GetPosition(string statistic, string playerId);

    // Matchmaking: the players with Defense Teams in the order of their Trophies, ties in a random order fixed
    // per player (the salt); kept by the store itself as Defense Teams and Trophies are written.
    /// <summary>The first entry at or after (<paramref name="rank"/>, <paramref name="salt"/>) in that order with at
    /// most <paramref name="maxRank"/> Trophies, other than <paramref name="exceptPlayerId"/>; null when none.</summary>
    DefenderRow? NextDefender(int rank, long salt, int maxRank, string exceptPlayerId);
    /// <summary>The entry with the most Trophies at or below <paramref name="rank"/>, other than <paramref name="exceptPlayerId"/>.</summary>
    DefenderRow? PreviousDefender(int rank, string exceptPlayerId);

    // Virtual currencies.
    IReadOnlyDictionary<string, int> GetCurrencies(string playerId);
    /// <summary>One balance of the player; null when he has none in that currency.</summary>
    int? GetCurrency(string playerId, string code);
    void SetCurrency(string playerId, string code, int amount);

    // Inventory.
    IReadOnlyList<InventoryRow> GetInventory(string playerId);
    void AddItem(string playerId, InventoryRow item);
    bool RemoveItem(string playerId, string instanceId);

    // Title data and news.
    string? GetTitleData(string key);
    IReadOnlyDictionary<string, string> GetAllTitleData();
    void SetTitleData(string key, string value);
    string? GetServerMeta(string key);
    void SetServerMeta(string key, string value);
    void AddNews(long timestamp, string title, string body);
    IReadOnlyList<NewsRow> GetNews(int count);

    // Guilds.
    void CreateGroup(string groupId, string name, long now);
    bool GroupExists(string groupId);
    /// <summary>Whether a guild already has this name or a look-alike of it.</summary>
    bool GroupNameTaken(string name);
    void AddMember(string groupId, string playerId);
    void RemoveMember(string groupId, string playerId);
    IReadOnlyList<string> GetMembers(string groupId);
    IReadOnlyDictionary<string, string> GetGroupObjects(string groupId);
    void SetGroupObject(string groupId, string name, string json);
    IReadOnlyList<GroupFileRow> GetGroupFiles(string groupId);
    void SetGroupFile(string groupId, GroupFileRow file);
    void AddInvitation(string groupId, string playerId, string invitedBy, long expires);
    IReadOnlyList<(string GroupId, string InvitedBy, long Expires)> GetInvitations(string playerId, long now);
    void RemoveInvitation(string groupId, string playerId);

    // Receipts: a transaction id is recorded once.
    bool TryAddReceipt(string transactionId, string playerId, string store, long now);
    /// <summary>The player a transaction id was recorded for, or null when it is new.</summary>
    string? ReceiptOwner(string transactionId);

    // The server's identity provider.
    ExternalAccountRow? GetExternalAccount(string provider, string name);
    void AddExternalAccount(ExternalAccountRow account);
    void AddIdentityToken(string tokenHash, string provider, string subject, long expiresAt);
    /// <summary>Uses a one-time token up: the subject it stands for, or null when unknown, used or expired.</summary>
    string? ConsumeIdentityToken(string tokenHash, string provider, long now);
}
