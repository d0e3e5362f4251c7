using CheckpointDrive.Engine.Diagnostics;
using Microsoft.Data.Sqlite;

namespace CheckpointDrive.Engine.Prefs;

/// <summary>
/// Gets a usable prefs.db or explains why not. A damaged file is moved aside and replaced by an
/// empty one; anything else leaves the session on memory alone. Either way the game plays on.
/// </summary>
internal static class PrefsOpener
{
    public static (PrefsDatabase? Database, PreferenceTable Table) Open(string path, SqliteStoreOptions options, Log log)
    {
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
            return OpenAndLoad(path, options, log);
        }
        catch (Exception error) when (PrefsDatabase.IsDamage(error))
        {
            return ReplaceDamaged(path, options, log, error);
        }
        catch (Exception error) when (IsOpenFailure(error))
        {
            return MemoryOnly(log, $"could not open {path} ({error.Message})");
        }
    }

    private static (PrefsDatabase?, PreferenceTable) ReplaceDamaged(string path, SqliteStoreOptions options, Log log, Exception damage)
    {
        string aside;
        try
        {
            aside = CorruptFileMover.MoveAside(path, options.Clock.GetUtcNow());
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            return MemoryOnly(log, $"{path} is unreadable ({damage.Message}) and could not be moved aside ({error.Message})");
        }
        log.Error($"Preferences: {path} is unreadable ({damage.Message}); moved it aside as {Path.GetFileName(aside)} and starting with empty preferences.");
        try
        {
            return OpenAndLoad(path, options, log);
        }
        catch (Exception error) when (IsOpenFailure(error))
        {
            return MemoryOnly(log, $"could not create a fresh {path} ({error.Message})");
        }
    }

    private static bool IsOpenFailure(Exception error) =>
        error is SqliteException or InvalidDataException or IOException or UnauthorizedAccessException;

    private static (PrefsDatabase, PreferenceTable) OpenAndLoad(string path, SqliteStoreOptions options, Log log)
    {
        var database = PrefsDatabase.Open(path, options, log);
        try
        {
            var table = database.Load(log);
            log.Info($"Preferences: loaded {table.Count} values from {path}.");
            return (database, table);
        }
        catch
        {
            database.Dispose();
            throw;
        }
    }

    private static (PrefsDatabase?, PreferenceTable) MemoryOnly(Log log, string what)
    {
        log.Error($"Preferences: {what}; preferences are kept in memory for this session and will not be saved.");
        return (null, new PreferenceTable());
    }
}
