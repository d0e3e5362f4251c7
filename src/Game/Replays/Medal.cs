namespace CheckpointDrive.Game.Replays;

/// <summary>The medal a run earns, as stored under "Medal&lt;L&gt;": the better the medal, the higher the number.</summary>
public enum Medal
{
    None = 0,
    Bronze = 1,
    Silver = 2,
    Gold = 3,
}
