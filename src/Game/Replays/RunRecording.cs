using System.Numerics;

namespace CheckpointDrive.Game.Replays;

/// <summary>
/// The buffers of the run being recorded, sized once for the longest run the level's clock allows, so recording
/// a step allocates nothing. A run that would outgrow them (it cannot within the clock) stops being recorded.
/// </summary>
public sealed class RunRecording
{
    private readonly DriveInput[] _inputs;
    private readonly GhostPose[] _poses;
    private readonly int[] _checkpoints;
    private int _checkpointCount;

    public RunRecording(int maxSteps, int checkpoints)
    {
        var steps = Math.Clamp(maxSteps, 1, ReplayFormat.MaxSteps);
        _inputs = new DriveInput[steps];
        _poses = new GhostPose[(steps + ReplayFormat.StepsPerPose - 1) / ReplayFormat.StepsPerPose];
        _checkpoints = new int[Math.Clamp(checkpoints, 0, ReplayFormat.MaxCheckpoints)];
        Frames = new FrameTrackWriter(steps);
    }

    /// <summary>The frames of the run, from the scene's first to the one the finish came in.</summary>
    public FrameTrackWriter Frames { get; }

    public int Steps { get; private set; }

    public int GoStep { get; private set; } = -1;

    public int FinishStep { get; private set; } = -1;

    public bool Full => Steps == _inputs.Length;

    public bool Finished => FinishStep >= 0;

    public int CheckpointsPassed => _checkpointCount;

    /// <summary>Records step <see cref="Steps"/>, with the car's pose when a tenth of a second has gone by.</summary>
    public void Add(DriveInput input, Vector3 position, Quaternion rotation)
    {
        if (Full || Finished)
            return;
        if (Steps % ReplayFormat.StepsPerPose == 0)
            _poses[Steps / ReplayFormat.StepsPerPose] = new GhostPose(position, rotation);
        _inputs[Steps++] = input;
    }

    public void Go(int step)
    {
        if (GoStep < 0)
            GoStep = step;
    }

    public void Checkpoint(int step)
    {
        if (!Finished && GoStep >= 0 && _checkpointCount < _checkpoints.Length)
            _checkpoints[_checkpointCount++] = step;
    }

    /// <summary>The finish was reached in the step just recorded.</summary>
    public void Finish()
    {
        if (!Finished && GoStep >= 0 && Steps > 0)
            FinishStep = Steps - 1;
    }

    public int PoseCount => (Steps + ReplayFormat.StepsPerPose - 1) / ReplayFormat.StepsPerPose;

    public GhostPose Pose(int index) => _poses[index];

    public int CheckpointStep(int index) => _checkpoints[index];

    /// <summary>Milliseconds since "GO" at the step just recorded.</summary>
    public int ElapsedMs => GoStep < 0 ? 0 : ReplayFormat.Milliseconds(Math.Max(0, Steps - 1 - GoStep));

    /// <summary>The finished run as a replay (copies the buffers once, after the finish, and ends the frame track).</summary>
    public Replay ToReplay(int level, int vehicle) => new(
        ReplayFormat.GameVersion,
        level,
        vehicle,
        GoStep,
        FinishStep,
        _checkpoints[.._checkpointCount],
        _inputs[..Steps],
        _poses[..PoseCount],
        Frames.ToTrack());
}
