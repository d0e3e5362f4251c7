using CheckpointDrive.Engine.Diagnostics;
using CheckpointDrive.Engine.Prefs;
using Microsoft.Data.Sqlite;

namespace CheckpointDrive.Game.Tests.Support;

/// <summary>
/// A real prefs.db in a temporary folder whose file refuses chosen writes, as a kill or a full disk between two commits
/// would cut them. Reopen it to see what the file kept.
/// </summary>
internal sealed class RefusingStore : IDisposable
{
    public RefusingStore(Action<IPreferenceStore> seed)
    {
        Folder = Directory.CreateTempSubdirectory("refusing-store-").FullName;
        using var store = SqlitePreferenceStore.Open(Folder, new Log());
        seed(store);
    }

    public string Folder { get; }

    /// <summary>Every insert or update matching the SQL condition on NEW (key, kind, value) is refused from now on.</summary>
    public void Refuse(string when)
    {
        using var connection = new SqliteConnection($"Data Source={Path.Combine(Folder, SqlitePreferenceStore.FileName)};Pooling=False");
        connection.Open();
        using var trigger = connection.CreateCommand();
        trigger.CommandText =
            $"CREATE TRIGGER refuse_update BEFORE UPDATE ON prefs WHEN {when} BEGIN SELECT RAISE(ABORT, 'refused'); END;" +
            $"CREATE TRIGGER refuse_insert BEFORE INSERT ON prefs WHEN {when} BEGIN SELECT RAISE(ABORT, 'refused'); END;";
        trigger.ExecuteNonQuery();
    }

    public SqlitePreferenceStore Open() => SqlitePreferenceStore.Open(Folder, new Log());

    public void Dispose()
    {
        SqliteConnection.ClearAllPools();
        Directory.Delete(Folder, recursive: true);
    }
}
