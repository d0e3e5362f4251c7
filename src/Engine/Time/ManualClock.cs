/*
 * Keeps a time that starts at 0 and moves only through Advance.
 */
namespace CheckpointDrive.Engine.Time;

public sealed class ManualClock : IClock
{
    public double Now { get; private set; }

    public void Advance(double seconds) => Now += seconds;
}
