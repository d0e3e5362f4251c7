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

    bool HasKey(string key);

    IReadOnlyCollection<string> Keys { get; }
}
