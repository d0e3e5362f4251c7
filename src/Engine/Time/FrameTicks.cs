namespace CheckpointDrive.Engine.Time;

/// <summary>
/// The window's frame clock counts in tenths of a millisecond: finer than any frame rate needs, and coarse enough that
/// a frame's time step is a small whole number that a replay keeps in a byte or two and turns back into the very
/// same float the frame ran with.
/// </summary>
public static class FrameTicks
{
    public const int PerSecond = 10_000;

    /// <summary>The frame's time step in seconds, the same float wherever it is worked out.</summary>
    public static float Seconds(int ticks) => ticks / (float)PerSecond;

    /// <summary>Whole ticks in <paramref name="seconds"/>, rounded down, so ticks taken from a running clock never drift from it.</summary>
    public static long Of(double seconds) => (long)Math.Floor(seconds * PerSecond);
}
