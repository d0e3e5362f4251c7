using CheckpointDrive.Engine.Diagnostics;
using Microsoft.Data.Sqlite;

namespace CheckpointDrive.Engine.Prefs;

/// <summary>
/// Preferences kept in &lt;dataDir&gt;/prefs.db. Reads come from the copy loaded at open; each write updates that
/// copy and is on disk when the call returns. A write the disk refuses (full, say) stays in memory, is logged, and
/// goes with the next write that succeeds. Used from the game thread only.
/// </summary>
public sealed class SqlitePreferenceStore : IPreferenceStore, IDisposable
{
    public const string FileName = "prefs.db";

    private readonly PreferenceTable _table;
    private readonly Log _log;
    private readonly StoreEdit _edit;
    private readonly List<(string Key, PreferenceValue Value)> _single = new(1);

    // Values this session holds that the file does not have yet, because their save failed.
    private readonly Dictionary<string, PreferenceValue> _unsaved = new(StringComparer.Ordinal);
    private PrefsDatabase? _database;
    private bool _changing;

    private readonly SqliteStoreOptions _options;

    private SqlitePreferenceStore(string path, PrefsOpening opening, Log log, SqliteStoreOptions options)
    {
        FilePath = path;
        _options = options;
        _database = opening.Database;
        _table = opening.Table;
        Problem = opening.Problem;
        _log = log;
        _edit = new StoreEdit(this);
    }

    public string FilePath { get; }

    public string Folder => Path.GetDirectoryName(Path.GetFullPath(FilePath)) ?? FilePath;

    /// <summary>False when prefs.db could not be opened for writing; this session then keeps preferences in memory only.</summary>
    public bool IsSaving => _database is not null;

    public SaveProblem Problem { get; private set; }

    public IReadOnlyCollection<string> Keys => _table.Keys;

    /// <summary>Opens or creates prefs.db in <paramref name="dataDir"/>; never throws for a bad or missing file.</summary>
    public static SqlitePreferenceStore Open(string dataDir, Log log) => Open(dataDir, log, SqliteStoreOptions.Default);

    internal static SqlitePreferenceStore Open(string dataDir, Log log, SqliteStoreOptions options)
    {
        var path = Path.Combine(dataDir, FileName);
        return new SqlitePreferenceStore(path, PrefsOpener.Open(path, options, log), log, options);
    }

    public int GetInt(string key, int defaultValue = 0) => _table.GetInt(key, defaultValue);

    public float GetFloat(string key, float defaultValue = 0f) => _table.GetFloat(key, defaultValue);

    public string GetString(string key, string defaultValue = "") => _table.GetString(key, defaultValue);

    public bool HasKey(string key) => _table.HasKey(key);

    public void SetInt(string key, int value) => Set(key, PreferenceValue.OfInt(value));

    public void SetFloat(string key, float value) => Set(key, PreferenceValue.OfFloat(value));

    public void SetString(string key, string value) => Set(key, PreferenceValue.OfString(value));

    public T Change<T>(Func<IPreferenceEdit, T> change)
    {
        if (_changing)
            throw new InvalidOperationException("A preference change was started inside another one.");
        _changing = true;
        try
        {
            _edit.Start(TryBegin());
            T result;
            try
            {
                result = change(_edit);
            }
            catch
            {
                if (_edit.InTransaction)
                    _database!.Rollback();
                throw;
            }
            Save(_edit.Staged, _edit.InTransaction);
            return result;
        }
        finally
        {
            _edit.Staged.Clear();
            _changing = false;
        }
    }

    public void Dispose()
    {
        if (_database is not null && _unsaved.Count > 0)
        {
            // One last try, so room made on the disk since the last failure still saves them.
            _single.Clear();
            if (TryWrite(_single, inTransaction: false) is { } error)
                _log.Error($"Preferences: still could not save {Describe(_unsaved.Keys)} to {FilePath} at close ({error.Message}); this session's changes to them are lost.");
        }
        _database?.Dispose();
        _database = null;
    }

    private void Set(string key, PreferenceValue value)
    {
        if (_changing)
            throw new InvalidOperationException($"'{key}' was set on the store inside a change; set it through the change.");
        _single.Clear();
        _single.Add((key, value));
        Save(_single, inTransaction: false);
    }

    private bool TryBegin()
    {
        if (_database is null)
            return false;
        try
        {
            _database.Begin();
            return true;
        }
        catch (Exception error) when (IsWriteFailure(error))
        {
            // The commit will try again and report it; until then the change reads what this session holds.
            return false;
        }
    }

    /// <summary>Writes the values, and any still waiting from a failed save, in one transaction; all land or none.</summary>
    private void Save(List<(string Key, PreferenceValue Value)> values, bool inTransaction)
    {
        foreach (var (key, value) in values)
            _table.Set(key, value);
        if (_database is null && !TryReopen(values))
            return;
        var waiting = _unsaved.Count;
        if (TryWrite(values, inTransaction) is not { } error)
            return;
        foreach (var (key, value) in values)
            _unsaved[key] = value;
        var earlier = waiting == 0 ? "" : $" (with {waiting} value{(waiting == 1 ? "" : "s")} waiting from an earlier failed save)";
        _log.Error($"Preferences: could not save {Describe(values.Select(v => v.Key))} to {FilePath}{earlier} ({error.Message}); none of them was written, the values are kept in memory for this session and saved with the next write.");
    }

    /// <summary>The commit of the values with everything waiting; null when it landed, else what stopped it.</summary>
    private Exception? TryWrite(List<(string Key, PreferenceValue Value)> values, bool inTransaction)
    {
        try
        {
            if (!inTransaction)
                _database!.Begin();
            foreach (var (key, value) in _unsaved)
                _database!.Write(key, value);
            foreach (var (key, value) in values)
                _database!.Write(key, value);
            _database!.Commit();
        }
        catch (Exception error) when (IsWriteFailure(error))
        {
            _database!.Rollback();
            Problem = SaveProblem.WriteFailed;
            return error;
        }
        if (_unsaved.Count > 0)
            _log.Info($"Preferences: saved {Describe(_unsaved.Keys)}, kept in memory since an earlier failed save.");
        _unsaved.Clear();
        Problem = SaveProblem.None;
        return null;
    }

    /// <summary>
    /// A file that could be read but not written at open (a disk full at start, a folder mounted read-only) is tried
    /// again at each write, with everything this session kept; true once it can be written.
    /// </summary>
    private bool TryReopen(List<(string Key, PreferenceValue Value)> values)
    {
        if (Problem != SaveProblem.ReadOnly || _options.ReadOnly)
            return false;
        foreach (var (key, value) in values)
            _unsaved[key] = value;
        try
        {
            _database = PrefsDatabase.Open(FilePath, _options, _log);
        }
        catch (Exception error) when (error is SqliteException or IOException or UnauthorizedAccessException or InvalidDataException)
        {
            _log.Warning($"Preferences: {Describe(values.Select(v => v.Key))} kept in memory only; {FilePath} still cannot be written ({error.Message}).");
            return false;
        }
        _log.Info($"Preferences: {FilePath} can be written again; saving what this session kept in memory.");
        return true;
    }

    private static bool IsWriteFailure(Exception error) => error is SqliteException or IOException;

    private static string Describe(IEnumerable<string> keys) => "'" + string.Join("', '", keys) + "'";

    /// <summary>The reads and writes of one change: reads look at what this change wrote, then at the file inside its transaction.</summary>
    private sealed class StoreEdit(SqlitePreferenceStore store) : IPreferenceEdit
    {
        public List<(string Key, PreferenceValue Value)> Staged { get; } = new();

        public bool InTransaction { get; private set; }

        public void Start(bool inTransaction) => InTransaction = inTransaction;

        public int GetInt(string key, int defaultValue = 0) =>
            Read(key, PreferenceKind.Int, out var value) ? value.Bits : defaultValue;

        public float GetFloat(string key, float defaultValue = 0f) =>
            Read(key, PreferenceKind.Float, out var value) ? value.Float : defaultValue;

        public string GetString(string key, string defaultValue = "") =>
            Read(key, PreferenceKind.String, out var value) ? value.Text! : defaultValue;

        public void SetInt(string key, int value) => Stage(key, PreferenceValue.OfInt(value));

        public void SetFloat(string key, float value) => Stage(key, PreferenceValue.OfFloat(value));

        public void SetString(string key, string value) => Stage(key, PreferenceValue.OfString(value));

        private bool Read(string key, PreferenceKind kind, out PreferenceValue value)
        {
            var found = TryFind(key, out value);
            return found && value.Kind == kind;
        }

        private bool TryFind(string key, out PreferenceValue value)
        {
            for (var i = Staged.Count - 1; i >= 0; i--)
            {
                if (Staged[i].Key == key)
                {
                    value = Staged[i].Value;
                    return true;
                }
            }
            if (store._unsaved.TryGetValue(key, out value))
                return true;
            if (InTransaction)
            {
                try
                {
                    return store._database!.TryRead(key, out value);
                }
                catch (SqliteException error)
                {
                    store._log.Warning($"Preferences: could not read '{key}' from {store.FilePath} ({error.Message}); using this session's value.");
                }
            }
            return store._table.TryGet(key, out value);
        }

        private void Stage(string key, PreferenceValue value)
        {
            for (var i = 0; i < Staged.Count; i++)
            {
                if (Staged[i].Key == key)
                {
                    Staged[i] = (key, value);
                    return;
                }
            }
            Staged.Add((key, value));
        }
    }
}
