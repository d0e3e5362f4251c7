using CheckpointDrive.Engine.Prefs;

namespace CheckpointDrive.Game.Replays;

/// <summary>Whether the ghost of the best run drives beside the player: "Ghosts" 1 on (the default), 0 off.</summary>
public static class GhostSetting
{
    public const string Key = "Ghosts";

    public static bool On(IPreferenceStore prefs) => prefs.GetInt(Key, 1) != 0;

    public static void Set(IPreferenceStore prefs, bool on) => prefs.SetInt(Key, on ? 1 : 0);
}
