/*
 * Wraps a MemoryPreferenceStore: reads go straight to it, while a setter first appends its key to
 * Writes and then stores the value. A key set twice is listed twice, so Writes gives the sequence
 * of writes, not the set of stored keys.
 */
using CheckpointDrive.Engine.Prefs;

namespace CheckpointDrive.Game.Tests.Level;

/// <summary>An in-memory store that remembers the order of its writes, so a test can see the outcome keys written in turn.</summary>
internal sealed class RecordingPrefs : IPreferenceStore
{
    private readonly MemoryPreferenceStore _store = new();

    public List<string> Writes { get; } = new();

    public IReadOnlyCollection<string> Keys => _store.Keys;

    public int GetInt(string key, int defaultValue = 0) => _store.GetInt(key, defaultValue);

    public float GetFloat(string key, float defaultValue = 0f) => _store.GetFloat(key, defaultValue);

    public string GetString(string key, string defaultValue = "") => _store.GetString(key, defaultValue);

    public bool HasKey(string key) => _store.HasKey(key);

    public void SetInt(string key, int value)
    {
        // Only the key is recorded; a test reads the value back through the getters.
        Writes.Add(key);
        _store.SetInt(key, value);
    }

    public void SetFloat(string key, float value)
    {
        Writes.Add(key);
        _store.SetFloat(key, value);
    }

    public void SetString(string key, string value)
    {
        Writes.Add(key);
        _store.SetString(key, value);
    }
}
