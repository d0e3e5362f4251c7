/*
 * Prints log lines to standard output, prefixing warnings and errors with their level and dropping
 * Detail lines before any formatting.
 */
namespace CheckpointDrive.Engine.Diagnostics;

public sealed class ConsoleLogSink : ILogSink
{
    public void Write(LogLevel level, string line)
    {
        if (level == LogLevel.Detail)
            return;
        var text = level switch
        {
            LogLevel.Warning => "warning: " + line,
            LogLevel.Error => "error: " + line,
            _ => line,
        };
        Console.Out.WriteLine(text);
    }
}
