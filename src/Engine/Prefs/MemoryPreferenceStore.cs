/*
 * Keeps settings in one PreferenceTable for the life of the object, with setters tagging each
 * value by kind and getters reading the same table back.
 */
namespace CheckpointDrive.Engine.Prefs;

/// <summary>A store that lives only as long as the process; for tests and throwaway sessions.</summary>
public sealed class MemoryPreferenceStore : IPreferenceStore
{
    /// <summary>
    /// The inherited Change passes this store itself, so writes land here at once and stay even if
    /// the change later throws.
    /// </summary>
    private readonly PreferenceTable _table = new();

    public IReadOnlyCollection<string> Keys => _table.Keys;

    public int GetInt(string key, int defaultValue = 0) => _table.GetInt(key, defaultValue);

    public float GetFloat(string key, float defaultValue = 0f) => _table.GetFloat(key, defaultValue);

    public string GetString(string key, string defaultValue = "") => _table.GetString(key, defaultValue);

    public bool HasKey(string key) => _table.HasKey(key);

    /// <summary>
    /// Replaces the key's old value and kind.
    /// </summary>
    public void SetInt(string key, int value) => _table.Set(key, PreferenceValue.OfInt(value));

    public void SetFloat(string key, float value) => _table.Set(key, PreferenceValue.OfFloat(value));

    public void SetString(string key, string value) => _table.Set(key, PreferenceValue.OfString(value));
}
