namespace CheckpointDrive.Game.Level;

/// <summary>What puts the run's car back on the road.</summary>
public enum CarReset
{
    /// <summary>The player's reset: the HUD button or the reset binding.</summary>
    Button,

    /// <summary>The car fell below the ground or left the map.</summary>
    Lost,

    /// <summary>A replay played back resets the car where its run did.</summary>
    Replayed,
}
