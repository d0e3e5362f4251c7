namespace CheckpointDrive.App.Tests;

/// <summary>--verify-replay through the real executable, for files that are not replays (the drive itself is checked in-process).</summary>
public class VerifyReplayCommandTests
{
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
