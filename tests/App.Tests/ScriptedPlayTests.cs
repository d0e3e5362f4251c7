namespace CheckpointDrive.App.Tests;

public class ScriptedPlayTests
{
    private static GameRun Play(TempFolder data, string script) =>
        GameRun.Start(new[] { "--headless", "--data-dir", data.Path, "--scene", "Proving Ground", "--script", data.Write("play.txt", script) });

    [Fact]
    public void A_script_whose_every_step_passes_exits_with_status_0()
    {
        using var data = new TempFolder();
        var run = Play(data, """
            # the proving ground opens when asked for
            expect-scene "Proving Ground"
            wait 0.5
            expect-log "loaded with"
            pref set Coins int 250
            expect-pref Coins 250
            pref set Name string "Lane Racer"
            expect-pref Name "Lane Racer"
            screenshot shots/yard.png
            """);
        Assert.True(run.ExitCode == 0, run.Output);
        Assert.Contains("Script finished", run.Output);
    }

    [Theory]
    [InlineData("expect-scene \"Main Menu\"", "line 2: expected scene \"Main Menu\"")]
    [InlineData("click ColourCycler.Nowhere", "line 2: no button is bound to ColourCycler.Nowhere")]
    [InlineData("expect-pref Coins 1", "line 2: expected pref \"Coins\" = 1, the key is missing")]
    [InlineData("expect-active \"No Such Thing\" true", "line 2: no object is named \"No Such Thing\"")]
    [InlineData("wait-scene GamePlay 1", "line 2: scene \"GamePlay\" did not open within 1 s")]
    public void A_failed_step_exits_with_status_1_naming_the_line(string step, string message)
    {
        using var data = new TempFolder();
        var run = Play(data, "wait 0.1\n" + step + "\nwait 1\n");
        Assert.Equal(1, run.ExitCode);
        Assert.Contains(message, run.Output);
    }

    [Theory]
    [InlineData("wait soon", "play.txt: line 1: \"soon\" is not a number of seconds")]
    [InlineData("jump 3", "play.txt: line 1: unknown step \"jump\"")]
    [InlineData("key Hyperspace down", "play.txt: line 1: \"Hyperspace\" is not a key name")]
    [InlineData("expect-scene \"Main Menu", "play.txt: line 1: a double quote is not closed")]
    public void A_script_that_does_not_parse_exits_with_status_2_before_anything_runs(string line, string message)
    {
        using var data = new TempFolder();
        var run = Play(data, line + "\n");
        Assert.Equal(2, run.ExitCode);
        Assert.Contains(message, run.Output);
        Assert.DoesNotContain("starting", run.Output);
    }

    [Fact]
    public void A_missing_script_file_exits_with_status_2()
    {
        using var data = new TempFolder();
        var run = GameRun.Start(new[] { "--headless", "--data-dir", data.Path, "--script", Path.Combine(data.Path, "none.txt") });
        Assert.Equal(2, run.ExitCode);
        Assert.Contains("cannot read the script", run.Output);
    }

    [Fact]
    public void The_log_goes_to_the_data_folder_and_five_launches_are_kept()
    {
        using var data = new TempFolder();
        for (var i = 0; i < 6; i++)
            Assert.Equal(0, Play(data, $"expect-scene \"Proving Ground\" # launch {i}\n").ExitCode);
        var logs = Directory.GetFiles(Path.Combine(data.Path, "logs")).Select(Path.GetFileName).OrderBy(n => n).ToArray();
        Assert.Equal(new[] { "game.1.log", "game.2.log", "game.3.log", "game.4.log", "game.log" }, logs);
        Assert.Contains("Scene \"Proving Ground\" loaded", File.ReadAllText(Path.Combine(data.Path, "logs", "game.log")));
    }
}
