/*
 * Three times over, a separate writer process is started, killed once a save is seen under way,
 * and the ghost left on disk is read back. The rounds share one data folder, so each begins with
 * what the last one left, and the game is finally launched on that same folder.
 */
using System.Diagnostics;
using System.Reflection;
using CheckpointDrive.Game.Replays;

namespace CheckpointDrive.App.Tests;

/// <summary>A ghost save cut by a real SIGKILL: the old ghost stays whole and the next launch shows it.</summary>
public class GhostKillTests
{
    private static readonly string WriterPath = typeof(GhostKillTests).Assembly
        .GetCustomAttributes<AssemblyMetadataAttribute>()
        .Single(a => a.Key == "GhostWriterPath").Value!;

    [Fact]
    public void A_ghost_save_killed_while_writing_leaves_the_old_ghost_whole_and_the_next_launch_shows_it()
    {
        using var data = new TempFolder();
        var ghost = Path.Combine(data.Path, "ghosts", "level-1.ghost");
        var fresh = ghost + ".new";
        var cut = 0;
        for (var kill = 0; kill < 3; kill++)
        {
            var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, RedirectStandardInput = true, UseShellExecute = false };
            start.ArgumentList.Add(WriterPath);
            start.ArgumentList.Add(data.Path);
            var writer = new RunningGame(start);
            WaitFor(() => writer.OutputSoFar.Contains("saving"), $"the ghost writer did not start saving: {writer.OutputSoFar}");
            // The new file stands beside the ghost from its creation to its rename, most of it waiting for the disk.
            WaitFor(() => File.Exists(fresh), "no save was seen under way");
            // RunningGame kills only on a timeout, so the process is looked up by its id; Finish
            // then reaps it and collects its output.
            using (var process = Process.GetProcessById(writer.ProcessId))
                process.Kill();
            writer.Finish(TimeSpan.FromSeconds(30));
            // A new file that outlives its writer shows that the kill came before the rename. The
            // rename may win the race in some rounds, so only one cut in three is required.
            if (File.Exists(fresh))
                cut++;
            var left = ReplayReader.ReadFile(ghost);
            Assert.Equal(1, left.Level);
            // Either length counts as a whole ghost; any other fails the round.
            Assert.Contains(left.Inputs.Length, new[] { 50_000, 60_000 });
        }
        Assert.True(cut > 0, "none of the kills landed inside a save");

        // The folder is not tidied first, so the game may find a cut-off new file beside the ghost
        // and must still show the ghost.
        var next = GameRun.Start(new[] { "--headless", "--ads", "nofill", "--data-dir", data.Path, "--script", data.Write("next.txt", RecordedRun.IntoLevel1 + """
            wait 1
            expect-log "The ghost of level 1's best run"
            """) });
        Assert.True(next.ExitCode == 0, next.Output);
        Assert.DoesNotContain("No ghost is shown", next.Output);
    }

    private static void WaitFor(Func<bool> done, string failure)
    {
        var clock = Stopwatch.StartNew();
        while (!done())
        {
            if (clock.Elapsed > TimeSpan.FromSeconds(30))
                Assert.Fail(failure);
            // Spinning rather than sleeping notices the new file soon enough for the kill to land
            // before the rename.
            Thread.SpinWait(100);
        }
    }
}
