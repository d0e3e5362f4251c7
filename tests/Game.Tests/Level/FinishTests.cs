using System.Numerics;
using CheckpointDrive.CarKit;
using CheckpointDrive.Engine.Physics;

namespace CheckpointDrive.Game.Tests.Level;

public sealed class FinishTests
{
    [Fact]
    public void The_finish_hides_the_controls_at_once_freezes_the_car_next_frame_and_completes_5_s_later()
    {
        var play = ReachFinish(clock: 47.7f);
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
        Assert.Equal(new Outcome("LevelComplete", 150, 42, play.Outcome.Writes), play.Outcome);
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
        play.Car.GetComponent<Rigidbody>()!.Velocity = end.Forward * 20f;
        play.Game.Frames(6);
        Assert.True(play.Kinematic);
        var frozen = play.Car.Transform.Position;
        play.Game.Seconds(1);
        Assert.True(Vector3.Distance(frozen, play.Car.Transform.Position) < 0.01f, $"the frozen car moved on from {frozen} to {play.Car.Transform.Position}");
    }

    [Fact]
    public void A_finish_with_less_than_5_s_left_ends_as_time_up_because_the_clock_keeps_running()
    {
        var play = ReachFinish(clock: 4.5f);
        play.Game.Seconds(6);
        Assert.Equal(new Outcome("TimeUp", 0, 0, play.Outcome.Writes), play.Outcome);
    }

    // Shows the end point as the last checkpoint would, then drives the car into it with the clock set.
    private static LevelPlay ReachFinish(float clock)
    {
        var play = LevelPlay.Career(1);
        var end = play.Run.levels[0].EndPoint.GameObject;
        end.SetActive(true);
        play.Game.Frames(1);
        play.Park(end.Transform.Position);
        play.Run.mytime = clock + (float)(play.Game.Host.FrameDelta * 1);
        play.Game.Frames(1);
        // The contact and, a frame later, the freeze.
        play.Game.Frames(2);
        return play;
    }
}
