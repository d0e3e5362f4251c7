/*
 * Sets a career level's clock or touches a checkpoint directly, without driving there, then runs
 * frames and reads the colour, the tick count and the banner.
 */
using CheckpointDrive.Game.Level;
using CheckpointDrive.Game.Replays;
using CheckpointDrive.Game.Tests.Level;

namespace CheckpointDrive.Game.Tests.Replays;

public sealed class ClockWarningTests
{
    [Fact]
    public void Under_ten_seconds_the_clock_turns_red_and_ticks_each_second_and_a_checkpoint_ends_it()
    {
        var play = LevelPlay.Career(2);
        var normal = play.Run.timeRemaning.Color;
        // Starts just above ten seconds, so the change to red has to happen while the frames run.
        // Two or three ticks are accepted, as the exact frame of a tick may vary.
        play.Run.mytime = 10.5f;
        var before = play.Runtime.Audio.PlayCount(LevelSounds.Counter.Name);
        play.Game.Frames(150);
        var ticks = play.Runtime.Audio.PlayCount(LevelSounds.Counter.Name) - before;
        Assert.Equal(ClockWarning.Warning, play.Run.timeRemaning.Color);
        Assert.InRange(ticks, 2, 3);
        // Adds the 30 seconds a checkpoint gives, which lifts the clock out of the warning.
        play.Run.mytime += 30f;
        play.Game.Frames(2);
        Assert.Equal(normal, play.Run.timeRemaning.Color);
    }

    [Fact]
    public void A_checkpoint_shows_the_split_banner_with_the_bonus()
    {
        var play = LevelPlay.Career(2);
        play.Game.Seconds(1);
        // The levels array counts from 0, so career level 2 is levels[1].
        play.Touch(play.Run.levels[1].checkPoints[0].GameObject);
        var banner = play.Find("Split Banner");
        Assert.True(banner.ActiveInHierarchy);
        Assert.Equal("CHECKPOINT 1 / " + play.Run.levels[1].checkPoints.Length, play.Find("Split Title").GetComponent<Engine.UI.Label>()!.Text);
        Assert.Equal("+30 s", play.Find("Split Bonus").GetComponent<Engine.UI.Label>()!.Text);
        play.Game.Seconds(SplitBanner.ShowSeconds + 0.1);
        Assert.False(banner.ActiveInHierarchy);
    }
}
