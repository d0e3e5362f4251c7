namespace CheckpointDrive.Engine.Diagnostics;

/// <summary>Receives every finished log line (console, file, the in-game log panel).</summary>
public interface ILogSink
{
    void Write(LogLevel level, string line);
}
