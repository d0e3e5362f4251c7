/*
 * Exercises the HUD's operations in a running career level, by scripted clicks or by direct calls,
 * and reads the effect from the run, the audio and the log. Pausing, muting and scene changes go
 * through clicks, while the fallback reset and the nitro presses are called directly.
 * HudCameraScript.instance is static and follows the current scene, so comparing it with the run a
 * test started with shows whether the scene was rebuilt.
 */
using System.Numerics;
using CheckpointDrive.Engine.Physics.Components;
using CheckpointDrive.Engine.Physics;
using CheckpointDrive.Game.Level;

namespace CheckpointDrive.Game.Tests.Level;

public sealed class HudButtonTests
{
    [Fact]
    public void Pause_stops_time_audio_and_driving_and_resume_brings_them_back()
    {
        var play = LevelPlay.Career(1);
        var run = play.Run;
        play.Game.PlayToEnd("click HudCameraScript.pauseFunction");
        Assert.True(run.isPause);
        Assert.Equal(0f, play.Runtime.Time.TimeScale);
        Assert.True(play.Runtime.Audio.Paused);
        Assert.False(play.Controller.Enabled);
        Assert.False(run.controls.ActiveSelf);
        Assert.True(run.pauseMenu.ActiveSelf);
        var clock = run.mytime;
        // Frames go on for two seconds while the time scale is 0, and the level clock must not
        // move at all.
        play.Game.Seconds(2);
        Assert.Equal(clock, run.mytime);

        play.Game.PlayToEnd("click HudCameraScript.resumeFunction");
        Assert.False(run.isPause);
        Assert.Equal(1f, play.Runtime.Time.TimeScale);
        Assert.False(play.Runtime.Audio.Paused);
        Assert.True(play.Controller.Enabled);
        Assert.True(run.controls.ActiveSelf);
        Assert.False(run.pauseMenu.ActiveSelf);
        // One click sound belongs to the pause and one to the resume.
        Assert.Equal(2, play.Runtime.Audio.PlayCount("click"));
    }

    [Theory]
    [InlineData("restart", "GamePlay")]
    [InlineData("Menu", "Main Menu")]
    public void Restart_and_menu_from_the_pause_panel_change_scene_after_2_s(string operation, string scene)
    {
        // Level 5 and the second vehicle are used so that a restart falling back to the first
        // level or car would be noticed.
        var play = LevelPlay.Career(5, vehicle: 2);
        play.Game.PlayToEnd($"""
            click HudCameraScript.pauseFunction
            click HudCameraScript.{operation}
            """);
        Assert.Equal(1f, play.Runtime.Time.TimeScale);
        Assert.True(play.Run.Loading.ActiveSelf);
        // Waiting 1.9 s and then 0.2 s brackets the 2 s delay: the old scene and its run must
        // still be there at the first check.
        play.Game.Seconds(1.9);
        Assert.Equal("GamePlay", play.Runtime.Scenes.Active.Name);
        Assert.Same(play.Run, HudCameraScript.instance);
        play.Game.Seconds(0.2);
        Assert.Equal(scene, play.Runtime.Scenes.Active.Name);
        if (scene == "GamePlay")
        {
            // A new run object proves that the scene was reloaded even though its name is the
            // same. Cars counts from 0, so vehicle 2 is Cars[1].
            Assert.NotSame(play.Run, HudCameraScript.instance);
            Assert.Equal(5, HudCameraScript.instance!.levelpref);
            Assert.Same(HudCameraScript.instance.Cars[1], HudCameraScript.instance.Loader);
        }
    }

    [Fact]
    public void Sound_switched_off_stays_off_through_pause_and_resume()
    {
        var play = LevelPlay.Career(1);
        var run = play.Run;
        play.Game.PlayToEnd("click HudCameraScript.soundonoff");
        Assert.True(play.Runtime.Audio.Silent);
        Assert.True(run.s_off.ActiveSelf);
        Assert.False(run.s_on.ActiveSelf);
        play.Game.PlayToEnd("""
            click HudCameraScript.pauseFunction
            click HudCameraScript.resumeFunction
            """);
        // Muting is held in Silent and pausing in Paused, so resuming must clear the second
        // without touching the first.
        Assert.True(play.Runtime.Audio.Silent);
        Assert.True(run.s_off.ActiveSelf);
        Assert.False(run.s_on.ActiveSelf);
        play.Game.PlayToEnd("click HudCameraScript.soundonoff");
        Assert.False(play.Runtime.Audio.Silent);
        Assert.True(run.s_on.ActiveSelf);
    }

    [Fact]
    public void Reset_without_a_road_to_put_the_car_on_lifts_it_3_m_above_where_the_controller_was_last_frame_and_says_so()
    {
        var play = LevelPlay.Career(1);
        // With neither routes nor roads left, PutBack has nowhere to place the car and must take
        // its fallback.
        play.Run.routes = Array.Empty<RouteTrack>();
        play.Run.roads = null;
        play.Game.Seconds(1);
        var body = play.Car.GetComponent<Rigidbody>()!;
        body.Velocity = new Vector3(0, 0, 4);
        var rotation = play.Car.Transform.Rotation;
        // The fallback measures from the run's own transform, not the car's, so that position is
        // noted before the call.
        var followed = play.Run.Transform.Position;
        // What the reset button lands at the run's next physics step.
        Assert.True(play.Run.PutBack(CarReset.Button));
        // No frame runs between the call and these checks, which is why exact equality holds.
        // Rotation and velocity must be unchanged, whereas a reset onto a road straightens and
        // stops the car.
        Assert.Equal(followed + new Vector3(0, 3, 0), play.Car.Transform.Position);
        Assert.Equal(rotation, play.Car.Transform.Rotation);
        Assert.Equal(new Vector3(0, 0, 4), body.Velocity);
        Assert.True(play.Game.Log.Contains("the run knows no road to put"));
    }

    [Fact]
    public void Nitro_presses_without_a_nitro_component_in_the_scene_are_logged_and_change_nothing()
    {
        var play = LevelPlay.Career(1);
        // The list is completed before anything is destroyed, so the removal cannot disturb the
        // enumeration.
        foreach (var nitro in play.Runtime.LoadedObjects().SelectMany(o => o.Components).OfType<CheckpointDrive.Game.Vehicle.VehicleNitro>().ToList())
            play.Runtime.Destroy(nitro);
        play.Game.Frames(1);
        // The count is taken after the removal and before the presses, so it isolates them: both
        // must be logged, but not as errors.
        var errors = play.Game.Log.ErrorCount;
        play.Run.NitroButtonClickedDown();
        play.Run.NitroButtonClickedUp();
        Assert.True(play.Game.Log.Contains("Nitro button press, but the scene holds no VehicleNitro"));
        Assert.True(play.Game.Log.Contains("Nitro button release, but the scene holds no VehicleNitro"));
        Assert.Equal(errors, play.Game.Log.ErrorCount);
    }
}
