using Microsoft.Data.Sqlite;

namespace Korvanth.Server.Storage;

/// <summary>One open connection with its prepared commands kept by SQL text, so a hot statement is parsed once.</summary>
internal sealed class SqliteConnectionLease : IDisposable
{
    private readonly Dictionary<string, SqliteCommand> commands = new(StringComparer.Ordinal);

    public SqliteConnection Connection { get; }

    /// <param name="synchronous">NORMAL or FULL, checked by the store.</param>
    public SqliteConnectionLease(string connectionString, int busyTimeoutMs, string synchronous)
    {
        Connection = new SqliteConnection(connectionString);
        Connection.Open();
        using var pragma = Connection.CreateCommand();
        pragma.CommandText = $"PRAGMA busy_timeout = {busyTimeoutMs}; PRAGMA synchronous = {synchronous}; PRAGMA foreign_keys = OFF;";
        pragma.ExecuteNonQuery();
    }

    /// <summary>The command for this SQL with its arguments bound as $p0, $p1, …</summary>
    public SqliteCommand Prepare(string sql, SqliteTransaction transaction, object?[] args)
    {
        if (!commands.TryGetValue(sql, out var command))
        {
            command = Connection.CreateCommand();
            command.CommandText = sql;
            for (var i = 0; i < args.Length; i++) command.Parameters.Add(new SqliteParameter("$p" + i, null));
            commands[sql] = command;
        }
        command.Transaction = transaction;
        for (var i = 0; i < args.Length; i++) command.Parameters[i].Value = args[i] ?? DBNull.Value;
        return command;
    }

    public void Dispose()
    {
        foreach (var command in commands.Values) command.Dispose();
        commands.Clear();
        Connection.Dispose();
    }
}
