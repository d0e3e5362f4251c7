/*
 * Checks what Change and the setters do when another connection altered the file, a callback
 * throws, or the disk refuses writes. Refusals come from triggers on the prefs table, a filled
 * tmpfs or a read-only mount. The tests look at the live session's values and Problem, and where
 * the file should have been written they open a second store to see what reached it. Tests that
 * need a mount return early when ScratchMount gives null, so a pass there can mean that nothing
 * was checked.
 */
using CheckpointDrive.Engine.Diagnostics;
using CheckpointDrive.Engine.Prefs;
using CheckpointDrive.Engine.Tests.Support;
using Microsoft.Data.Sqlite;
using Xunit.Abstractions;

namespace CheckpointDrive.Engine.Tests.Prefs;

/// <summary>
/// A change reads what the file holds inside its own transaction; a save the disk refuses stays in memory, is told
/// about, and goes with the next save; a folder that cannot be written still shows what was saved in it.
/// </summary>
public sealed class SqlitePreferenceStoreChangeTests : IDisposable
{
    private readonly TempDataFolder _folder = new();
    private readonly Log _log = new();
    private readonly ITestOutputHelper _output;

    public SqlitePreferenceStoreChangeTests(ITestOutputHelper output) => _output = output;

    // Another writer stands in for anything that changed the file since this session loaded it: adding to the
    // session's old copy would write its 450 over the 900 the file holds.
    [Fact]
    public void A_number_added_to_inside_a_change_is_read_from_the_file_in_its_transaction()
    {
        using var store = SqlitePreferenceStore.Open(_folder.Path, _log);
        store.SetInt("TotalEarning", 300);
        // A raw connection bypasses the store, so the session's copy stays at 300 while the file
        // moves to 750.
        using (var other = new SqliteConnection($"Data Source={_folder.DbPath};Pooling=False"))
        {
            other.Open();
            using var update = other.CreateCommand();
            update.CommandText = "UPDATE prefs SET value = 750 WHERE key = 'TotalEarning'";
            update.ExecuteNonQuery();
        }

        var total = store.Change(edit =>
        {
            // Reads 750 from the file, so coins becomes 900; Change passes the callback's return
            // value on as total.
            var coins = edit.GetInt("TotalEarning") + 150;
            edit.SetInt("TotalEarning", coins);
            edit.SetInt("Earning", 0);
            return coins;
        });

        Assert.Equal(900, total);
        // The session's own copy must take over the new total too, not just the file.
        Assert.Equal(900, store.GetInt("TotalEarning"));
        using var reopened = SqlitePreferenceStore.Open(_folder.Path, new Log());
        Assert.Equal(900, reopened.GetInt("TotalEarning"));
    }

    [Fact]
    public void A_change_that_throws_writes_nothing()
    {
        using var store = SqlitePreferenceStore.Open(_folder.Path, _log);
        store.SetInt("Coins", 5);
        // The type argument is spelled out because a lambda that only throws has no return value
        // to infer it from.
        Assert.Throws<InvalidOperationException>(() => store.Change<int>(edit =>
        {
            edit.SetInt("Coins", 6);
            throw new InvalidOperationException("stop");
        }));
        // This save works, so it would carry Coins = 6 into the file if the abandoned edit were
        // still waiting to be written. It also shows that the failed change left no transaction in
        // the way.
        store.SetInt("Other", 1);

        Assert.Equal(5, store.GetInt("Coins"));
        using var reopened = SqlitePreferenceStore.Open(_folder.Path, new Log());
        Assert.Equal(5, reopened.GetInt("Coins"));
    }

    [Fact]
    public void A_refused_save_waits_in_memory_and_goes_with_the_next_save_that_works()
    {
        using var store = SqlitePreferenceStore.Open(_folder.Path, _log);
        // Only rows with the key Coins are refused, so the table stays writable for other keys.
        Refuse("NEW.key = 'Coins'");
        store.SetInt("Coins", 450);
        Assert.Equal(SaveProblem.WriteFailed, store.Problem);
        Assert.Equal(450, store.GetInt("Coins"));
        Assert.True(_log.Contains("saved with the next write"), string.Join("\n", _log.Lines));

        DropRefusal();
        // The save is for another key, so Coins can reach the file only by being carried along
        // with it.
        store.SetInt("Level", 3);

        Assert.Equal(SaveProblem.None, store.Problem);
        Assert.True(_log.Contains("saved 'Coins', kept in memory since an earlier failed save"), string.Join("\n", _log.Lines));
        using var reopened = SqlitePreferenceStore.Open(_folder.Path, new Log());
        Assert.Equal((450, 3), (reopened.GetInt("Coins"), reopened.GetInt("Level")));
    }

    [Fact]
    public void On_a_full_disk_saves_fail_without_throwing_and_land_once_there_is_room_again()
    {
        // A using variable may hold null; nothing is disposed then, and the check below ends the
        // test.
        using var disk = ScratchMount.Tmpfs(512);
        if (disk is null)
        {
            _output.WriteLine("this machine lets the tests mount no tmpfs; the refused-save test covers the same path");
            return;
        }
        using var store = SqlitePreferenceStore.Open(disk.Path, _log);
        store.SetInt("Coins", 100);
        disk.Fill("filler");

        // One small write might still fit in space the database already has, so the notes grow
        // from 2,000 to 100,000 characters until a save fails. The limit of 50 ends the loop if
        // none does, and the assertion on Problem then fails the test.
        for (var i = 1; i <= 50 && store.Problem == SaveProblem.None; i++)
            store.SetString("Note", new string('x', 2000 * i));
        store.SetInt("Coins", 250);

        Assert.Equal(SaveProblem.WriteFailed, store.Problem);
        Assert.Equal(250, store.GetInt("Coins"));
        File.Delete(Path.Combine(disk.Path, "filler"));
        // With the filler gone, this save must write Level together with the Coins value that was
        // refused earlier.
        store.SetInt("Level", 2);
        Assert.Equal(SaveProblem.None, store.Problem);
        // Closed by hand so that the second store reads what is left after the close. The using
        // declaration disposes the store again at the end of the test, so Dispose has to accept a
        // second call.
        store.Dispose();
        using var reopened = SqlitePreferenceStore.Open(disk.Path, new Log());
        Assert.Equal((250, 2), (reopened.GetInt("Coins"), reopened.GetInt("Level")));
    }

    [Fact]
    public void A_disk_full_at_open_shows_what_was_saved_and_saves_all_kept_once_there_is_room()
    {
        using var disk = ScratchMount.Tmpfs(512);
        if (disk is null)
        {
            _output.WriteLine("this machine lets the tests mount no tmpfs; nothing checked");
            return;
        }
        // Saved elsewhere and copied in, so no file SQLite had open on this disk can give back room after the fill
        // (a deleted -shm held a moment longer by a process starting beside the tests would be enough to open on).
        using (var seed = SqlitePreferenceStore.Open(_folder.Path, new Log()))
            seed.SetInt("Coins", 100);
        // The seeding store is already closed, so its value is in prefs.db itself and no -wal file
        // has to be copied with it.
        File.Copy(_folder.DbPath, Path.Combine(disk.Path, SqlitePreferenceStore.FileName));
        disk.Fill("filler");

        using var store = SqlitePreferenceStore.Open(disk.Path, _log);
        // Opening succeeds without room to write: the stored 100 is readable and the problem is
        // reported at once, before any save is tried.
        Assert.Equal((SaveProblem.ReadOnly, 100), (store.Problem, store.GetInt("Coins")));
        store.SetInt("Coins", 250);
        // A set made in this state keeps the problem at ReadOnly instead of changing it to
        // WriteFailed.
        Assert.Equal(SaveProblem.ReadOnly, store.Problem);
        File.Delete(Path.Combine(disk.Path, "filler"));
        // The same store has to become writable again without being reopened, and this one save
        // must bring along the 250 set while the disk was full.
        store.SetInt("Level", 2);

        Assert.Equal(SaveProblem.None, store.Problem);
        store.Dispose();
        using var reopened = SqlitePreferenceStore.Open(disk.Path, new Log());
        Assert.Equal((250, 2), (reopened.GetInt("Coins"), reopened.GetInt("Level")));
    }

    [Fact]
    public void A_read_only_folder_shows_what_was_saved_and_says_it_cannot_save()
    {
        // Seeded and closed through the writable path first, because nothing can be stored through
        // the view opened below.
        using (var seed = SqlitePreferenceStore.Open(_folder.Path, new Log()))
        {
            seed.SetInt("TotalEarning", 1250);
            seed.SetInt("UnlockedLevel", 4);
        }
        using var view = ScratchMount.ReadOnlyView(_folder.Path);
        if (view is null)
        {
            _output.WriteLine("this machine lets the tests mount no read-only view; nothing checked");
            return;
        }

        using var store = SqlitePreferenceStore.Open(view.Path, _log);
        store.SetInt("TotalEarning", 1400);

        Assert.Equal(SaveProblem.ReadOnly, store.Problem);
        Assert.Equal(view.Path, store.Folder);
        // 1400 comes from memory only, while 4 was loaded from the file, so one session serves
        // both side by side.
        Assert.Equal((1400, 4), (store.GetInt("TotalEarning"), store.GetInt("UnlockedLevel")));
        Assert.True(_log.Contains("can be read but not written"), string.Join("\n", _log.Lines));
        // The exact list shows that opening and the failed save left no -wal, -shm or other file
        // behind.
        Assert.Equal(new[] { "prefs.db" }, Directory.GetFileSystemEntries(view.Path).Select(Path.GetFileName));
    }

    public void Dispose()
    {
        // Pooled connections can keep a file open after their owner is disposed, so they are
        // dropped before the folder is. This clears the pools of the whole process, not just those
        // of this test.
        SqliteConnection.ClearAllPools();
        _folder.Dispose();
    }

    /// <summary>
    /// Two triggers are needed because a save may reach the table as an update of an existing row
    /// or as an insert of a new one. The condition is put into the SQL as it stands, so it must be
    /// a valid expression over NEW.
    /// </summary>
    private void Refuse(string when) => _folder.Execute(
        $"CREATE TRIGGER refuse_update BEFORE UPDATE ON prefs WHEN {when} BEGIN SELECT RAISE(ABORT, 'refused'); END;" +
        $"CREATE TRIGGER refuse_insert BEFORE INSERT ON prefs WHEN {when} BEGIN SELECT RAISE(ABORT, 'refused'); END;");

    /// <summary>
    /// The names must match those Refuse creates; dropping a trigger that does not exist is an SQL
    /// error.
    /// </summary>
    private void DropRefusal() => _folder.Execute("DROP TRIGGER refuse_update; DROP TRIGGER refuse_insert;");
}
