namespace CheckpointDrive.Game.Replays;

/// <summary>
/// One recorded career run: the inputs of every physics step from the scene's first, a pose every tenth of a second,
/// and the steps at which the controls came up ("GO"), each checkpoint was passed and the finish was reached; and
/// the frames it ran in, when it was recorded with them (a file of the first format was not).
/// </summary>
public sealed record Replay(
    string GameVersion,
    int Level,
    int Vehicle,
    int GoStep,
    int FinishStep,
    int[] CheckpointSteps,
    DriveInput[] Inputs,
    GhostPose[] Poses,
    FrameTrack? Frames = null)
{
    /// <summary>The driving time from "GO" to the finish, in milliseconds.</summary>
    public int TimeMs => ReplayFormat.Milliseconds(FinishStep - GoStep);

    /// <summary>Milliseconds from "GO" to checkpoint <paramref name="index"/> (0-based), or -1 when the run has no such split.</summary>
    public int SplitMs(int index) => index >= 0 && index < CheckpointSteps.Length ? ReplayFormat.Milliseconds(CheckpointSteps[index] - GoStep) : -1;

    /// <summary>The pose <paramref name="step"/> steps after this run's first step, between the two poses taken around it.</summary>
    public GhostPose PoseAt(float step)
    {
        if (Poses.Length == 0)
            return default;
        var at = Math.Clamp(step / ReplayFormat.StepsPerPose, 0f, Poses.Length - 1);
        var i = (int)at;
        return i >= Poses.Length - 1 ? Poses[^1] : GhostPose.Lerp(Poses[i], Poses[i + 1], at - i);
    }
}
