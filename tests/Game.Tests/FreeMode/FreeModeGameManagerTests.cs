/*
 * Tests the free-drive manager's own methods by calling them directly on a small scene instead of
 * through buttons. Each test builds a rig, whose constructor has already opened the scene and run
 * one frame, so set-up has chosen a vehicle, applied the first camera view and played one click
 * before the test acts. Results are read from the scene objects, the preferences, the time scale
 * and the click count. The manager is reached through a static instance, which is cleared after
 * each test.
 */
using System.Numerics;
using CheckpointDrive.Engine.Services;
using CheckpointDrive.Game.Level;

namespace CheckpointDrive.Game.Tests.FreeMode;

public sealed class FreeModeGameManagerTests : IDisposable
{
    /// <summary>
    /// The instance is static and would otherwise carry a manager from one test into the next.
    /// </summary>
    public void Dispose() => FreeModeGameManager.instance = null;

    [Fact]
    public void The_camera_button_cycles_far_outside_near_outside_dashboard_and_back()
    {
        var rig = new ManagerRig();
        // The camera position holds the view that the next press will apply, not the one on show.
        // Set-up has applied view 1, so it already stands at 2.
        AssertView(rig, 8.18f, 4.62f, dashboard: false, next: 2);
        Assert.Equal(1, rig.Runtime.Audio.PlayCount("click"));

        rig.Manager.switchCameraFunction();
        AssertView(rig, 5.2f, 5.82f, dashboard: false, next: 3);
        rig.Manager.switchCameraFunction();
        AssertView(rig, 5.2f, 5.82f, dashboard: true, next: 1);
        rig.Manager.switchCameraFunction();
        AssertView(rig, 8.18f, 4.62f, dashboard: false, next: 2);
        // One click from set-up and one from each of the three presses.
        Assert.Equal(4, rig.Runtime.Audio.PlayCount("click"));
    }

    [Fact]
    public void A_camera_position_outside_1_to_3_only_clicks()
    {
        var rig = new ManagerRig();
        // No view has the number 7, so the view from set-up stays and the number is not advanced.
        rig.Manager.cameraPosition = 7;
        rig.Manager.switchCameraFunction();
        Assert.Equal(7, rig.Manager.cameraPosition);
        AssertView(rig, 8.18f, 4.62f, dashboard: false, next: 7);
    }

    [Theory]
    [InlineData(1, "Car 1", false)]
    [InlineData(3, "Car 3", false)]
    [InlineData(0, "Car 1", true)]
    [InlineData(4, "Car 1", true)]
    [InlineData(-2, "Car 1", true)]
    public void Set_up_shows_the_stored_vehicle_at_the_start_pose_and_a_number_outside_the_lists_drives_vehicle_1(int stored, string shown, bool logged)
    {
        // The rig has three vehicles, so 1 to 3 are valid, while 0, 4 and -2 fall back to the
        // first and leave a log line.
        var rig = new ManagerRig(stored);
        var car = rig.Find(shown);
        Assert.True(car.ActiveSelf);
        Assert.Same(car, rig.Manager.Loader);
        Assert.Same(car.Transform, rig.Manager.target);
        Assert.Same(car.Transform, rig.Follow.target);
        // Set-up must show one car and leave the other two hidden.
        Assert.Equal(1, new[] { "Car 1", "Car 2", "Car 3" }.Count(n => rig.Find(n).ActiveSelf));
        Assert.Equal(ManagerRig.StartPosition, car.Transform.Position);
        Assert.Equal(ManagerRig.StartYaw, car.Transform.EulerAnglesDegrees.Y, 2);
        Assert.Equal(AppServices.NeverSleep, rig.Runtime.App.SleepTimeout);
        Assert.Equal(logged, rig.Log.Contains("following vehicle 1"));
    }

    [Fact]
    public void The_controller_stays_on_the_followed_vehicle_and_the_reset_lifts_it_3_units_above_that_spot()
    {
        var rig = new ManagerRig(2);
        var car = rig.Find("Car 2").Transform;
        car.Position = new Vector3(5, 1, 70);
        // The frame lets the controller copy the car's position, which the reset later uses.
        rig.Frames(1);
        Assert.Equal(car.Position, rig.Manager.Transform.Position);

        // No frame runs after this move, so the controller still stands at (5, 1, 70). The reset
        // takes that spot and adds 3 to its height, giving (5, 4, 70) and not a point above the
        // car.
        car.Position = new Vector3(9, -4, 80);
        rig.Manager.ResetCar1();
        Assert.Equal(new Vector3(5, 4, 70), car.Position);
    }

    [Fact]
    public void Pause_freezes_game_time_with_the_sound_still_playing_and_resume_lets_it_run_again()
    {
        var rig = new ManagerRig();
        rig.Manager.PauseButton();
        var frozenAt = rig.Runtime.Time.Time;
        // The host steps a full second of frames, but at a time scale of 0 the game time must not
        // move.
        rig.Seconds(1);
        Assert.Equal(frozenAt, rig.Runtime.Time.Time);
        Assert.Equal(0f, rig.Runtime.Time.TimeScale);
        Assert.True(rig.Find("Pause Menu").ActiveSelf);
        Assert.False(rig.Runtime.Audio.Paused);
        // One click from set-up and one from the pause; the unchanged count at the end shows that
        // resuming plays none.
        Assert.Equal(2, rig.Runtime.Audio.PlayCount("click"));

        rig.Manager.resumeFunction();
        rig.Seconds(1);
        Assert.False(rig.Find("Pause Menu").ActiveSelf);
        Assert.Equal(frozenAt + 1, rig.Runtime.Time.Time, 3);
        Assert.Equal(2, rig.Runtime.Audio.PlayCount("click"));
    }

    [Fact]
    public void The_skip_dialog_freezes_time_and_no_lets_it_run_on_in_the_same_scene()
    {
        var rig = new ManagerRig();
        rig.Manager.skipLevelButtonClick();
        Assert.Equal(0f, rig.Runtime.Time.TimeScale);
        Assert.Equal(2, rig.Runtime.Audio.PlayCount("click"));
        rig.Manager.skipLevelNoButton();
        // Two frames give a scene change time to show, had the answer asked for one.
        rig.Frames(2);
        Assert.Equal(1f, rig.Runtime.Time.TimeScale);
        Assert.Equal("FreeMode", rig.Scene);
    }

    [Theory]
    [InlineData("skip", 40, 12, "LevelSkipped")]
    [InlineData("complete", 150, 12, "LevelComplete")]
    [InlineData("time over", 0, 0, "TimeUp")]
    public void Each_outcome_writes_only_its_keys_and_opens_Game_Over_at_once(string outcome, int earning, int time, string code)
    {
        var rig = new ManagerRig(before: p =>
        {
            // Seeded values reveal which keys an outcome writes: skipping keeps 40 and 12,
            // completing changes only the earnings to 150, and running out of time sets both to 0.
            p.SetInt("Earning", 40);
            p.SetInt("Time", 12);
            p.SetString("GameOver", "Crash");
        });
        // The dialog is opened for all three outcomes, so each is called with the time scale at 0.
        rig.Manager.skipLevelButtonClick();
        switch (outcome)
        {
            case "skip":
                rig.Manager.skipLevelyesButton();
                break;
            case "complete":
                rig.Manager.LevelComplete();
                break;
            default:
                rig.Manager.TimeOver();
                break;
        }
        Assert.Equal(earning, rig.Prefs.GetInt("Earning"));
        Assert.Equal(time, rig.Prefs.GetInt("Time"));
        Assert.Equal(code, rig.Prefs.GetString("GameOver"));
        rig.Frames(1);
        Assert.Equal("Game Over", rig.Scene);
    }

    [Fact]
    public void Restart_from_the_pause_shows_the_loading_panel_and_reopens_FreeMode_after_2_seconds()
    {
        var rig = new ManagerRig();
        rig.Manager.PauseButton();
        // The rig's property follows the static instance, so the first manager is kept here for
        // comparison after the reload.
        var first = rig.Manager;
        first.restart();
        Assert.Equal(1f, rig.Runtime.Time.TimeScale);
        Assert.True(rig.Find("Loading").ActiveSelf);
        rig.Seconds(1.9);
        Assert.Same(first, FreeModeGameManager.instance);
        rig.Seconds(0.2);
        // The reopened scene has the same name, so only a different manager instance proves that
        // it was built again.
        Assert.NotSame(first, FreeModeGameManager.instance);
        Assert.Equal("FreeMode", rig.Scene);
    }

    [Fact]
    public void Menu_from_the_pause_opens_the_main_menu_at_once_without_the_loading_panel()
    {
        var rig = new ManagerRig();
        rig.Manager.PauseButton();
        rig.Manager.Menu();
        Assert.Equal(1f, rig.Runtime.Time.TimeScale);
        // This has to be checked before the next frame: the main menu scene is empty here and the
        // lookup would throw.
        Assert.False(rig.Find("Loading").ActiveSelf);
        rig.Frames(1);
        Assert.Equal("Main Menu", rig.Scene);
    }

    [Theory]
    [InlineData(true, 1)]
    [InlineData(false, 0)]
    public void The_control_toggle_stores_its_state_under_Control(bool on, int stored)
    {
        // The seed of 5 is neither result, so a pass means that the toggle really wrote its state.
        var rig = new ManagerRig(before: p => p.SetInt("Control", 5));
        rig.Manager.settingtoggle!.IsOn = on;
        rig.Manager.SettingTootgle();
        Assert.Equal(stored, rig.Prefs.GetInt("Control"));
    }

    /// <summary>
    /// The dashboard view excludes the outside camera: that camera is off exactly when the three
    /// dashboard objects are on. The last argument is the camera position expected after the
    /// switch.
    /// </summary>
    private static void AssertView(ManagerRig rig, float distance, float height, bool dashboard, int next)
    {
        Assert.Equal(distance, rig.Follow.distance);
        Assert.Equal(height, rig.Follow.height);
        Assert.Equal(!dashboard, rig.Find("OutSideCamera").ActiveSelf);
        // The lookup also finds inactive objects, so hidden ones can be checked by name.
        foreach (var name in new[] { "Dash Camera", "Dash Glow", "Dash Panel" })
            Assert.Equal(dashboard, rig.Find(name).ActiveSelf);
        Assert.Equal(next, rig.Manager.cameraPosition);
    }
}
