namespace CheckpointDrive.Engine.Prefs;

/// <summary>
/// Named player settings and progress. A missing key, or one stored with another kind
/// than the one asked for, reads as the given default. Keys are case-sensitive.
/// </summary>
public interface IPreferenceStore
{
    int GetInt(string key, int defaultValue = 0);

    float GetFloat(string key, float defaultValue = 0f);

    string GetString(string key, string defaultValue = "");

    void SetInt(string key, int value);

    void SetFloat(string key, float value);

    void SetString(string key, string value);

    /// <summary>
    /// Several whole numbers that belong together (coins paid out and the payout cleared), stored so that a crash or
    /// a kill leaves either all of them or none. A store that keeps nothing on disk just sets them in turn.
    /// </summary>
    void SetInts(params ReadOnlySpan<(string Key, int Value)> values)
    {
        foreach (var (key, value) in values)
            SetInt(key, value);
    }

    bool HasKey(string key);

    IReadOnlyCollection<string> Keys { get; }
}
