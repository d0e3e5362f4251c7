namespace CheckpointDrive.Engine.Diagnostics;

public enum LogLevel
{
    Info,
    Warning,
    Error,

    /// <summary>Kept in the log file but not shown on the console: what libraries said, for looking into a fault.</summary>
    Detail,
}
