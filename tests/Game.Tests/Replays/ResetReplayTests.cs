using CheckpointDrive.Engine.Diagnostics;
using CheckpointDrive.Game.Level;
using CheckpointDrive.Game.Replays;
using CheckpointDrive.Game.Tests.Level;

namespace CheckpointDrive.Game.Tests.Replays;

/// <summary>
/// Runs in which the car was put back on the road, or the run was paused, recorded at a window's uneven frame rate
/// and driven again at the verifier's: the reset lands at the same physics step on playback, so the run holds.
/// </summary>
public sealed class ResetReplayTests
{
    // 45 frames a second: frames of one and of two physics steps, and the HUD's buttons after the frame's steps.
    private const float WindowFrame = 1f / 45f;

    private static (Replay Replay, Log Log) Record(Action<LevelPlay> during)
    {
        var play = new LevelPlay(LevelRun.Career(1, frameDelta: WindowFrame));
        play.Game.PlayToEnd("autopilot on");
        play.Game.Seconds(9);
        during(play);
        play.Game.PlayToEnd("""wait-scene "Game Over" 400""");
        var replay = FinishedRuns.Of(play.Runtime).Last ?? throw new Xunit.Sdk.XunitException("level 1 was finished but left no recorded run.");
        return (ReplayReader.Read(ReplayWriter.Write(replay)), play.Game.Log);
    }

    private static void PressReset(LevelPlay play) => play.Game.PlayToEnd("click HudCameraScript.ResetCar1");

    private static int[] ResetSteps(Replay replay) => Enumerable.Range(0, replay.Inputs.Length).Where(i => replay.Inputs[i].Reset).ToArray();

    [Fact]
    public void A_run_reset_from_the_hud_holds_and_the_reset_lands_at_its_recorded_step()
    {
        var (replay, _) = Record(PressReset);
        var reset = Assert.Single(ResetSteps(replay));
        Assert.True(reset > replay.GoStep && reset < replay.FinishStep, $"the reset is kept at step {reset}, outside the run");
        var log = new Log();
        var verdict = ReplayVerifier.Verify(replay, log);
        Assert.True(verdict.Check == ReplayCheck.Holds, verdict.Message);
        Assert.Equal(1, log.Lines.Count(l => l.Contains("The replay puts")));
    }

    [Theory]
    [InlineData("removed", 0)]
    [InlineData("moved a step later", 1)]
    [InlineData("moved half a second earlier", -25)]
    public void A_replay_whose_reset_was_moved_or_removed_parts(string what, int shift)
    {
        var (replay, _) = Record(PressReset);
        var reset = Assert.Single(ResetSteps(replay));
        var inputs = (DriveInput[])replay.Inputs.Clone();
        inputs[reset] = inputs[reset].WithReset(false);
        if (what != "removed")
            inputs[reset + shift] = inputs[reset + shift].WithReset(true);
        var tampered = ReplayReader.Read(ReplayWriter.Write(replay with { Inputs = inputs }));
        var verdict = ReplayVerifier.Verify(tampered, new Log());
        Assert.True(verdict.Check == ReplayCheck.Parts, $"{what}: {verdict.Message}");
    }

    [Fact]
    public void A_car_lost_off_the_map_and_put_back_by_the_game_is_put_back_again_on_playback()
    {
        var (replay, log) = Record(play =>
        {
            // The car counts as lost wherever it is for one frame, as if it had dropped through the ground.
            var roads = play.Run.roads!;
            var floor = roads.Floor;
            roads.Floor = float.MaxValue;
            play.Game.Frames(1);
            roads.Floor = floor;
        });
        Assert.True(log.Contains("was put back on the road"));
        Assert.Single(ResetSteps(replay));
        var verdict = ReplayVerifier.Verify(replay, new Log());
        Assert.True(verdict.Check == ReplayCheck.Holds, verdict.Message);
    }

    [Fact]
    public void A_run_paused_and_resumed_holds_and_keeps_no_reset()
    {
        var (replay, _) = Record(play => play.Game.PlayToEnd("""
            click HudCameraScript.pauseFunction
            wait 1.5
            click HudCameraScript.resumeFunction
            """));
        Assert.Empty(ResetSteps(replay));
        var verdict = ReplayVerifier.Verify(replay, new Log());
        Assert.True(verdict.Check == ReplayCheck.Holds, verdict.Message);
    }
}
