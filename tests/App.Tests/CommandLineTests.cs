/*
 * Checks the command line from outside: each test starts the built game as a child process, waits
 * for it to end and looks at its exit status and printed text. Status 2 stands for refused
 * arguments and 0 for success.
 */
namespace CheckpointDrive.App.Tests;

public class CommandLineTests
{
    [Theory]
    [InlineData("--no-such-option")]
    [InlineData("--frame-dt 0")]
    [InlineData("--frame-dt abc")]
    [InlineData("--ads sometimes")]
    [InlineData("--width 10")]
    [InlineData("--frame-dt 1e-30")]
    [InlineData("--frame-dt 0.0009")]
    [InlineData("--render-scale 0.1")]
    [InlineData("--render-scale 1.5")]
    public void A_bad_option_or_value_exits_with_status_2_and_says_why(string args)
    {
        using var data = new TempFolder();
        // Splitting at spaces turns "--frame-dt 0" into an option and its value. The added
        // arguments keep a run without a window and out of the real data folder should the bad
        // value be accepted.
        var run = GameRun.Start(args.Split(' ').Concat(new[] { "--headless", "--data-dir", data.Path }));
        Assert.Equal(2, run.ExitCode);
        Assert.Contains("checkpoint-drive:", run.Output);
    }

    [Fact]
    public void The_shortest_headless_frame_is_a_thousandth_of_a_second()
    {
        // 1e-30 is a valid number above zero, so only a check against the lower bound refuses it;
        // the message repeats the value as typed.
        var run = GameRun.Start(new[] { "--headless", "--frame-dt", "1e-30" });
        Assert.Contains("--frame-dt must be at least 0.001 and at most 1 second, not 1e-30.", run.Output);
    }

    [Theory]
    [InlineData("")]
    [InlineData("   ")]
    public void An_empty_data_folder_name_exits_with_status_2_and_says_why(string dir)
    {
        // Arguments are passed as a list, not as one command string, so an empty name reaches the
        // game as an argument of its own.
        var run = GameRun.Start(new[] { "--headless", "--data-dir", dir });
        Assert.True(run.ExitCode == 2, run.Output);
        Assert.Contains("checkpoint-drive: --data-dir expects a folder, not an empty name.", run.Output);
        Assert.DoesNotContain("Unhandled exception", run.Output);
    }

    [Fact]
    public void An_unknown_scene_exits_with_status_2_and_lists_the_scenes()
    {
        using var data = new TempFolder();
        var run = GameRun.Start(new[] { "--headless", "--data-dir", data.Path, "--scene", "Nowhere" });
        Assert.Equal(2, run.ExitCode);
        Assert.Contains("there is no scene \"Nowhere\"", run.Output);
        Assert.Contains("\"Proving Ground\"", run.Output);
    }

    [Fact]
    public void Help_lists_the_options_and_exits_with_status_0()
    {
        var run = GameRun.Start(new[] { "--help" });
        Assert.Equal(0, run.ExitCode);
        // The list is kept by hand: a new option is checked only once it is added here.
        foreach (var option in new[] { "--headless", "--script", "--data-dir", "--scene", "--frame-dt", "--width", "--height", "--fullscreen", "--seed", "--ads", "--render-scale" })
            Assert.Contains(option, run.Output);
    }
}
