/*
 * Reads and writes several rows of one table per statement, so a batch costs few round trips. The
 * reads go through Keyed, which passes the wanted keys as one JSON array and returns a dictionary
 * of those found. The writes go through Upsert, which cuts the rows into groups and builds one
 * INSERT for each. Both use the Cmd and Exec helpers of the same class, so they belong to the
 * current transaction and need it unfinished.
 */
using System.Collections.Concurrent;
using System.Text.Json;
using Microsoft.Data.Sqlite;

namespace Korvanth.Server.Storage;

// Several rows in one statement: a staged run's re-check reads each kind of a player's values at once (the keys go
// in as one JSON array), and its writes go in as one multi-row upsert per kind.
internal sealed partial class SqliteGameTransaction
{
    /// <summary>Rows per upsert statement, well inside SQLite's limit on bound values.</summary>
    private const int RowsPerStatement = 64;

    /// <summary>
    /// Statement texts shared by all transactions, keyed by the opening of the INSERT and its row
    /// count. The tail and column count are not in the key, so one head must go with one tail and
    /// one number of columns.
    /// </summary>
    private static readonly ConcurrentDictionary<(string Head, int Rows), string> UpsertTexts = new();

    /// <summary>
    /// The SQL must select the key as column 0 and its value as column 1, with the player in $p0
    /// and the JSON array in $p1. Its text is the same for any number of keys, so the lease can
    /// reuse one prepared command.
    /// </summary>
    private Dictionary<string, T> Keyed<T>(string sql, string playerId, IReadOnlyList<string> keys, Func<SqliteDataReader, T> value)
    {
        var found = new Dictionary<string, T>(keys.Count, StringComparer.Ordinal);
        // No keys means no query, just an empty dictionary.
        if (keys.Count == 0) return found;
        using var reader = Cmd(sql, playerId, JsonSerializer.Serialize(keys)).ExecuteReader();
        while (reader.Read()) found[reader.GetString(0)] = value(reader);
        return found;
    }

    /// <summary>
    /// A key without a stored row is simply absent from the result, so callers have to look values
    /// up with that in mind. The same holds for the three reads below.
    /// </summary>
    public IReadOnlyDictionary<string, string> GetDataOf(string playerId, IReadOnlyList<string> keys) =>
        Keyed("SELECT key, value FROM readonly_data WHERE player_id = $p0 AND key IN (SELECT value FROM json_each($p1))", playerId, keys, r => r.GetString(1));

    public IReadOnlyDictionary<string, string> GetInternalOf(string playerId, IReadOnlyList<string> keys) =>
        Keyed("SELECT key, value FROM internal_data WHERE player_id = $p0 AND key IN (SELECT value FROM json_each($p1))", playerId, keys, r => r.GetString(1));

    public IReadOnlyDictionary<string, int> GetStatisticsOf(string playerId, IReadOnlyList<string> names) =>
        Keyed("SELECT name, value FROM statistics WHERE player_id = $p0 AND name IN (SELECT value FROM json_each($p1))", playerId, names, r => r.GetInt32(1));

    public IReadOnlyDictionary<string, int> GetCurrenciesOf(string playerId, IReadOnlyList<string> codes) =>
        Keyed("SELECT code, amount FROM currencies WHERE player_id = $p0 AND code IN (SELECT value FROM json_each($p1))", playerId, codes, r => r.GetInt32(1));

    /// <summary>
    /// The array must follow the order of the column list, since values are bound by position only.
    /// With four columns, a full statement binds 64 × 4 = 256 values.
    /// </summary>
    public void SetDataRows(IReadOnlyList<DataRow> rows) =>
        Upsert("INSERT INTO readonly_data (player_id, key, value, updated) VALUES ",
            "ON CONFLICT (player_id, key) DO UPDATE SET value = excluded.value, updated = excluded.updated",
            rows, r => [r.PlayerId, r.Key, r.Value, r.Updated]);

    public void SetInternalRows(IReadOnlyList<DataRow> rows) =>
        Upsert("INSERT INTO internal_data (player_id, key, value) VALUES ", "ON CONFLICT (player_id, key) DO UPDATE SET value = excluded.value",
            rows, r => [r.PlayerId, r.Key, r.Value]);

    public void SetStatisticRows(IReadOnlyList<NumberRow> rows) =>
        Upsert("INSERT INTO statistics (player_id, name, value) VALUES ", "ON CONFLICT (player_id, name) DO UPDATE SET value = excluded.value",
            rows, r => [r.PlayerId, r.Name, r.Value]);

    /// <summary>
    /// NumberRow serves two tables: its Name goes into the code column here and into the name
    /// column for statistics.
    /// </summary>
    public void SetCurrencyRows(IReadOnlyList<NumberRow> rows) =>
        Upsert("INSERT INTO currencies (player_id, code, amount) VALUES ", "ON CONFLICT (player_id, code) DO UPDATE SET amount = excluded.amount",
            rows, r => [r.PlayerId, r.Name, r.Value]);

    /// <summary>The rows as multi-row upserts; each row's key must appear once among them.</summary>
    private void Upsert<T>(string head, string tail, IReadOnlyList<T> rows, Func<T, object?[]> values)
    {
        // 130 rows become three statements of 64, 64 and 2 rows; an empty list runs none. They
        // share the surrounding transaction, so they are kept or dropped together.
        for (var first = 0; first < rows.Count; first += RowsPerStatement)
        {
            var count = Math.Min(RowsPerStatement, rows.Count - first);
            var args = new List<object?>();
            for (var i = first; i < first + count; i++) args.AddRange(values(rows[i]));
            // The column count comes from the values delivered, so every row must yield equally
            // many.
            var columns = args.Count / count;
            // Parameters are numbered through the whole statement, matching the flat argument
            // list: two rows of three columns give ($p0, $p1, $p2), ($p3, $p4, $p5).
            var sql = UpsertTexts.GetOrAdd((head, count), key => key.Head + string.Join(", ", Enumerable.Range(0, key.Rows)
                .Select(r => "(" + string.Join(", ", Enumerable.Range(0, columns).Select(c => "$p" + (r * columns + c))) + ")")) + " " + tail);
            Exec(sql, args.ToArray());
        }
    }
}
