namespace CheckpointDrive.Game.Flow;

/// <summary>The texts a finished run stores under "GameOver".</summary>
public static class OutcomeCodes
{
    public const string LevelComplete = "LevelComplete";
    public const string Crash = "Crash";
    public const string TimeUp = "TimeUp";
    public const string LevelSkipped = "LevelSkipped";
}
