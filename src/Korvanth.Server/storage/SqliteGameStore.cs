/*
 * Opens one SQLite file and hands out transactions over it, each of which borrows a connection and
 * gives it back through a callback when it is disposed. BeginWriteAsync passes the gate, starts a
 * transaction on the single writer connection, and its callback reopens the gate. BeginRead takes
 * an idle reader connection or opens a new one, and its callback puts it back. A write transaction
 * left undisposed therefore blocks later writers until they time out.
 */
using System.Collections.Concurrent;
using Microsoft.Data.Sqlite;

namespace Korvanth.Server.Storage;

/// <summary>The SQLite store: WAL journal, one writer at a time (serialised here, so a writer never spins on
/// the file lock), readers in parallel on their own connections.</summary>
public sealed class SqliteGameStore : IGameStore
{
    private readonly string connectionString;
    private readonly int busyTimeoutMs;
    private readonly string synchronous;
    private readonly SemaphoreSlim writerGate = new(1, 1);
    private readonly SqliteConnectionLease writer;
    private readonly ConcurrentBag<SqliteConnectionLease> readers = new();
    private bool disposed;

    /// <summary>True when this open created the database (so the caller seeds it).</summary>
    public bool Created { get; }

    public string Path { get; }

    /// <summary>The values <c>synchronous</c> may take: NORMAL (default) and FULL.</summary>
    public static readonly IReadOnlyList<string> SynchronousModes = ["NORMAL", "FULL"];

    public SqliteGameStore(string path, int busyTimeoutMs = 5000, string synchronous = "NORMAL")
    {
        synchronous = synchronous.Trim().ToUpperInvariant();
        if (!SynchronousModes.Contains(synchronous))
            throw new ArgumentException($"The store's synchronous setting must be NORMAL or FULL, not \"{synchronous}\".", nameof(synchronous));
        this.synchronous = synchronous;
        Path = System.IO.Path.GetFullPath(path);
        Directory.CreateDirectory(System.IO.Path.GetDirectoryName(Path)!);
        this.busyTimeoutMs = busyTimeoutMs;
        // Pooling is off because the store keeps its own idle readers, and disposing a lease
        // should really close its connection. DefaultTimeout is in whole seconds: 5000 ms gives 5,
        // while 500 ms would give 0, meaning no limit, hence the minimum of 1.
        connectionString = new SqliteConnectionStringBuilder
        {
            DataSource = Path,
            Mode = SqliteOpenMode.ReadWriteCreate,
            Cache = SqliteCacheMode.Private,
            Pooling = false,
            DefaultTimeout = Math.Max(1, busyTimeoutMs / 1000),
        }.ToString();
        writer = new SqliteConnectionLease(connectionString, busyTimeoutMs, synchronous);
        using (var wal = writer.Connection.CreateCommand())
        {
            wal.CommandText = "PRAGMA journal_mode = WAL;";
            wal.ExecuteNonQuery();
        }
        Created = SqliteMigrations.Apply(writer.Connection);
    }

    public async Task<IGameTransaction> BeginWriteAsync(CancellationToken cancel = default)
    {
        ObjectDisposedException.ThrowIf(disposed, this);
        // Waiting ends after busyTimeoutMs with StoreBusyException. A cancelled wait throws before
        // the gate is taken, so nothing has to be released.
        if (!await writerGate.WaitAsync(busyTimeoutMs, cancel).ConfigureAwait(false))
            throw new StoreBusyException("The store stayed busy too long.");
        try
        {
            // A non-deferred transaction takes SQLite's write lock at once, so a lock held by
            // another process shows here and not at the first write.
            var transaction = writer.Connection.BeginTransaction(deferred: false);
            return new SqliteGameTransaction(writer, transaction, () => writerGate.Release());
        }
        catch (SqliteException e) when (e.SqliteErrorCode is 5 or 6)
        {
            // Codes 5 and 6 are SQLite's busy and locked. No transaction exists to run the release
            // callback, so the gate must be freed here or later writers would wait in vain.
            writerGate.Release();
            throw new StoreBusyException("The database file is locked.", e);
        }
        catch
        {
            writerGate.Release();
            throw;
        }
    }

    public IGameTransaction BeginRead()
    {
        ObjectDisposedException.ThrowIf(disposed, this);
        if (!readers.TryTake(out var lease)) lease = new SqliteConnectionLease(connectionString, busyTimeoutMs, synchronous);
        try
        {
            // A deferred transaction takes no lock yet; its snapshot is fixed by the first read,
            // not by this call.
            var transaction = lease.Connection.BeginTransaction(deferred: true);
            return new SqliteGameTransaction(lease, transaction, () => ReturnReader(lease));
        }
        catch
        {
            lease.Dispose();
            throw;
        }
    }

    private void ReturnReader(SqliteConnectionLease lease)
    {
        // The limit of 64 bounds idle readers, not those in use; a surplus connection is closed
        // when it comes back.
        if (disposed || readers.Count >= 64) lease.Dispose();
        else readers.Add(lease);
    }

    public void Dispose()
    {
        if (disposed) return;
        // Set before anything is closed, so new Begin calls throw and a reader returned later is
        // closed and not kept.
        disposed = true;
        writerGate.Wait(busyTimeoutMs);
        writer.Dispose();
        while (readers.TryTake(out var lease)) lease.Dispose();
        writerGate.Dispose();
    }
}
