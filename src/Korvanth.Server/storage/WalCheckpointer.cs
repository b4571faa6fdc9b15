namespace Korvanth.Server.Storage;

/// <summary>
/// Copies the WAL back into the database on its own connection and thread, so the writer never pays for the copy
/// and the flush that come with it (SQLite would otherwise do it inside whichever commit crosses the threshold).
/// A passive checkpoint never blocks the writer or the readers; it runs once <see cref="PagesPerCheckpoint"/>
/// worth of writes have been made, and at least every second while anything was written.
/// </summary>
internal sealed class WalCheckpointer : IDisposable
{
    /// <summary>Writes between two checkpoints; SQLite's own default is 1000 WAL pages.</summary>
    public const int PagesPerCheckpoint = 256;

    private readonly SqliteConnectionLease connection;
    private readonly SemaphoreSlim due = new(0, 1);
    private readonly CancellationTokenSource stop = new();
    private readonly Thread thread;
    private int writes;

    public WalCheckpointer(SqliteConnectionLease connection)
    {
        this.connection = connection;
        thread = new Thread(Loop) { IsBackground = true, Name = "SQLite checkpoint" };
        thread.Start();
    }

    /// <summary>Called after each write transaction has released the writer.</summary>
    public void Written()
    {
        if (Interlocked.Increment(ref writes) % PagesPerCheckpoint != 0) return;
        try { due.Release(); } catch (SemaphoreFullException) { /* already due */ }
    }

    private void Loop()
    {
        var done = 0;
        while (!stop.IsCancellationRequested)
        {
            try { due.Wait(1000, stop.Token); } catch (OperationCanceledException) { break; }
            var now = Volatile.Read(ref writes);
            if (now == done) continue;
            done = now;
            try
            {
                using var command = connection.Connection.CreateCommand();
                command.CommandText = "PRAGMA wal_checkpoint(PASSIVE);";
                command.ExecuteNonQuery();
            }
            catch (Microsoft.Data.Sqlite.SqliteException) { /* busy or closing: the next round tries again */ }
        }
    }

    public void Dispose()
    {
        stop.Cancel();
        thread.Join();
        connection.Dispose();
        due.Dispose();
        stop.Dispose();
    }
}
