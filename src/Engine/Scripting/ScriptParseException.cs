/*
 * Puts the line number in front of the message and keeps it in Line for callers.
 */
namespace CheckpointDrive.Engine.Scripting;

public sealed class ScriptParseException : Exception
{
    public ScriptParseException(int line, string message)
        : base($"line {line}: {message}")
    {
        Line = line;
    }

    public int Line { get; }
}
