using CheckpointDrive.Engine.Diagnostics;
using Microsoft.Data.Sqlite;

namespace CheckpointDrive.Engine.Prefs;

/// <summary>
/// Preferences kept in &lt;dataDir&gt;/prefs.db. Reads come from the copy loaded at open; each write
/// updates that copy and is on disk when the call returns. Used from the game thread only.
/// </summary>
public sealed class SqlitePreferenceStore : IPreferenceStore, IDisposable
{
    public const string FileName = "prefs.db";

    private readonly PreferenceTable _table;
    private readonly Log _log;
    private PrefsDatabase? _database;

    private SqlitePreferenceStore(string path, PrefsDatabase? database, PreferenceTable table, Log log)
    {
        FilePath = path;
        _database = database;
        _table = table;
        _log = log;
    }

    public string FilePath { get; }

    /// <summary>False when prefs.db could not be opened; this session then keeps preferences in memory only.</summary>
    public bool IsSaving => _database is not null;

    public IReadOnlyCollection<string> Keys => _table.Keys;

    /// <summary>Opens or creates prefs.db in <paramref name="dataDir"/>; never throws for a bad or missing file.</summary>
    public static SqlitePreferenceStore Open(string dataDir, Log log) => Open(dataDir, log, SqliteStoreOptions.Default);

    internal static SqlitePreferenceStore Open(string dataDir, Log log, SqliteStoreOptions options)
    {
        var path = Path.Combine(dataDir, FileName);
        var (database, table) = PrefsOpener.Open(path, options, log);
        return new SqlitePreferenceStore(path, database, table, log);
    }

    public int GetInt(string key, int defaultValue = 0) => _table.GetInt(key, defaultValue);

    public float GetFloat(string key, float defaultValue = 0f) => _table.GetFloat(key, defaultValue);

    public string GetString(string key, string defaultValue = "") => _table.GetString(key, defaultValue);

    public bool HasKey(string key) => _table.HasKey(key);

    public void SetInt(string key, int value) => Set(key, PreferenceValue.OfInt(value));

    public void SetFloat(string key, float value) => Set(key, PreferenceValue.OfFloat(value));

    public void SetString(string key, string value) => Set(key, PreferenceValue.OfString(value));

    public void SetInts(params ReadOnlySpan<(string Key, int Value)> values)
    {
        var entries = new (string Key, PreferenceValue Value)[values.Length];
        for (var i = 0; i < values.Length; i++)
        {
            entries[i] = (values[i].Key, PreferenceValue.OfInt(values[i].Value));
            _table.Set(entries[i].Key, entries[i].Value);
        }
        try
        {
            _database?.WriteAll(entries);
        }
        catch (SqliteException error)
        {
            var keys = string.Join("', '", entries.Select(e => e.Key));
            _log.Error($"Preferences: could not save '{keys}' to {FilePath} ({error.Message}); none of them was written, the values are kept in memory for this session.");
        }
    }

    public void Dispose()
    {
        _database?.Dispose();
        _database = null;
    }

    private void Set(string key, PreferenceValue value)
    {
        _table.Set(key, value);
        try
        {
            _database?.Write(key, value);
        }
        catch (SqliteException error)
        {
            _log.Error($"Preferences: could not save '{key}' to {FilePath} ({error.Message}); the value is kept in memory for this session.");
        }
    }
}
