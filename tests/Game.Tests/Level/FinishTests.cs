/*
 * Checks what follows when the car touches the finish: controls vanish, the car freezes, the clock
 * stops, and the result is written about 5 s later. Three tests begin with LevelPlay.ReachFinish
 * and name the clock reading they want there; the other sends the car into the end point at speed.
 * The delay is bracketed by waiting 4.8 s and then 0.3 s more.
 */
using System.Numerics;
using CheckpointDrive.CarKit;
using CheckpointDrive.Engine.Physics.Components;
using CheckpointDrive.Engine.Physics;

namespace CheckpointDrive.Game.Tests.Level;

public sealed class FinishTests
{
    [Fact]
    public void The_finish_hides_the_controls_at_once_freezes_the_car_next_frame_and_completes_5_s_later()
    {
        var play = LevelPlay.ReachFinish(clock: 47.7f);
        var run = play.Run;
        Assert.False(run.controls.ActiveSelf);
        Assert.False(run.OutSideCamera.GetComponent<ChaseCamera>()!.Enabled);
        Assert.False(run.CurrentEndPoint!.ActiveSelf);
        Assert.False(play.Sensor.GetChild(2).GameObject.ActiveSelf);
        Assert.True(play.Kinematic);
        Assert.False(play.Controller.Enabled);
        Assert.True(play.Sensor.GetChild(0).GameObject.ActiveSelf);

        play.Game.Seconds(4.8);
        Assert.Equal("GamePlay", play.Runtime.Scenes.Active.Name);
        play.Game.Seconds(0.3);
        // Writes is copied from the actual outcome, so this compares only the result, the earnings
        // and the whole seconds, 47.7 being cut to 47. The order of the writes is checked next.
        Assert.Equal(new Outcome("LevelComplete", 150, 47, play.Outcome.Writes), play.Outcome);
        Assert.Equal(new[] { "Earning", "Time", "GameOver" }, play.Outcome.Writes.TakeLast(3));
    }

    [Fact]
    public void A_car_that_reaches_the_finish_at_speed_stands_where_it_was_frozen()
    {
        var play = LevelPlay.Career(1);
        var end = play.Run.levels[0].EndPoint;
        end.GameObject.SetActive(true);
        play.Game.Frames(1);
        play.Park(end.Position - end.Forward * 3f);
        play.Car.Transform.Rotation = end.Rotation;
        // From 3 m away at 20 m/s the car arrives within 0.15 s.
        play.Car.GetComponent<Rigidbody>()!.Velocity = end.Forward * 20f;
        play.Game.Frames(6);
        Assert.True(play.Kinematic);
        var frozen = play.Car.Transform.Position;
        play.Game.Seconds(1);
        Assert.True(Vector3.Distance(frozen, play.Car.Transform.Position) < 0.01f, $"the frozen car moved on from {frozen} to {play.Car.Transform.Position}");
    }

    [Theory]
    [InlineData(47.7f, 47)]
    [InlineData(4.5f, 4)]
    [InlineData(0.3f, 0)]
    public void The_clock_stops_at_the_finish_so_a_finish_in_the_last_seconds_completes_with_the_seconds_left(float clock, int scored)
    {
        var play = LevelPlay.ReachFinish(clock);
        var stopped = play.Run.mytime;
        Assert.Equal(clock, stopped, 0.02f);
        play.Game.Seconds(4.8);
        // The comparison is exact because a single tick would show. The 4.5 s and 0.3 s clocks
        // would have run out during this wait had they kept going.
        Assert.Equal(stopped, play.Run.mytime);
        Assert.Equal(scored.ToString(), play.Run.timeRemaning.Text);
        play.Game.Seconds(0.3);
        Assert.Equal(new Outcome("LevelComplete", 150, scored, play.Outcome.Writes), play.Outcome);
    }

    [Fact]
    public void A_finish_touched_after_the_clock_ran_out_is_a_time_up()
    {
        var play = LevelPlay.ReachFinish(clock: -0.05f);
        // The outcome is read with no further wait, unlike after a finish in time.
        Assert.Equal(new Outcome("TimeUp", 0, 0, play.Outcome.Writes), play.Outcome);
        Assert.False(play.Sensor.GetChild(0).GameObject.ActiveSelf);
    }
}
