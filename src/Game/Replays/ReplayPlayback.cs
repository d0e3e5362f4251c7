namespace CheckpointDrive.Game.Replays;

/// <summary>
/// Set in a runtime's services before "GamePlay" opens, it makes the level's recorder drive the car from this replay
/// instead of from the player, and hands back the recording of that drive.
/// </summary>
public sealed class ReplayPlayback(Replay replay)
{
    public Replay Replay { get; } = replay;

    /// <summary>The re-simulated run, once the scene has begun it.</summary>
    public RunRecording? Recording { get; set; }
}
