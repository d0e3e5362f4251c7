using CheckpointDrive.Engine.Diagnostics;
using CheckpointDrive.Game.Replays;
using CheckpointDrive.Game.Tests.Level;

namespace CheckpointDrive.Game.Tests.Replays;

/// <summary>
/// The autopilot's run recorded at a window's frame rate and driven again at the verifier's 60 frames a second:
/// whatever the physics meets must move with the physics steps, not with the frames, or the replay parts.
/// </summary>
public sealed class FrameRateReplayTests
{
    [Theory]
    // Level 1's cones dent the car: a dent's old collider stayed in the physics to the end of the frame, 2 mm apart 13 s after GO.
    [InlineData(1, 30)]
    [InlineData(1, 45)]
    // Level 2's boost zone ended its push at a frame, not a step: 1 mm apart 24 s after GO.
    [InlineData(2, 45)]
    // Level 5 has both.
    [InlineData(5, 37)]
    public void A_run_recorded_at_another_frame_rate_holds_at_the_verifiers(int level, int framesPerSecond)
    {
        var play = new LevelPlay(LevelRun.Career(level, frameDelta: 1f / framesPerSecond));
        play.Game.PlayToEnd("""
            autopilot on
            wait-scene "Game Over" 400
            """);
        var replay = FinishedRuns.Of(play.Runtime).Last!;
        var verdict = ReplayVerifier.Verify(ReplayReader.Read(ReplayWriter.Write(replay)), new Log());
        Assert.True(verdict.Check == ReplayCheck.Holds, verdict.Message);
    }
}
