using CheckpointDrive.Engine.Diagnostics;
using CheckpointDrive.Engine.Prefs;
using Microsoft.Data.Sqlite;

namespace CheckpointDrive.Engine.Tests.Prefs;

/// <summary>Values stored together reach the file together: a payout and its clearing are never split by a crash.</summary>
public sealed class SqlitePreferenceStoreBatchTests : IDisposable
{
    private readonly TempDataFolder _folder = new();
    private readonly Log _log = new();

    [Fact]
    public void Values_set_together_are_all_read_back_after_a_restart()
    {
        using (var store = SqlitePreferenceStore.Open(_folder.Path, _log))
            PayOut(store);

        using var reopened = SqlitePreferenceStore.Open(_folder.Path, new Log());
        Assert.Equal(450, reopened.GetInt("TotalEarning"));
        Assert.Equal(0, reopened.GetInt("Earning", -1));
        Assert.Equal(0, _log.ErrorCount);
    }

    // The second write of the batch is refused by the file itself, as a full disk or a damaged page would refuse it.
    [Fact]
    public void When_one_value_of_a_batch_cannot_be_written_none_of_them_is_and_the_session_keeps_all()
    {
        using (var seed = SqlitePreferenceStore.Open(_folder.Path, _log))
        {
            seed.SetInt("TotalEarning", 300);
            seed.SetInt("Earning", 150);
        }
        RefuseWritesOf("Earning");

        using (var store = SqlitePreferenceStore.Open(_folder.Path, _log))
        {
            PayOut(store);
            Assert.Equal(450, store.GetInt("TotalEarning"));
            Assert.Equal(0, store.GetInt("Earning"));
        }

        // The failed save, and the last try at close that still could not write them.
        Assert.Equal(2, _log.ErrorCount);
        Assert.True(_log.Contains("could not save 'TotalEarning', 'Earning'"), string.Join("\n", _log.Lines));
        Assert.True(_log.Contains("still could not save 'TotalEarning', 'Earning'"));
        Assert.True(_log.Contains("none of them was written"));
        using var reopened = SqlitePreferenceStore.Open(_folder.Path, new Log());
        Assert.Equal(300, reopened.GetInt("TotalEarning"));
        Assert.Equal(150, reopened.GetInt("Earning"));
    }

    public void Dispose() => _folder.Dispose();

    private static void PayOut(IPreferenceStore store) => store.Change(edit =>
    {
        edit.SetInt("TotalEarning", 450);
        edit.SetInt("Earning", 0);
        return true;
    });

    private void RefuseWritesOf(string key)
    {
        using var connection = new SqliteConnection($"Data Source={_folder.DbPath};Pooling=False");
        connection.Open();
        using var trigger = connection.CreateCommand();
        trigger.CommandText =
            $"CREATE TRIGGER refuse_update BEFORE UPDATE ON prefs WHEN NEW.key = '{key}' BEGIN SELECT RAISE(ABORT, 'refused'); END;" +
            $"CREATE TRIGGER refuse_insert BEFORE INSERT ON prefs WHEN NEW.key = '{key}' BEGIN SELECT RAISE(ABORT, 'refused'); END;";
        trigger.ExecuteNonQuery();
    }
}
