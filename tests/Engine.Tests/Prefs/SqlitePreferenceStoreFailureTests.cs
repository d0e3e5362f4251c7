/*
 * Makes saving fail through a read-only option, a write lock held on a second connection, or a
 * path that cannot be opened. The tests set values through the store, count the errors in the
 * shared log, and check either the session's values or what a second store finds in the file. The
 * lock lasts as long as the connection from HoldWriteLock is open, so the order in which the using
 * blocks end decides whether a save meets it.
 */
using CheckpointDrive.Engine.Diagnostics;
using CheckpointDrive.Engine.Prefs;
using Microsoft.Data.Sqlite;

namespace CheckpointDrive.Engine.Tests.Prefs;

/// <summary>When saving fails the session keeps playing on what it has in memory, and nothing saved earlier is lost.</summary>
public sealed class SqlitePreferenceStoreFailureTests : IDisposable
{
    /// <summary>
    /// A write that meets the lock gives up after 50 ms, which keeps the tests short.
    /// </summary>
    private static readonly SqliteStoreOptions ShortWait = new() { BusyTimeout = TimeSpan.FromMilliseconds(50) };

    private readonly TempDataFolder _folder = new();
    private readonly Log _log = new();

    [Theory]
    [InlineData("read-only connection")]
    [InlineData("write lock held by another process")]
    public void A_failed_write_is_logged_kept_in_memory_and_loses_nothing_stored(string failure)
    {
        using (var seed = SqlitePreferenceStore.Open(_folder.Path, _log))
        {
            seed.SetInt("Coins", 10);
            seed.SetString("Name", "Ana");
        }

        // The blocker is null in the read-only case, which using accepts. It is declared before
        // the store and so disposed after it, which means the lock is still held when the store
        // makes its last try at close.
        using (var blocker = failure == "read-only connection" ? null : HoldWriteLock())
        using (var store = SqlitePreferenceStore.Open(_folder.Path, _log, failure == "read-only connection" ? new SqliteStoreOptions { ReadOnly = true } : ShortWait))
        {
            // Coins already has a row and Volume does not, so both a changed and a new key go
            // through the failing save.
            store.SetInt("Coins", 99);
            store.SetFloat("Volume", 0.25f);

            Assert.Equal(99, store.GetInt("Coins"));
            Assert.Equal(0.25f, store.GetFloat("Volume"));
            Assert.Equal("Ana", store.GetString("Name"));
        }

        // Each failed write, and the last try at close that still could not save them.
        Assert.Equal(3, _log.ErrorCount);
        Assert.True(_log.Contains("could not save 'Coins'"), string.Join("\n", _log.Lines));
        Assert.True(_log.Contains("still could not save 'Coins', 'Volume'"));
        Assert.True(_log.Contains("could not save 'Volume'"));
        Assert.True(_log.Contains("kept in memory for this session"));
        // The lock is gone by now, so this store sees what the file really holds: the seeded
        // values and no trace of the failed ones.
        using var reopened = SqlitePreferenceStore.Open(_folder.Path, new Log());
        Assert.Equal(10, reopened.GetInt("Coins"));
        Assert.Equal("Ana", reopened.GetString("Name"));
        Assert.False(reopened.HasKey("Volume"));
    }

    [Fact]
    public void Writes_save_again_once_the_lock_is_released()
    {
        using var store = SqlitePreferenceStore.Open(_folder.Path, _log, ShortWait);
        // The lock covers just this one call, which fails and logs the single error counted below.
        using (HoldWriteLock())
            store.SetInt("Coins", 1);
        store.SetInt("Coins", 2);

        Assert.Equal(1, _log.ErrorCount);
        // Opened while the first store is still open, so the 2 must have been written by SetInt
        // and not by a save at close.
        using var other = SqlitePreferenceStore.Open(_folder.Path, new Log());
        Assert.Equal(2, other.GetInt("Coins"));
    }

    [Theory]
    [InlineData("data folder is a file")]
    [InlineData("prefs.db is a folder")]
    public void When_the_file_cannot_be_opened_the_session_plays_on_from_memory(string obstacle)
    {
        // The folder does not exist yet; each case blocks a different step, with a file where the
        // folder should go or a folder where the database should go.
        var dataDir = Path.Combine(_folder.Path, "data");
        if (obstacle == "data folder is a file")
            File.WriteAllText(dataDir, "in the way");
        else
            Directory.CreateDirectory(Path.Combine(dataDir, "prefs.db"));

        using var store = SqlitePreferenceStore.Open(dataDir, _log);
        store.SetInt("Coins", 5);

        Assert.False(store.IsSaving);
        Assert.Equal(5, store.GetInt("Coins"));
        // The one error is for the failed open; the SetInt after it must not log another.
        Assert.Equal(1, _log.ErrorCount);
        Assert.True(_log.Contains("kept in memory for this session and will not be saved"), string.Join("\n", _log.Lines));
    }

    public void Dispose() => _folder.Dispose();

    /// <summary>Another game process in the middle of a long write.</summary>
    private SqliteConnection HoldWriteLock()
    {
        var connection = new SqliteConnection($"Data Source={_folder.DbPath};Pooling=False");
        connection.Open();
        using var begin = connection.CreateCommand();
        // IMMEDIATE takes the write lock at once, whereas a plain BEGIN would wait for the first
        // write and block nobody. The transaction is left open on purpose: the caller owns the
        // connection, and disposing it rolls back and frees the lock.
        begin.CommandText = "BEGIN IMMEDIATE";
        begin.ExecuteNonQuery();
        return connection;
    }
}
