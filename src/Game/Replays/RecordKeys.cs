using CheckpointDrive.Engine.Prefs;

namespace CheckpointDrive.Game.Replays;

/// <summary>The stored records of each career level: "BestTime&lt;L&gt;" in milliseconds (0: none yet) and "Medal&lt;L&gt;" (0 none to 3 gold).</summary>
public static class RecordKeys
{
    public static string BestTime(int level) => $"BestTime{level}";

    public static string Medal(int level) => $"Medal{level}";

    /// <summary>The level's best time in milliseconds, 0 before its first finish.</summary>
    public static int StoredBest(IPreferenceEdit prefs, int level) => Math.Max(0, prefs.GetInt(BestTime(level)));

    /// <summary>The level's medal; a stored number outside 0 to 3 reads as the nearest medal.</summary>
    public static Medal StoredMedal(IPreferenceEdit prefs, int level) =>
        (Medal)Math.Clamp(prefs.GetInt(Medal(level)), (int)Replays.Medal.None, (int)Replays.Medal.Gold);
}
