/*
 * Stores what belongs to the title, guilds, purchase receipts and the server's own identity
 * provider, mostly with one statement per method. All of it runs through the Exec, Scalar and Rows
 * helpers of the same class, so writes last only if the transaction is committed. Settings are
 * written as upserts, where the last write wins, while receipts keep the first write. Times are
 * passed in by the caller and compared as plain numbers, so the caller must use one unit
 * throughout.
 */
namespace Korvanth.Server.Storage;

internal sealed partial class SqliteGameTransaction
{
    // Title data and news.

    public string? GetTitleData(string key) => Scalar("SELECT value FROM title_data WHERE key = $p0", key) as string;

    /// <summary>
    /// Returns title_data alone; values written with SetServerMeta live in another table and do not
    /// appear here.
    /// </summary>
    public IReadOnlyDictionary<string, string> GetAllTitleData() =>
        Rows("SELECT key, value FROM title_data ORDER BY key", r => (r.GetString(0), r.GetString(1)))
            .ToDictionary(x => x.Item1, x => x.Item2, StringComparer.Ordinal);

    /// <summary>
    /// A repeated key replaces the old value, so the same set of values can be written again
    /// without an error.
    /// </summary>
    public void SetTitleData(string key, string value) =>
        Exec("INSERT INTO title_data (key, value) VALUES ($p0, $p1) ON CONFLICT (key) DO UPDATE SET value = excluded.value", key, value);

    public string? GetServerMeta(string key) => Scalar("SELECT value FROM server_meta WHERE key = $p0", key) as string;

    public void SetServerMeta(string key, string value) =>
        Exec("INSERT INTO server_meta (key, value) VALUES ($p0, $p1) ON CONFLICT (key) DO UPDATE SET value = excluded.value", key, value);

    /// <summary>
    /// The row's id is not passed in; GetNews reads it back as assigned by the database.
    /// </summary>
    public void AddNews(long timestamp, string title, string body) =>
        Exec("INSERT INTO title_news (timestamp, title, body) VALUES ($p0, $p1, $p2)", timestamp, title, body);

    /// <summary>
    /// Newest first; of two entries with the same timestamp the one with the higher id comes first,
    /// which keeps the order stable.
    /// </summary>
    public IReadOnlyList<NewsRow> GetNews(int count) =>
        Rows("SELECT id, timestamp, title, body FROM title_news ORDER BY timestamp DESC, id DESC LIMIT $p0",
            r => new NewsRow(r.GetInt64(0), r.GetInt64(1), r.GetString(2), r.GetString(3)), count);

    // Guilds.

    public void CreateGroup(string groupId, string name, long now) =>
        Exec("INSERT INTO groups (id, name, name_skeleton, created) VALUES ($p0, $p1, $p2, $p3)", groupId, name, Backend.DisplayNames.Skeleton(name), now);

    /// <summary>
    /// Compares skeletons, the form CreateGroup stores beside the name, so both must use the same
    /// Skeleton function. CreateGroup does not ask this itself: check and creation belong in one
    /// write transaction, or another guild could take the name between them.
    /// </summary>
    public bool GroupNameTaken(string name) =>
        Scalar("SELECT 1 FROM groups WHERE name_skeleton = $p0 LIMIT 1", Backend.DisplayNames.Skeleton(name)) is not null;

    public bool GroupExists(string groupId) => Scalar("SELECT 1 FROM groups WHERE id = $p0", groupId) is not null;

    /// <summary>
    /// An insert that would break a unique key is skipped without an error, so adding a member
    /// again does no harm.
    /// </summary>
    public void AddMember(string groupId, string playerId) =>
        Exec("INSERT OR IGNORE INTO group_members (group_id, player_id) VALUES ($p0, $p1)", groupId, playerId);

    /// <summary>
    /// Removing someone who is not a member changes nothing. The guild's own row stays, even when
    /// its last member leaves.
    /// </summary>
    public void RemoveMember(string groupId, string playerId) =>
        Exec("DELETE FROM group_members WHERE group_id = $p0 AND player_id = $p1", groupId, playerId);

    /// <summary>
    /// An unknown guild and one without members both give an empty list; GroupExists tells them
    /// apart.
    /// </summary>
    public IReadOnlyList<string> GetMembers(string groupId) =>
        Rows("SELECT player_id FROM group_members WHERE group_id = $p0 ORDER BY player_id", r => r.GetString(0), groupId);

    public IReadOnlyDictionary<string, string> GetGroupObjects(string groupId) =>
        Rows("SELECT name, data FROM group_objects WHERE group_id = $p0 ORDER BY name", r => (r.GetString(0), r.GetString(1)), groupId)
            .ToDictionary(x => x.Item1, x => x.Item2, StringComparer.Ordinal);

    public void SetGroupObject(string groupId, string name, string json) =>
        Exec("INSERT INTO group_objects (group_id, name, data) VALUES ($p0, $p1, $p2) " +
             "ON CONFLICT (group_id, name) DO UPDATE SET data = excluded.data", groupId, name, json);

    public IReadOnlyList<GroupFileRow> GetGroupFiles(string groupId) =>
        Rows("SELECT name, url, modified FROM group_files WHERE group_id = $p0 ORDER BY name",
            r => new GroupFileRow(r.GetString(0), r.GetString(1), r.GetInt64(2)), groupId);

    /// <summary>
    /// Records name, address and time only, not the file's content. Saving the same name again
    /// replaces the address and time.
    /// </summary>
    public void SetGroupFile(string groupId, GroupFileRow file) =>
        Exec("INSERT INTO group_files (group_id, name, url, modified) VALUES ($p0, $p1, $p2, $p3) " +
             "ON CONFLICT (group_id, name) DO UPDATE SET url = excluded.url, modified = excluded.modified", groupId, file.Name, file.Url, file.Modified);

    /// <summary>
    /// A player has one invitation per guild: a second one replaces the inviter and the expiry.
    /// </summary>
    public void AddInvitation(string groupId, string playerId, string invitedBy, long expires) =>
        Exec("INSERT INTO group_invitations (group_id, player_id, invited_by, expires) VALUES ($p0, $p1, $p2, $p3) " +
             "ON CONFLICT (group_id, player_id) DO UPDATE SET invited_by = excluded.invited_by, expires = excluded.expires",
            groupId, playerId, invitedBy, expires);

    /// <summary>
    /// An invitation is valid only while its expiry is later than now: one that expires at 100 is
    /// already left out at 100. Expired rows are skipped here, not deleted.
    /// </summary>
    public IReadOnlyList<(string GroupId, string InvitedBy, long Expires)> GetInvitations(string playerId, long now) =>
        Rows("SELECT group_id, invited_by, expires FROM group_invitations WHERE player_id = $p0 AND expires > $p1 ORDER BY group_id",
            r => (r.GetString(0), r.GetString(1), r.GetInt64(2)), playerId, now);

    public void RemoveInvitation(string groupId, string playerId) =>
        Exec("DELETE FROM group_invitations WHERE group_id = $p0 AND player_id = $p1", groupId, playerId);

    // Receipts.

    public bool TryAddReceipt(string transactionId, string playerId, string store, long now) =>
        Exec("INSERT OR IGNORE INTO receipts (transaction_id, player_id, store, created) VALUES ($p0, $p1, $p2, $p3)",
            transactionId, playerId, store, now) > 0;

    /// <summary>
    /// Tells whose receipt it is after TryAddReceipt returned false, for example to tell a player's
    /// repeated request from an id used by someone else.
    /// </summary>
    public string? ReceiptOwner(string transactionId) =>
        Rows("SELECT player_id FROM receipts WHERE transaction_id = $p0", r => r.GetString(0), transactionId).FirstOrDefault();

    // Identity provider.

    public ExternalAccountRow? GetExternalAccount(string provider, string name) =>
        Rows("SELECT provider, name, salt, hash FROM external_accounts WHERE provider = $p0 AND name = $p1",
            r => new ExternalAccountRow(r.GetString(0), r.GetString(1), r.GetString(2), r.GetString(3)), provider, name).FirstOrDefault();

    /// <summary>
    /// There is no conflict clause, so a clash with a unique key raises a SqliteException and does
    /// not overwrite the stored password hash.
    /// </summary>
    public void AddExternalAccount(ExternalAccountRow account) =>
        Exec("INSERT INTO external_accounts (provider, name, salt, hash) VALUES ($p0, $p1, $p2, $p3)",
            account.Provider, account.Name, account.Salt, account.Hash);

    public void AddIdentityToken(string tokenHash, string provider, string subject, long expiresAt) =>
        Exec("INSERT INTO identity_tokens (token_hash, provider, subject, expires) VALUES ($p0, $p1, $p2, $p3)",
            tokenHash, provider, subject, expiresAt);

    /// <summary>
    /// Needs a write transaction and a commit: if it is rolled back, the deletion is undone and the
    /// token can be used again.
    /// </summary>
    public string? ConsumeIdentityToken(string tokenHash, string provider, long now)
    {
        // The subject must be read before the delete below removes its row. The result is null for
        // an unknown hash, another provider or an expired token.
        var subject = Scalar("SELECT subject FROM identity_tokens WHERE token_hash = $p0 AND provider = $p1 AND expires > $p2",
            tokenHash, provider, now) as string;
        // Matches the hash whatever the provider, so a try with the wrong provider uses the token
        // up too. The same statement clears every token that has expired by now.
        Exec("DELETE FROM identity_tokens WHERE token_hash = $p0 OR expires <= $p1", tokenHash, now);
        return subject;
    }
}
