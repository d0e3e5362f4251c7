/*
 * Defines the states of a script run and the process exit codes that report how it ended.
 */
namespace CheckpointDrive.Engine.Scripting;

public enum ScriptOutcome
{
    Running,
    Passed,
    Failed,
}

public static class ScriptExitCodes
{
    public const int Passed = 0;
    public const int Failed = 1;
    public const int BadScript = 2;
}
