namespace CheckpointDrive.Game.Replays;

/// <summary>The stored records of each career level: "BestTime&lt;L&gt;" in milliseconds (0: none yet) and "Medal&lt;L&gt;" (0 none to 3 gold).</summary>
public static class RecordKeys
{
    public static string BestTime(int level) => $"BestTime{level}";

    public static string Medal(int level) => $"Medal{level}";
}
