/*
 * Maps each key to one value tagged with its kind, which typed getters return only when the kind
 * matches.
 */
namespace CheckpointDrive.Engine.Prefs;

/// <summary>The in-memory copy every read comes from.</summary>
internal sealed class PreferenceTable
{
    private readonly Dictionary<string, PreferenceValue> _values = new(StringComparer.Ordinal);

    /// <summary>
    /// A live view: adding a key while enumerating it throws.
    /// </summary>
    public IReadOnlyCollection<string> Keys => _values.Keys;

    public int Count => _values.Count;

    public int GetInt(string key, int defaultValue) =>
        TryGet(key, PreferenceKind.Int, out var value) ? value.Bits : defaultValue;

    /// <summary>
    /// After Set with an int 5, this gives the default, not 5 converted.
    /// </summary>
    public float GetFloat(string key, float defaultValue) =>
        TryGet(key, PreferenceKind.Float, out var value) ? value.Float : defaultValue;

    public string GetString(string key, string defaultValue) =>
        TryGet(key, PreferenceKind.String, out var value) ? value.Text! : defaultValue;

    /// <summary>
    /// Ignores kind, so it can be true where GetInt still gives its default.
    /// </summary>
    public bool HasKey(string key) => _values.ContainsKey(key);

    public void Set(string key, PreferenceValue value) => _values[key] = value;

    public bool TryGet(string key, out PreferenceValue value) => _values.TryGetValue(key, out value);

    /// <summary>
    /// On a kind mismatch, value is still filled, so use it only after true.
    /// </summary>
    private bool TryGet(string key, PreferenceKind kind, out PreferenceValue value) =>
        _values.TryGetValue(key, out value) && value.Kind == kind;
}
