/*
 * Lets the autopilot drive each career level through a script, then holds its remaining time and
 * medal against the level's own definition, so changes to clocks, checkpoints or medal times are
 * measured by a full drive.
 */
using CheckpointDrive.Game.Common;
using CheckpointDrive.Game.Level;
using CheckpointDrive.Game.Replays;

namespace CheckpointDrive.Game.Tests.Level;

public sealed class CareerByAutopilotTests
{
    public static TheoryData<int> Levels => new() { 1, 2, 3, 4, 5, 6, 7, 8, 9, 10 };

    [Theory]
    [MemberData(nameof(Levels))]
    public void The_autopilot_finishes_the_level_with_a_tenth_of_the_clock_to_spare(int level)
    {
        var run = LevelRun.Career(level);
        run.Game.PlayToEnd("""
            autopilot on
            wait-scene "Game Over" 400
            expect-pref GameOver LevelComplete
            """);
        var definition = LevelCatalog.Load(GameContent.PathOf("levels.json")).Levels[level - 1];
        // The full clock is the starting time plus 30 s per checkpoint: 60 s with 4 checkpoints
        // makes 180 s, of which 18 must be left.
        var clock = definition.Time + 30 * definition.CheckPoints.Count;
        var left = run.Outcome!.Time;
        Assert.True(left >= 0.1f * clock, $"level {level} finished with {left} s of a {clock} s clock; a tenth must be left.");
        var driven = FinishedRuns.Of(run.Game.Runtime).Last!;
        var medal = definition.Medals.For(driven.TimeMs);
        Assert.True(medal >= Medal.Silver, $"level {level}: the autopilot's {driven.TimeMs} ms earns {medal}; the medal times must give it at least silver ({definition.Medals.SilverMs} ms).");
    }
}
