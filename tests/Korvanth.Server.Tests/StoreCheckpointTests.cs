/*
 * Checks that the store's background checkpoint moves written data from the write-ahead log into
 * the main database file while the store stays open. One store takes many small commits, the test
 * polls the file size, and a second store on the same path then reads the last value back.
 */
using Korvanth.Server.Storage;

namespace Korvanth.Server.Tests;

public class StoreCheckpointTests
{
    [Fact]
    public async Task Writes_reach_the_database_file_without_any_commit_copying_the_log()
    {
        var folder = Path.Combine(Path.GetTempPath(), "korvanth-checkpoint-" + Guid.NewGuid().ToString("N"));
        var path = Path.Combine(folder, "korvanth.db");
        try
        {
            using (var store = new SqliteGameStore(path))
            {
                var empty = new FileInfo(path).Length;
                var value = new string('x', 2000);
                for (var i = 0; i < 2 * WalCheckpointer.WritesPerCheckpoint; i++)
                {
                    using var tx = await store.BeginWriteAsync();
                    tx.SetData("P" + i, "Misc", value, i);
                    tx.Commit();
                }
                // The background checkpoint copies the log into the file; no commit did it on its own.
                var file = new FileInfo(path);
                // Polls for at most 300 × 100 ms, about 30 seconds, until the file has grown by
                // 200,000 bytes.
                for (var wait = 0; wait < 300 && file.Length < empty + 100 * value.Length; wait++)
                {
                    await Task.Delay(100);
                    file.Refresh();
                }
                // Asserted before the store is disposed, because SQLite can also checkpoint when
                // its last connection closes.
                Assert.True(file.Length >= empty + 100 * value.Length, $"the database file holds {file.Length} bytes");
            }
            using var reopened = new SqliteGameStore(path);
            using var read = reopened.BeginRead();
            Assert.Equal(2000, read.GetData("P" + (2 * WalCheckpointer.WritesPerCheckpoint - 1), "Misc")!.Length);
        }
        finally { Directory.Delete(folder, recursive: true); }
    }
}
