namespace CheckpointDrive.Game.Level;

/// <summary>
/// Where a run of "GamePlay" stands. The level clock counts only while <see cref="Driving"/>; once the player has
/// reached the finish or asked to leave, the run's outcome is settled and nothing later can change it.
/// </summary>
public enum RunPhase
{
    /// <summary>The first-run info panel or the countdown is up; the clock waits for "GO".</summary>
    Starting,

    Driving,

    /// <summary>The finish was reached: the clock has stopped and the completion follows the finish sequence.</summary>
    Finishing,

    /// <summary>Restart or Menu was pressed; the run ends with the scene change it asked for.</summary>
    Leaving,

    /// <summary>An outcome was written and "Game Over" is opening.</summary>
    Ended,
}
