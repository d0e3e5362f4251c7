namespace CheckpointDrive.Engine.Time;

/// <summary>The source of real time. The desktop host reads a stopwatch; tests and the headless host step a manual clock.</summary>
public interface IClock
{
    double Now { get; }
}
