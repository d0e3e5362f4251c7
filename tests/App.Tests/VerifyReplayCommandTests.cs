namespace CheckpointDrive.App.Tests;

/// <summary>--verify-replay through the real executable: a drive recorded in one launch, and files that are not replays.</summary>
public class VerifyReplayCommandTests
{
    // Level 1's autopilot runs into a row of cones, several in the same step: the dents must come out the same in a
    // launch other than the one that recorded them, or the replay parts from its re-simulation at the cones.
    [Fact]
    public void A_replay_recorded_in_one_launch_holds_in_fresh_launches()
    {
        using var data = new TempFolder();
        var recorded = GameRun.Start(new[] { "--headless", "--ads", "nofill", "--data-dir", data.Path, "--script", data.Write("record.txt", """
            wait-scene "Main Menu" 30
            pref set info int 1
            click MainMenu.Play
            wait 4.2
            click VehicleSelection.NextBtnFun
            wait 1.2
            click Levelselection.levelSelect
            wait 3
            click Levelselection.LoadLevel 1
            wait-scene GamePlay 30
            autopilot on
            wait-scene "Game Over" 400
            wait 3
            """) });
        var ghost = Path.Combine(data.Path, "ghosts", "level-1.ghost");
        Assert.True(recorded.ExitCode == 0 && File.Exists(ghost), recorded.Output);
        var launches = Enumerable.Range(0, 2).Select(_ => GameRun.Launch(new[] { "--verify-replay", ghost })).ToList();
        foreach (var launch in launches)
        {
            var verified = launch.Finish(TimeSpan.FromMinutes(2));
            Assert.True(verified.ExitCode == 0, verified.Output);
        }
    }

    [Theory]
    [InlineData("This is a plain text file, long enough to be read, but no replay of the game at all.", "does not start with the replay header")]
    [InlineData("", "too short to be a replay")]
    public void A_file_that_is_not_a_replay_exits_with_status_2_and_says_why(string content, string message)
    {
        using var data = new TempFolder();
        var file = Path.Combine(data.Path, "broken.ghost");
        File.WriteAllText(file, content);
        var run = GameRun.Start(new[] { "--verify-replay", file });
        Assert.True(run.ExitCode == 2, run.Output);
        Assert.Contains(message, run.Output);
        Assert.DoesNotContain("Unhandled exception", run.Output);
    }

    [Fact]
    public void A_missing_file_exits_with_status_2()
    {
        using var data = new TempFolder();
        var run = GameRun.Start(new[] { "--verify-replay", Path.Combine(data.Path, "none.ghost") });
        Assert.True(run.ExitCode == 2, run.Output);
        Assert.Contains("cannot be read", run.Output);
    }
}
