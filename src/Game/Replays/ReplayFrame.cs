namespace CheckpointDrive.Game.Replays;

/// <summary>One frame of a recorded run: the time step the frame ran with, the time scale that step was scaled by and the physics steps it ran.</summary>
public readonly record struct ReplayFrame(float Delta, float Scale, int Steps)
{
    /// <summary>The same frame to the bit: a replay must feed the very floats the recording ran with.</summary>
    public bool SameAs(ReplayFrame other) =>
        BitConverter.SingleToInt32Bits(Delta) == BitConverter.SingleToInt32Bits(other.Delta)
        && BitConverter.SingleToInt32Bits(Scale) == BitConverter.SingleToInt32Bits(other.Scale)
        && Steps == other.Steps;
}
