using CheckpointDrive.Engine.Diagnostics;
using CheckpointDrive.Game.Replays;

namespace CheckpointDrive.App;

/// <summary>--verify-replay: drives a replay again headless and prints the verdict; the exit status is the verdict's number.</summary>
public static class ReplayCheckCommand
{
    public static int Run(string path)
    {
        // The re-simulation's own log (scene loads and the like) is not what the caller asked about, so it stays in memory.
        var log = new Log();
        ReplayVerdict verdict;
        try
        {
            verdict = ReplayVerifier.VerifyFile(path, log);
        }
        catch (Exception e)
        {
            verdict = new ReplayVerdict(ReplayCheck.Parts, $"Driving {path} again stopped on an unexpected {e.GetType().Name}: {e.Message}");
        }
        var output = verdict.Check == ReplayCheck.Holds ? Console.Out : Console.Error;
        output.WriteLine($"checkpoint-drive: {verdict.Message}");
        return (int)verdict.Check;
    }
}
