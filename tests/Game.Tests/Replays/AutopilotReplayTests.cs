/*
 * Records the autopilot on career levels and has ReplayVerifier drive the recordings again.
 * Replays go through ReplayWriter and ReplayReader first, so the file format is tested along with
 * the driving.
 */
using CheckpointDrive.Game.Replays;
using CheckpointDrive.Game.Tests.Level;

namespace CheckpointDrive.Game.Tests.Replays;

/// <summary>The autopilot's career runs, recorded as the game records a player's, and driven again from their replays.</summary>
public sealed class AutopilotReplayTests
{
    /// <summary>
    /// Plays the level until the results open, then takes the last finished run; a missing
    /// recording throws here, naming the level, before a caller can trip over null.
    /// </summary>
    internal static Replay Record(int level)
    {
        var run = LevelRun.Career(level);
        run.Game.PlayToEnd("""
            autopilot on
            wait-scene "Game Over" 400
            """);
        return FinishedRuns.Of(run.Game.Runtime).Last ?? throw new Xunit.Sdk.XunitException($"level {level} was finished but left no recorded run.");
    }

    [Theory]
    [InlineData(2)]
    [InlineData(10)]
    public void The_autopilots_replay_reaches_the_finish_with_its_recorded_time(int level)
    {
        var replay = ReplayReader.Read(ReplayWriter.Write(Record(level)));
        var verdict = ReplayVerifier.Verify(replay, new Engine.Diagnostics.Log());
        Assert.True(verdict.Check == ReplayCheck.Holds, verdict.Message);
    }

    [Fact]
    public void A_replay_with_one_input_changed_does_not_reach_the_finish_as_recorded()
    {
        var replay = Record(2);
        // Cloned because a with expression copies just the array's reference, and the edit would
        // otherwise reach the recorded run too. The changed step lies 100 steps after GO.
        var inputs = (DriveInput[])replay.Inputs.Clone();
        var at = replay.GoStep + 100;
        inputs[at] = inputs[at] with { Steering = short.MaxValue, Throttle = 0 };
        var tampered = ReplayReader.Read(ReplayWriter.Write(replay with { Inputs = inputs }));
        var verdict = ReplayVerifier.Verify(tampered, new Engine.Diagnostics.Log());
        Assert.Equal(ReplayCheck.Parts, verdict.Check);
        Assert.Contains("part", verdict.Message);
    }
}
