namespace CheckpointDrive.Engine.Time;

/// <summary>Says how many physics steps a frame runs instead of the frame clock: a replay runs the steps its frames ran.</summary>
public interface IStepCountSource
{
    /// <summary>The frame's step count; <paramref name="byClock"/> is what the frame clock would run.</summary>
    int StepsThisFrame(int byClock);
}
