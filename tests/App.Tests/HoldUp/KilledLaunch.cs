using System.Diagnostics;

namespace CheckpointDrive.App.Tests.HoldUp;

/// <summary>
/// One headless launch of the game on a script, killed (SIGKILL) as a phone kills an app: after a time, or a few
/// milliseconds after it prints a chosen line, whichever comes first.
/// </summary>
internal static class KilledLaunch
{
    /// <summary>What the launch came to: whether it ended by itself first, its status then, the marker seen, and its last lines.</summary>
    public sealed record Result(bool Ended, int ExitCode, bool MarkerSeen, string Output);

    public static Result Run(string dataDir, string script, TimeSpan after, string? marker = null, TimeSpan markerDelay = default, params string[] options)
    {
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in new[] { GameRun.GamePath, "--headless", "--ads", "offline", "--data-dir", dataDir, "--script", script }.Concat(options))
            start.ArgumentList.Add(a);
        var lines = new Queue<string>();
        using var seen = new ManualResetEventSlim();
        void Keep(string? line)
        {
            if (line is null)
                return;
            if (marker is not null && line.Contains(marker, StringComparison.Ordinal))
                seen.Set();
            lock (lines)
            {
                lines.Enqueue(line);
                if (lines.Count > 30)
                    lines.Dequeue();
            }
        }
        using var process = Process.Start(start)!;
        process.OutputDataReceived += (_, e) => Keep(e.Data);
        process.ErrorDataReceived += (_, e) => Keep(e.Data);
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        var markerSeen = WaitForMarkerOrTime(process, seen, after);
        if (markerSeen)
            SpinFor(markerDelay);
        var ended = process.HasExited;
        if (!ended)
            process.Kill(entireProcessTree: true);
        process.WaitForExit();
        lock (lines)
            return new Result(ended, ended ? process.ExitCode : -1, markerSeen, string.Join(Environment.NewLine, lines));
    }

    private static bool WaitForMarkerOrTime(Process process, ManualResetEventSlim seen, TimeSpan after)
    {
        var clock = Stopwatch.StartNew();
        while (clock.Elapsed < after && !process.HasExited)
        {
            if (seen.Wait(TimeSpan.FromMilliseconds(5)))
                return true;
        }
        return seen.IsSet;
    }

    // A sleep is too coarse for a kill aimed a millisecond or two after a line.
    private static void SpinFor(TimeSpan delay)
    {
        var clock = Stopwatch.StartNew();
        while (clock.Elapsed < delay)
            Thread.SpinWait(50);
    }
}
