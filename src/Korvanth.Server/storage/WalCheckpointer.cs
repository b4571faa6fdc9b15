namespace Korvanth.Server.Storage;

/// <summary>
/// Copies the WAL back into the database on its own connection and thread, so the writer never pays for the copy
/// and the flush that come with it (SQLite would otherwise do it inside whichever commit crosses the threshold).
/// A passive checkpoint never blocks the writer or the readers; it runs once every <see cref="WritesPerCheckpoint"/>
/// write transactions, and at least every second while anything was written.
/// </summary>
internal sealed class WalCheckpointer : IDisposable
{
    /// <summary>Write transactions between two checkpoints (a Battle's finish adds about a dozen WAL pages; SQLite's
    /// own threshold is 1000 pages).</summary>
    public const int WritesPerCheckpoint = 100;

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
        if (Interlocked.Increment(ref writes) % WritesPerCheckpoint != 0) return;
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
            // Busy or closing: the next round tries again; the WAL stays whole in the meantime.
            catch (Exception e) when (e is Microsoft.Data.Sqlite.SqliteException or InvalidOperationException or ObjectDisposedException) { }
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
