using CheckpointDrive.Game.Replays;

namespace CheckpointDrive.App.Tests;

/// <summary>
/// Level 1 driven by the autopilot in a launch of its own, with the HUD reset pressed late in the run, and saved as
/// the level's ghost: the replay every case of <see cref="VerifyReplayCommandTests"/> checks or edits.
/// </summary>
public sealed class RecordedRun : IDisposable
{
    private readonly TempFolder _data = new();

    /// <summary>A new install's way from the menu into level 1 with the first car, the first-run panel seen.</summary>
    public const string IntoLevel1 = """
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

        """;

    public RecordedRun()
    {
        var recorded = GameRun.Start(new[] { "--headless", "--ads", "nofill", "--data-dir", _data.Path, "--script", _data.Write("record.txt", IntoLevel1 + """
            autopilot on
            wait 17
            click HudCameraScript.ResetCar1
            wait-scene "Game Over" 400
            wait 3
            """) });
        Ghost = Path.Combine(_data.Path, "ghosts", "level-1.ghost");
        Output = recorded.Output;
        Recorded = recorded.ExitCode == 0 && File.Exists(Ghost);
    }

    public string Ghost { get; }

    public bool Recorded { get; }

    public string Output { get; }

    public Replay Read() => ReplayReader.ReadFile(Ghost);

    /// <summary>Writes an edited copy of the replay, its checksum made anew as a forger would, and returns its path.</summary>
    public string Forge(string name, Func<DriveInput[], Replay, DriveInput[]> edit)
    {
        var replay = Read();
        var path = Path.Combine(_data.Path, name);
        File.WriteAllBytes(path, ReplayWriter.Write(replay with { Inputs = edit((DriveInput[])replay.Inputs.Clone(), replay) }));
        return path;
    }

    public void Dispose() => _data.Dispose();
}

/// <summary>--verify-replay through the real executable: a drive recorded in one launch and checked in others, edits of it, and files that are not replays.</summary>
public class VerifyReplayCommandTests(RecordedRun run) : IClassFixture<RecordedRun>
{
    // Level 1's autopilot runs into a row of cones, several in the same step: the dents must come out the same in a
    // launch other than the one that recorded them, or the replay parts from its re-simulation at the cones. The
    // reset pressed after them must land at the same physics step as it did in the recording.
    [Fact]
    public void A_replay_recorded_in_one_launch_holds_in_fresh_launches()
    {
        Assert.True(run.Recorded, run.Output);
        var replay = run.Read();
        Assert.Single(replay.Inputs, i => i.Reset);
        var launches = Enumerable.Range(0, 2).Select(_ => GameRun.Launch(new[] { "--verify-replay", run.Ghost })).ToList();
        foreach (var launch in launches)
        {
            var verified = launch.Finish(TimeSpan.FromMinutes(2));
            Assert.True(verified.ExitCode == 0, verified.Output);
            Assert.Contains("The replay holds", verified.Output);
        }
    }

    public static TheoryData<string, Func<DriveInput[], Replay, DriveInput[]>> Forgeries => new()
    {
        { "one input changed", (inputs, replay) => Set(inputs, replay.GoStep + 100, inputs[replay.GoStep + 100] with { Steering = short.MaxValue, Throttle = 0 }) },
        { "the reset removed", (inputs, _) => Set(inputs, ResetStep(inputs), inputs[ResetStep(inputs)].WithReset(false)) },
        { "the reset a step later", (inputs, _) =>
            {
                var at = ResetStep(inputs);
                Set(inputs, at, inputs[at].WithReset(false));
                return Set(inputs, at + 1, inputs[at + 1].WithReset(true));
            } },
    };

    [Theory]
    [MemberData(nameof(Forgeries))]
    public void A_replay_edited_and_given_a_fresh_checksum_exits_with_status_1_and_says_where_it_parts(string what, Func<DriveInput[], Replay, DriveInput[]> edit)
    {
        Assert.True(run.Recorded, run.Output);
        var forged = run.Forge(what.Replace(' ', '-') + ".ghost", edit);
        var verified = GameRun.Start(new[] { "--verify-replay", forged });
        Assert.True(verified.ExitCode == 1, $"{what}: {verified.Output}");
        Assert.Contains("They part", verified.Output);
    }

    [Theory]
    [InlineData("This is a plain text file, long enough to be read, but no replay of the game at all.", "does not start with the replay header")]
    [InlineData("", "too short to be a replay")]
    public void A_file_that_is_not_a_replay_exits_with_status_2_and_says_why(string content, string message)
    {
        using var data = new TempFolder();
        var file = Path.Combine(data.Path, "broken.ghost");
        File.WriteAllText(file, content);
        var verified = GameRun.Start(new[] { "--verify-replay", file });
        Assert.True(verified.ExitCode == 2, verified.Output);
        Assert.Contains(message, verified.Output);
        Assert.DoesNotContain("Unhandled exception", verified.Output);
    }

    [Fact]
    public void A_missing_file_exits_with_status_2()
    {
        using var data = new TempFolder();
        var verified = GameRun.Start(new[] { "--verify-replay", Path.Combine(data.Path, "none.ghost") });
        Assert.True(verified.ExitCode == 2, verified.Output);
        Assert.Contains("cannot be read", verified.Output);
    }

    private static int ResetStep(DriveInput[] inputs) => Array.FindIndex(inputs, i => i.Reset);

    private static DriveInput[] Set(DriveInput[] inputs, int at, DriveInput input)
    {
        inputs[at] = input;
        return inputs;
    }
}
