namespace CheckpointDrive.Engine.Prefs;

/// <summary>
/// Reads and writes of named values. Inside a change to the store (<see cref="IPreferenceStore.Change{T}"/>), reads
/// see the stored value as it is inside the change, and a value written earlier in the same change.
/// </summary>
public interface IPreferenceEdit
{
    int GetInt(string key, int defaultValue = 0);

    float GetFloat(string key, float defaultValue = 0f);

    string GetString(string key, string defaultValue = "");

    void SetInt(string key, int value);

    void SetFloat(string key, float value);

    void SetString(string key, string value);
}
