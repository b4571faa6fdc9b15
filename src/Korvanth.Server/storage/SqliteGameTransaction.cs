/*
 * Carries out the repository's statements on one borrowed connection inside one SQLite
 * transaction. Cmd binds arguments to a prepared command of the lease, and Exec, Scalar and Rows
 * run it for writes, single values and lists; nearly every other method is one such call. Commit
 * ends the transaction but keeps the connection, which only Dispose gives back, so both are needed
 * and in that order. Without Commit, Dispose rolls everything back. Numbers are stored as given:
 * read, compute and write must share one write transaction to avoid lost updates.
 */
using Microsoft.Data.Sqlite;

namespace Korvanth.Server.Storage;

/// <summary>One SQLite transaction over a leased connection; every statement is parameterised.</summary>
internal sealed partial class SqliteGameTransaction : IGameTransaction
{
    private readonly SqliteConnectionLease lease;
    /// <summary>
    /// Supplied by the store: frees the writer gate or returns the reader connection.
    /// </summary>
    private readonly Action release;
    /// <summary>
    /// Null once finished, which makes Cmd refuse further statements and Dispose skip the rollback.
    /// </summary>
    private SqliteTransaction? transaction;

    public SqliteGameTransaction(SqliteConnectionLease lease, SqliteTransaction transaction, Action release)
    {
        this.lease = lease;
        this.transaction = transaction;
        this.release = release;
    }

    /// <summary>
    /// May succeed only once. If SQLite's commit throws, the field stays set, so Dispose still
    /// rolls back.
    /// </summary>
    public void Commit()
    {
        if (transaction is null) throw new InvalidOperationException("The transaction is already finished.");
        transaction.Commit();
        transaction.Dispose();
        transaction = null;
    }

    /// <summary>
    /// Call it once per transaction, as release runs on each call and would hand back something no
    /// longer held.
    /// </summary>
    public void Dispose()
    {
        if (transaction is not null)
        {
            try { transaction.Rollback(); } catch (SqliteException) { /* the connection already rolled back */ }
            transaction.Dispose();
            transaction = null;
        }
        // Comes last because the next user may get the connection at once, and it must not still
        // be inside this transaction.
        release();
    }

    /// <summary>
    /// Arguments are bound in order as $p0, $p1 and so on. Commands are shared by SQL text, so a
    /// call with the same text must pass the same number of arguments, and its previous reader must
    /// be closed.
    /// </summary>
    private SqliteCommand Cmd(string sql, params object?[] args) =>
        lease.Prepare(sql, transaction ?? throw new InvalidOperationException("The transaction is finished."), args);

    private int Exec(string sql, params object?[] args) => Cmd(sql, args).ExecuteNonQuery();

    private object? Scalar(string sql, params object?[] args)
    {
        // ExecuteScalar gives null for no row and DBNull for a stored NULL; both come out as null
        // here. SQLite integers arrive as long, which is why callers test for long and not int.
        var value = Cmd(sql, args).ExecuteScalar();
        return value is DBNull ? null : value;
    }

    /// <summary>
    /// Reads all rows before returning, so the reader is closed and the shared command is free for
    /// the next call. The map function must not run the same SQL itself.
    /// </summary>
    private List<T> Rows<T>(string sql, Func<SqliteDataReader, T> map, params object?[] args)
    {
        var list = new List<T>();
        using var reader = Cmd(sql, args).ExecuteReader();
        while (reader.Read()) list.Add(map(reader));
        return list;
    }

    /// <summary>
    /// GetString throws on NULL, so columns that may hold it, such as display_name and item_class,
    /// are read through this.
    /// </summary>
    private static string? Str(SqliteDataReader r, int i) => r.IsDBNull(i) ? null : r.GetString(i);

    // Players and identities.

    public PlayerRow? GetPlayer(string playerId) =>
        Rows("SELECT id, display_name, created, ghost FROM players WHERE id = $p0",
            r => new PlayerRow(r.GetString(0), Str(r, 1), r.GetInt64(2), r.GetInt64(3) != 0), playerId).FirstOrDefault();

    /// <summary>
    /// Beside the name it stores the lower-case key and the skeleton that TrySetDisplayName
    /// searches. All three are null for a player without a name. Uniqueness is not checked here.
    /// </summary>
    public void CreatePlayer(PlayerRow player) =>
        Exec("INSERT INTO players (id, display_name, display_key, name_skeleton, created, ghost) VALUES ($p0, $p1, $p2, $p3, $p4, $p5)",
            player.Id, player.DisplayName, player.DisplayName?.ToLowerInvariant(),
            player.DisplayName is null ? null : Backend.DisplayNames.Skeleton(player.DisplayName), player.Created, player.IsGhost ? 1 : 0);

    public string? FindIdentity(string provider, string subject) =>
        Scalar("SELECT player_id FROM identities WHERE provider = $p0 AND subject = $p1", provider, subject) as string;

    /// <summary>
    /// An identity points to one player, so the conflict clause moves it; a player may still have
    /// several identities.
    /// </summary>
    public void SetIdentity(string provider, string subject, string playerId) =>
        Exec("INSERT INTO identities (provider, subject, player_id) VALUES ($p0, $p1, $p2) " +
             "ON CONFLICT (provider, subject) DO UPDATE SET player_id = excluded.player_id", provider, subject, playerId);

    public void RemoveIdentities(string provider, string playerId) =>
        Exec("DELETE FROM identities WHERE provider = $p0 AND player_id = $p1", provider, playerId);

    public IReadOnlyList<(string Provider, string Subject)> GetIdentities(string playerId) =>
        Rows("SELECT provider, subject FROM identities WHERE player_id = $p0 ORDER BY provider, subject",
            r => (r.GetString(0), r.GetString(1)), playerId);

    /// <summary>
    /// Search and update rely on running in one write transaction, where no other writer can take
    /// the name in between.
    /// </summary>
    public bool TrySetDisplayName(string playerId, string name)
    {
        var key = name.ToLowerInvariant();
        var skeleton = Backend.DisplayNames.Skeleton(name);
        // Either match is enough: "Anna" and "anna" share a key, and look-alikes share a skeleton.
        // The player's own row is left out, so he can change just the case of his name.
        var holder = Scalar("SELECT id FROM players WHERE (display_key = $p0 OR name_skeleton = $p1) AND id <> $p2 LIMIT 1", key, skeleton, playerId) as string;
        if (holder is not null) return false;
        // All three columns change together; a stale key or skeleton would keep the old name
        // blocked and leave the new one unguarded.
        Exec("UPDATE players SET display_name = $p0, display_key = $p1, name_skeleton = $p2 WHERE id = $p3", name, key, skeleton, playerId);
        return true;
    }

    // Sessions.

    public void AddSession(string ticketHash, string playerId, long expiresAt) =>
        Exec("INSERT INTO sessions (ticket_hash, player_id, expires) VALUES ($p0, $p1, $p2)", ticketHash, playerId, expiresAt);

    /// <summary>
    /// Returns the row even when it has expired, as no time is passed in; the caller has to compare
    /// ExpiresAt.
    /// </summary>
    public SessionRow? GetSession(string ticketHash) =>
        Rows("SELECT player_id, expires FROM sessions WHERE ticket_hash = $p0",
            r => new SessionRow(r.GetString(0), r.GetInt64(1)), ticketHash).FirstOrDefault();

    /// <summary>
    /// A session expiring exactly at now is deleted as well.
    /// </summary>
    public void DeleteExpiredSessions(long now) => Exec("DELETE FROM sessions WHERE expires <= $p0", now);

    // Player data.

    public string? GetData(string playerId, string key) =>
        Scalar("SELECT value FROM readonly_data WHERE player_id = $p0 AND key = $p1", playerId, key) as string;

    public IReadOnlyDictionary<string, (string Value, long Updated)> GetAllData(string playerId) =>
        Rows("SELECT key, value, updated FROM readonly_data WHERE player_id = $p0 ORDER BY key",
            r => (Key: r.GetString(0), Value: r.GetString(1), Updated: r.GetInt64(2)), playerId)
            .ToDictionary(x => x.Key, x => (x.Value, x.Updated), StringComparer.Ordinal);

    /// <summary>
    /// The updated time is renewed even when the value is the same as before.
    /// </summary>
    public void SetData(string playerId, string key, string value, long now) =>
        Exec("INSERT INTO readonly_data (player_id, key, value, updated) VALUES ($p0, $p1, $p2, $p3) " +
             "ON CONFLICT (player_id, key) DO UPDATE SET value = excluded.value, updated = excluded.updated", playerId, key, value, now);

    public void DeleteData(string playerId, string key) =>
        Exec("DELETE FROM readonly_data WHERE player_id = $p0 AND key = $p1", playerId, key);

    public string? GetInternal(string playerId, string key) =>
        Scalar("SELECT value FROM internal_data WHERE player_id = $p0 AND key = $p1", playerId, key) as string;

    /// <summary>
    /// Internal data has a table of its own, so GetAllData, which feeds what the client sees, does
    /// not return it. No time is kept for it.
    /// </summary>
    public void SetInternal(string playerId, string key, string value) =>
        Exec("INSERT INTO internal_data (player_id, key, value) VALUES ($p0, $p1, $p2) " +
             "ON CONFLICT (player_id, key) DO UPDATE SET value = excluded.value", playerId, key, value);

    /// <summary>
    /// Reads one key across all players into memory, ordered by player id; ReviewDesk.Flagged
    /// builds its list from this.
    /// </summary>
    public IReadOnlyList<(string PlayerId, string Value)> GetInternalByKey(string key) =>
        Rows("SELECT player_id, value FROM internal_data WHERE key = $p0 ORDER BY player_id", r => (r.GetString(0), r.GetString(1)), key);

    // Statistics.

    public IReadOnlyDictionary<string, int> GetStatistics(string playerId) =>
        Rows("SELECT name, value FROM statistics WHERE player_id = $p0 ORDER BY name", r => (r.GetString(0), r.GetInt32(1)), playerId)
            .ToDictionary(x => x.Item1, x => x.Item2, StringComparer.Ordinal);

    /// <summary>
    /// A stored 0 gives 0, while a missing row gives null, so the two can be told apart.
    /// </summary>
    public int? GetStatistic(string playerId, string name) =>
        Scalar("SELECT value FROM statistics WHERE player_id = $p0 AND name = $p1", playerId, name) is long v ? (int)v : null;

    public void SetStatistic(string playerId, string name, int value) =>
        Exec("INSERT INTO statistics (player_id, name, value) VALUES ($p0, $p1, $p2) " +
             "ON CONFLICT (player_id, name) DO UPDATE SET value = excluded.value", playerId, name, value);

    public IReadOnlyList<RankRow> GetLeaderboard(string statistic, int start, int count)
    {
        // Rows maps in result order, so counting up from start numbers the page: start 20 gives
        // 20, 21, 22. The left join keeps entries whose player row is missing, with a null name.
        var position = start;
        return Rows("SELECT s.player_id, p.display_name, s.value FROM statistics s LEFT JOIN players p ON p.id = s.player_id " +
                    "WHERE s.name = $p0 ORDER BY s.value DESC, s.player_id LIMIT $p1 OFFSET $p2",
            r => new RankRow(position++, r.GetString(0), Str(r, 1), r.GetInt32(2)), statistic, count, start);
    }

    public int GetPosition(string statistic, string playerId)
    {
        // The value is needed for the count below, and without one the player has no place on the
        // board.
        if (Scalar("SELECT value FROM statistics WHERE player_id = $p0 AND name = $p1", playerId, statistic) is not long value) return -1;
        // Counts who stands ahead, with the same tie rule as GetLeaderboard, so the two agree.
        // With a at 50 and b and c at 40, c has a and b ahead and gets position 2.
        return Convert.ToInt32(Scalar("SELECT COUNT(*) FROM statistics WHERE name = $p0 AND (value > $p1 OR (value = $p1 AND player_id < $p2))",
            statistic, value, playerId));
    }

    // Matchmaking index.

    public DefenderRow? NextDefender(int rank, long salt, int maxRank, string exceptPlayerId) =>
        Rows("SELECT player_id, rank FROM defense_index WHERE (rank, salt) >= ($p0, $p1) AND rank <= $p2 AND player_id <> $p3 " +
             "ORDER BY rank, salt LIMIT 1", r => new DefenderRow(r.GetString(0), r.GetInt32(1)), rank, salt, maxRank, exceptPlayerId).FirstOrDefault();

    /// <summary>
    /// Takes no salt, so among equal Trophies the highest salt wins: with salts 3 and 8 at rank
    /// 100, a search from 100 returns the one with 8. NextDefender walks the other way and does
    /// start from a given salt.
    /// </summary>
    public DefenderRow? PreviousDefender(int rank, string exceptPlayerId) =>
        Rows("SELECT player_id, rank FROM defense_index WHERE rank <= $p0 AND player_id <> $p1 ORDER BY rank DESC, salt DESC LIMIT 1",
            r => new DefenderRow(r.GetString(0), r.GetInt32(1)), rank, exceptPlayerId).FirstOrDefault();

    // Currencies.

    public IReadOnlyDictionary<string, int> GetCurrencies(string playerId) =>
        Rows("SELECT code, amount FROM currencies WHERE player_id = $p0 ORDER BY code", r => (r.GetString(0), r.GetInt32(1)), playerId)
            .ToDictionary(x => x.Item1, x => x.Item2, StringComparer.Ordinal);

    public int? GetCurrency(string playerId, string code) =>
        Scalar("SELECT amount FROM currencies WHERE player_id = $p0 AND code = $p1", playerId, code) is long v ? (int)v : null;

    /// <summary>
    /// Sets the balance to this amount and does not add to it; no lower limit is checked here.
    /// </summary>
    public void SetCurrency(string playerId, string code, int amount) =>
        Exec("INSERT INTO currencies (player_id, code, amount) VALUES ($p0, $p1, $p2) " +
             "ON CONFLICT (player_id, code) DO UPDATE SET amount = excluded.amount", playerId, code, amount);

    // Inventory.

    public IReadOnlyList<InventoryRow> GetInventory(string playerId) =>
        Rows("SELECT instance_id, item_id, item_class, custom_data FROM inventory WHERE player_id = $p0 ORDER BY seq",
            r => new InventoryRow(r.GetString(0), r.GetString(1), Str(r, 2), r.GetString(3)), playerId);

    /// <summary>
    /// The inner query gives the item the player's highest seq plus one, and 1 for his first item,
    /// so GetInventory lists items in the order they were added. After 1, 2 and 5 comes 6.
    /// </summary>
    public void AddItem(string playerId, InventoryRow item) =>
        Exec("INSERT INTO inventory (instance_id, player_id, item_id, item_class, custom_data, seq) VALUES ($p0, $p1, $p2, $p3, $p4, " +
             "(SELECT COALESCE(MAX(seq), 0) + 1 FROM inventory WHERE player_id = $p1))",
            item.InstanceId, playerId, item.ItemId, item.ItemClass, item.CustomData);

    /// <summary>
    /// The player must match as well as the instance, so an item of someone else is left alone and
    /// the result is false. Callers can use that to learn whether the item was really there.
    /// </summary>
    public bool RemoveItem(string playerId, string instanceId) =>
        Exec("DELETE FROM inventory WHERE player_id = $p0 AND instance_id = $p1", playerId, instanceId) > 0;
}
