/*
 * Brings a SQLite database up to the schema this code expects and gives already stored names their
 * comparison skeletons. Apply reads the stored version, refuses a database that is ahead, then
 * runs the missing SQL steps one after another on the caller's connection. A database that started
 * below version 2 then goes through BackfillSkeletons, which needs the columns step 2 adds and so
 * has to run after the loop. Progress is kept in the database alone, so calling Apply on an
 * up-to-date one changes nothing.
 */
using Microsoft.Data.Sqlite;

namespace Korvanth.Server.Storage;

/// <summary>Versioned schema steps, applied in order; the database's user_version records the last one.</summary>
internal static class SqliteMigrations
{
    /// <summary>
    /// A step's position is its version: Steps[0] leads to version 1, Steps[2] to version 3. New
    /// steps go at the end, because a database past a step never runs it again, so edits or
    /// reordering would not reach it. In step 3 a player is indexed only while the JSON holds a
    /// non-empty Teams array. Two teams and no Rank statistic give rank 0; setting Rank to 1200
    /// updates the row to 1200 and keeps its salt; saving an empty Teams array deletes the row, and
    /// a later refill draws a new salt.
    /// </summary>
    private static readonly string[] Steps =
    [
        // 1: accounts, sessions, player data, title data, guilds, receipts, identity provider.
        """
        CREATE TABLE players (id TEXT PRIMARY KEY, display_name TEXT, display_key TEXT UNIQUE, created INTEGER NOT NULL, ghost INTEGER NOT NULL DEFAULT 0);
        CREATE TABLE identities (provider TEXT NOT NULL, subject TEXT NOT NULL, player_id TEXT NOT NULL REFERENCES players(id), PRIMARY KEY (provider, subject));
        CREATE INDEX identities_player ON identities (player_id);
        CREATE TABLE sessions (ticket_hash TEXT PRIMARY KEY, player_id TEXT NOT NULL, expires INTEGER NOT NULL);
        CREATE TABLE readonly_data (player_id TEXT NOT NULL, key TEXT NOT NULL, value TEXT NOT NULL, updated INTEGER NOT NULL, PRIMARY KEY (player_id, key)) WITHOUT ROWID;
        CREATE TABLE internal_data (player_id TEXT NOT NULL, key TEXT NOT NULL, value TEXT NOT NULL, PRIMARY KEY (player_id, key)) WITHOUT ROWID;
        CREATE TABLE statistics (player_id TEXT NOT NULL, name TEXT NOT NULL, value INTEGER NOT NULL, PRIMARY KEY (player_id, name)) WITHOUT ROWID;
        CREATE INDEX statistics_rank ON statistics (name, value DESC, player_id);
        CREATE TABLE currencies (player_id TEXT NOT NULL, code TEXT NOT NULL, amount INTEGER NOT NULL, PRIMARY KEY (player_id, code)) WITHOUT ROWID;
        CREATE TABLE inventory (instance_id TEXT PRIMARY KEY, player_id TEXT NOT NULL, item_id TEXT NOT NULL, item_class TEXT, custom_data TEXT NOT NULL, seq INTEGER NOT NULL);
        CREATE INDEX inventory_player ON inventory (player_id, seq);
        CREATE TABLE title_data (key TEXT PRIMARY KEY, value TEXT NOT NULL);
        CREATE TABLE server_meta (key TEXT PRIMARY KEY, value TEXT NOT NULL);
        CREATE TABLE title_news (id INTEGER PRIMARY KEY AUTOINCREMENT, timestamp INTEGER NOT NULL, title TEXT NOT NULL, body TEXT NOT NULL);
        CREATE TABLE groups (id TEXT PRIMARY KEY, name TEXT NOT NULL, created INTEGER NOT NULL);
        CREATE TABLE group_members (group_id TEXT NOT NULL, player_id TEXT NOT NULL, PRIMARY KEY (group_id, player_id));
        CREATE TABLE group_objects (group_id TEXT NOT NULL, name TEXT NOT NULL, data TEXT NOT NULL, PRIMARY KEY (group_id, name));
        CREATE TABLE group_files (group_id TEXT NOT NULL, name TEXT NOT NULL, url TEXT NOT NULL, modified INTEGER NOT NULL, PRIMARY KEY (group_id, name));
        CREATE TABLE group_invitations (group_id TEXT NOT NULL, player_id TEXT NOT NULL, invited_by TEXT NOT NULL, expires INTEGER NOT NULL, PRIMARY KEY (group_id, player_id));
        CREATE TABLE receipts (transaction_id TEXT PRIMARY KEY, player_id TEXT NOT NULL, store TEXT NOT NULL, created INTEGER NOT NULL);
        CREATE TABLE external_accounts (provider TEXT NOT NULL, name TEXT NOT NULL, salt TEXT NOT NULL, hash TEXT NOT NULL, PRIMARY KEY (provider, name));
        CREATE TABLE identity_tokens (token_hash TEXT PRIMARY KEY, provider TEXT NOT NULL, subject TEXT NOT NULL, expires INTEGER NOT NULL);
        """,
        // 2: the look-alike skeletons display and guild names are compared by (filled in by BackfillSkeletons).
        """
        ALTER TABLE players ADD COLUMN name_skeleton TEXT;
        CREATE INDEX players_name_skeleton ON players (name_skeleton);
        ALTER TABLE groups ADD COLUMN name_skeleton TEXT;
        CREATE INDEX groups_name_skeleton ON groups (name_skeleton);
        """,
        // 3: matchmaking's index of the players with Defense Teams by Trophies, kept by triggers whatever writes the
        // records; salt is a random tie-break fixed per player. Written to run again over itself.
        """
        CREATE TABLE IF NOT EXISTS defense_index (player_id TEXT PRIMARY KEY, rank INTEGER NOT NULL, salt INTEGER NOT NULL) WITHOUT ROWID;
        CREATE INDEX IF NOT EXISTS defense_index_rank ON defense_index (rank, salt);
        CREATE TRIGGER IF NOT EXISTS defense_index_teams_insert AFTER INSERT ON readonly_data WHEN new.key = 'DefenseTeams'
        BEGIN
            DELETE FROM defense_index WHERE player_id = new.player_id
                AND NOT (json_valid(new.value) AND COALESCE(json_array_length(new.value, '$.Teams'), 0) > 0);
            INSERT INTO defense_index (player_id, rank, salt)
                SELECT new.player_id, COALESCE((SELECT value FROM statistics WHERE player_id = new.player_id AND name = 'Rank'), 0), random()
                WHERE json_valid(new.value) AND COALESCE(json_array_length(new.value, '$.Teams'), 0) > 0
                ON CONFLICT (player_id) DO NOTHING;
        END;
        CREATE TRIGGER IF NOT EXISTS defense_index_teams_update AFTER UPDATE OF value ON readonly_data WHEN new.key = 'DefenseTeams'
        BEGIN
            DELETE FROM defense_index WHERE player_id = new.player_id
                AND NOT (json_valid(new.value) AND COALESCE(json_array_length(new.value, '$.Teams'), 0) > 0);
            INSERT INTO defense_index (player_id, rank, salt)
                SELECT new.player_id, COALESCE((SELECT value FROM statistics WHERE player_id = new.player_id AND name = 'Rank'), 0), random()
                WHERE json_valid(new.value) AND COALESCE(json_array_length(new.value, '$.Teams'), 0) > 0
                ON CONFLICT (player_id) DO NOTHING;
        END;
        CREATE TRIGGER IF NOT EXISTS defense_index_teams_delete AFTER DELETE ON readonly_data WHEN old.key = 'DefenseTeams'
        BEGIN
            DELETE FROM defense_index WHERE player_id = old.player_id;
        END;
        CREATE TRIGGER IF NOT EXISTS defense_index_rank_insert AFTER INSERT ON statistics WHEN new.name = 'Rank'
        BEGIN
            UPDATE defense_index SET rank = new.value WHERE player_id = new.player_id;
        END;
        CREATE TRIGGER IF NOT EXISTS defense_index_rank_update AFTER UPDATE OF value ON statistics WHEN new.name = 'Rank'
        BEGIN
            UPDATE defense_index SET rank = new.value WHERE player_id = new.player_id;
        END;
        INSERT INTO defense_index (player_id, rank, salt)
            SELECT d.player_id, COALESCE((SELECT value FROM statistics s WHERE s.player_id = d.player_id AND s.name = 'Rank'), 0), random()
            FROM readonly_data d
            WHERE d.key = 'DefenseTeams' AND json_valid(d.value) AND COALESCE(json_array_length(d.value, '$.Teams'), 0) > 0
            ON CONFLICT (player_id) DO NOTHING;
        """,
    ];

    /// <summary>The schema version this code expects.</summary>
    public static int Latest => Steps.Length;

    /// <summary>Applies every step newer than the database, each in its own transaction; answers whether the
    /// database was created just now.</summary>
    public static bool Apply(SqliteConnection connection)
    {
        // SQLite reports 0 for a database whose user_version was never set. The scalar arrives as
        // a boxed long, which Convert accepts where a direct cast to int would throw.
        var version = Convert.ToInt32(Scalar(connection, "PRAGMA user_version;"));
        // Thrown before anything is written. Without this check the loop below would simply not
        // run, and the server would go on with a schema it does not know.
        if (version > Latest)
            throw new InvalidOperationException($"The database schema version {version} is newer than this server ({Latest}).");
        // The stored version doubles as the index of the first missing step: at version 1 the loop
        // runs Steps[1] and Steps[2] and ends at version 3.
        for (var step = version; step < Latest; step++)
        {
            // Disposing without a commit rolls back, so a step that throws leaves the schema and
            // version of the step before it. The connection must not already have a transaction
            // open, since the provider does not nest them.
            using var transaction = connection.BeginTransaction();
            using (var command = connection.CreateCommand())
            {
                // The provider refuses to execute a command that does not carry the connection's
                // open transaction.
                command.Transaction = transaction;
                command.CommandText = Steps[step] + $"\nPRAGMA user_version = {step + 1};";
                command.ExecuteNonQuery();
            }
            transaction.Commit();
        }
        // Tests the version read at the start, not the one the loop reached. On a new database
        // both tables are still empty and nothing is filled in.
        if (version < 2) BackfillSkeletons(connection);
        // Also the version from before the steps; by now the stored one equals Latest.
        return version == 0;
    }

    /// <summary>Names stored before skeletons were kept get theirs.</summary>
    private static void BackfillSkeletons(SqliteConnection connection)
    {
        foreach (var table in new[] { "players", "groups" })
        {
            // Table and column names cannot be bound as parameters; the ones put into the SQL
            // below come only from the fixed names here.
            var nameColumn = table == "players" ? "display_name" : "name";
            var rows = new List<(string Id, string Name)>();
            // All rows are read and the reader closed before the first update, so the query never
            // walks rows whose name_skeleton is being changed under it.
            using (var select = connection.CreateCommand())
            {
                // players.display_name may be null, and such a player gets no skeleton. Rows that
                // already have one are left as they are.
                select.CommandText = $"SELECT id, {nameColumn} FROM {table} WHERE {nameColumn} IS NOT NULL AND name_skeleton IS NULL";
                using var reader = select.ExecuteReader();
                while (reader.Read()) rows.Add((reader.GetString(0), reader.GetString(1)));
            }
            if (rows.Count == 0) continue;
            // One transaction per table: either all its collected names get their skeletons or
            // none do, with a single commit instead of one per row.
            using var transaction = connection.BeginTransaction();
            foreach (var (id, name) in rows)
            {
                using var update = connection.CreateCommand();
                update.Transaction = transaction;
                update.CommandText = $"UPDATE {table} SET name_skeleton = $s WHERE id = $id";
                // The skeleton is computed in C#, which is why this is a loop over rows and not
                // one UPDATE inside step 2.
                update.Parameters.AddWithValue("$s", Backend.DisplayNames.Skeleton(name));
                update.Parameters.AddWithValue("$id", id);
                update.ExecuteNonQuery();
            }
            transaction.Commit();
        }
    }

    /// <summary>
    /// Gives the first column of the first row, or null when the statement returns no row.
    /// </summary>
    private static object? Scalar(SqliteConnection connection, string sql)
    {
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        return command.ExecuteScalar();
    }
}
