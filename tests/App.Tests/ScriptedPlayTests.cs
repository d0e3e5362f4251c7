/*
 * Plays step scripts through the game itself, without a window, and judges each run by its exit
 * status and printed text. Status 0 means the script finished, 1 that a step failed during play,
 * and 2 that the script was refused before play began. Play writes a script into the test's
 * temporary data folder and starts the Proving Ground with it; tests that need a special file, no
 * named scene or a time limit call GameRun.Start themselves. Each test makes its own folder, so
 * the logs of one test cannot be counted in another.
 */
namespace CheckpointDrive.App.Tests;

public class ScriptedPlayTests
{
    /// <summary>
    /// The script is saved as play.txt, which is why the expected parse errors begin with that
    /// name. A caller must keep the folder undisposed until the run has ended, since both the
    /// script and the game's data lie in it.
    /// </summary>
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
            screenshot yard.png
            """);
        // The run's output is passed as the failure message, so a red test shows which step
        // stopped the script.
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
        // The step under test sits between two waits, so its number in the message must be 2: a
        // count from zero or a missing line number would not match.
        var run = Play(data, "wait 0.1\n" + step + "\nwait 1\n");
        Assert.Equal(1, run.ExitCode);
        Assert.Contains(message, run.Output);
    }

    /// <summary>
    /// Faults that can be seen without playing. The longest step is 3600 s, so 3600.5 tests just
    /// past the limit, while 1e308 is still a finite double and has to be caught by the limit
    /// rather than as an unreadable number.
    /// </summary>
    [Theory]
    [InlineData("wait soon", "play.txt: line 1: \"soon\" is not a number of seconds")]
    [InlineData("jump 3", "play.txt: line 1: unknown step \"jump\"")]
    [InlineData("key Hyperspace down", "play.txt: line 1: \"Hyperspace\" is not a key name")]
    [InlineData("expect-scene \"Main Menu", "play.txt: line 1: a double quote is not closed")]
    [InlineData("wait 1e308", "play.txt: line 1: 1e308 s is longer than the longest step, 3600 s (an hour)")]
    [InlineData("hold LeftShift 1e12", "play.txt: line 1: 1e12 s is longer than the longest step")]
    [InlineData("wait-scene GamePlay 3600.5", "play.txt: line 1: 3600.5 s is longer than the longest step")]
    [InlineData("drag 0 0 10 10 86400", "play.txt: line 1: 86400 s is longer than the longest step")]
    [InlineData("screenshot no-such-folder/shot.png", "play.txt: line 1: the folder")]
    public void A_script_that_does_not_parse_exits_with_status_2_before_anything_runs(string line, string message)
    {
        using var data = new TempFolder();
        var run = Play(data, line + "\n");
        Assert.Equal(2, run.ExitCode);
        Assert.Contains(message, run.Output);
        // The exit status alone would not show when the script was refused; the absence of
        // "starting" shows that the game had not begun.
        Assert.DoesNotContain("starting", run.Output);
    }

    [Fact]
    public void A_screenshot_into_a_missing_folder_is_refused_and_no_folder_is_made()
    {
        using var data = new TempFolder();
        // Two levels are missing, so the last assertion can look for the outer one: creating even
        // part of the path would leave "a" behind.
        var missing = Path.Combine(data.Path, "a", "b");
        var run = Play(data, $"screenshot \"{Path.Combine(missing, "shot.png")}\"\n");
        Assert.Equal(2, run.ExitCode);
        Assert.Contains($"line 1: the folder \"{missing}\" does not exist", run.Output);
        Assert.False(Directory.Exists(Path.Combine(data.Path, "a")));
    }

    /// <summary>
    /// The two cases lie on either side of the limit: 4096 characters still play, one more is
    /// refused.
    /// </summary>
    [Theory]
    [InlineData(4096, 0)]
    [InlineData(4097, 2)]
    public void A_line_longer_than_4096_characters_is_refused(int length, int status)
    {
        using var data = new TempFolder();
        // The step ends in a comment sign, so the dashes added to it change the line's length but
        // not its meaning. The step takes 31 characters, so 4065 dashes make 4096.
        var step = "expect-scene \"Proving Ground\" #";
        var line = step + new string('-', length - step.Length);
        // The line end is added after the padding and is not part of the 4096.
        var run = Play(data, line + "\n");
        Assert.True(run.ExitCode == status, run.Output);
        if (status == 2)
            Assert.Contains("play.txt: line 1: the line is 4097 characters long; a step fits in 4096", run.Output);
    }

    [Theory]
    [InlineData(1024 * 1024, 0)]
    [InlineData(1024 * 1024 + 1, 2)]
    public void A_script_file_over_a_megabyte_is_refused_before_anything_runs(int bytes, int status)
    {
        using var data = new TempFolder();
        var first = "expect-scene \"Proving Ground\"\n";
        // The text is plain ASCII, so in UTF-8 its length in characters is also its size in bytes.
        var filler = new System.Text.StringBuilder(first, bytes);
        // Each filler line is 64 characters: the comment sign, 62 dashes and the line end. Short
        // comment lines keep the script clear of the line length limit, so that only its total
        // size can get it refused.
        while (filler.Length + 64 <= bytes)
            filler.Append('#').Append('-', 62).Append('\n');
        // What is left is less than one filler line and must be at least 1 for the comment sign.
        // For 1,048,576 bytes, the 30 of the first line and 16,383 filler lines leave 34, so 33
        // dashes follow the sign; the larger case leaves 35.
        var rest = bytes - filler.Length;
        filler.Append('#').Append('-', rest - 1);
        Assert.Equal(bytes, filler.Length);
        var run = Play(data, filler.ToString());
        Assert.True(run.ExitCode == status, run.Output);
        if (status == 2)
            Assert.Contains("is larger than 1 MB", run.Output);
    }

    [Fact]
    public void A_script_saved_with_a_byte_order_mark_and_windows_line_ends_plays()
    {
        using var data = new TempFolder();
        var file = Path.Combine(data.Path, "bom.txt");
        // Written directly rather than through data.Write, because the test depends on the exact
        // encoding and line ends.
        File.WriteAllText(file, "expect-scene \"Proving Ground\"\r\nwait 0.1\r\n", new System.Text.UTF8Encoding(encoderShouldEmitUTF8Identifier: true));
        var run = GameRun.Start(new[] { "--headless", "--data-dir", data.Path, "--scene", "Proving Ground", "--script", file });
        Assert.True(run.ExitCode == 0, run.Output);
        // The count shows that neither the mark nor the carriage returns became part of a step or
        // made an extra one.
        Assert.Contains("Script finished: 2 steps", run.Output);
    }

    [Fact]
    public void An_endless_script_source_is_refused_without_reading_it_all()
    {
        using var data = new TempFolder();
        // /dev/zero never comes to an end and has no useful length to ask for, so the size limit
        // must hold while reading. The 30 s bound keeps a reader without that limit from hanging
        // the tests.
        var run = GameRun.Start(new[] { "--headless", "--data-dir", data.Path, "--script", "/dev/zero" }, TimeSpan.FromSeconds(30));
        Assert.Equal(2, run.ExitCode);
        Assert.Contains("the script \"/dev/zero\" is larger than 1 MB", run.Output);
    }

    /// <summary>The README's example script is played exactly as it stands there, from a new install.</summary>
    [Fact]
    public void The_readme_example_script_plays_as_it_stands()
    {
        // The example is the first fenced block after the "Scripted play" heading. Its opening
        // fence must be bare and end in a plain line feed, and the 4 skips those three backticks
        // and the line feed. Renaming the heading in the README breaks this test.
        var readme = File.ReadAllText(Path.Combine(RepositoryRoot(), "README.md"));
        var section = readme[readme.IndexOf("## Scripted play", StringComparison.Ordinal)..];
        var start = section.IndexOf("```\n", StringComparison.Ordinal) + 4;
        var example = section[start..section.IndexOf("```", start, StringComparison.Ordinal)];
        using var data = new TempFolder();
        var run = GameRun.Start(new[] { "--headless", "--data-dir", data.Path, "--script", data.Write("drive.txt", example) });
        Assert.True(run.ExitCode == 0, run.Output);
        Assert.Contains("Script finished", run.Output);
    }

    /// <summary>
    /// Climbs from the game's own folder until a README.md is found. GetDirectoryName gives null
    /// above the root, which ends the loop and leads to the exception.
    /// </summary>
    private static string RepositoryRoot()
    {
        var dir = Path.GetDirectoryName(GameRun.GamePath);
        while (dir is not null && !File.Exists(Path.Combine(dir, "README.md")))
            dir = Path.GetDirectoryName(dir);
        return dir ?? throw new InvalidOperationException("no README.md above " + GameRun.GamePath);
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
        // Six launches are one more than is kept, so the oldest log must have been dropped: the
        // current game.log and four numbered ones remain.
        for (var i = 0; i < 6; i++)
            Assert.Equal(0, Play(data, $"expect-scene \"Proving Ground\" # launch {i}\n").ExitCode);
        // The names are sorted because GetFiles promises no order.
        var logs = Directory.GetFiles(Path.Combine(data.Path, "logs")).Select(Path.GetFileName).OrderBy(n => n).ToArray();
        Assert.Equal(new[] { "game.1.log", "game.2.log", "game.3.log", "game.4.log", "game.log" }, logs);
        Assert.Contains("Scene \"Proving Ground\" loaded", File.ReadAllText(Path.Combine(data.Path, "logs", "game.log")));
    }
}
