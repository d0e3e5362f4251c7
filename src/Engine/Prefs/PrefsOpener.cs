using CheckpointDrive.Engine.Diagnostics;
using Microsoft.Data.Sqlite;

namespace CheckpointDrive.Engine.Prefs;

/// <summary>
/// Gets a usable prefs.db or explains why not. A damaged file is moved aside and replaced by an
/// empty one; anything else leaves the session on memory alone. Either way the game plays on.
/// </summary>
internal static class PrefsOpener
{
    public static PrefsOpening Open(string path, SqliteStoreOptions options, Log log)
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
            return ReadOnlyOrMemory(path, log, error);
        }
    }

    /// <summary>A file we may read but not write (a read-only folder or mount) still shows the player what was saved.</summary>
    private static PrefsOpening ReadOnlyOrMemory(string path, Log log, Exception openError)
    {
        if (!File.Exists(path))
            return MemoryOnly(log, $"could not open {path} ({openError.Message})");
        try
        {
            var table = PrefsDatabase.ReadSnapshot(path, log);
            log.Error($"Preferences: {path} can be read but not written ({openError.Message}); loaded {table.Count} values, and this session's changes are kept in memory only and will not be saved.");
            return new PrefsOpening(null, table, SaveProblem.ReadOnly);
        }
        catch (Exception error) when (IsOpenFailure(error))
        {
            return MemoryOnly(log, $"could not open {path} ({openError.Message}) nor read it ({error.Message})");
        }
    }

    private static PrefsOpening ReplaceDamaged(string path, SqliteStoreOptions options, Log log, Exception damage)
    {
        string aside;
        try
        {
            aside = CorruptFileMover.MoveAside(path, options.Clock.GetUtcNow());
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            // A folder that refuses the move may be read-only with a sound file in it, which SQLite would not open for writing.
            return ReadOnlyOrMemory(path, log, new IOException($"{damage.Message}; it could not be moved aside: {error.Message}", damage));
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

    private static PrefsOpening OpenAndLoad(string path, SqliteStoreOptions options, Log log)
    {
        var database = PrefsDatabase.Open(path, options, log);
        try
        {
            var table = database.Load(log);
            log.Info($"Preferences: loaded {table.Count} values from {path}.");
            return new PrefsOpening(database, table, options.ReadOnly ? SaveProblem.ReadOnly : SaveProblem.None);
        }
        catch
        {
            database.Dispose();
            throw;
        }
    }

    private static PrefsOpening MemoryOnly(Log log, string what)
    {
        log.Error($"Preferences: {what}; preferences are kept in memory for this session and will not be saved.");
        return new PrefsOpening(null, new PreferenceTable(), SaveProblem.CannotOpen);
    }
}

/// <summary>What opening prefs.db gave: the connection to write through (none when it cannot be written), the values, and why saving will not work.</summary>
internal sealed record PrefsOpening(PrefsDatabase? Database, PreferenceTable Table, SaveProblem Problem);
