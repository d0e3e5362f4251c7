/*
 * Runs the full free-drive scene without a display, with scripts that hold keys, click manager
 * methods and check objects, preferences and the log. Preferences are set before the scene opens,
 * because the vehicle is chosen from them during set-up. Where a script cannot express a check,
 * the test goes on with the same running game and reads positions and components directly. The
 * manager's static instance is cleared after each test.
 */
using System.Numerics;
using CheckpointDrive.CarKit;
using CheckpointDrive.Game.Level;
using CheckpointDrive.Game.Tests.Support;
using CheckpointDrive.Game.Vehicle;

namespace CheckpointDrive.Game.Tests.FreeMode;

/// <summary>The "FreeMode" scene played as the player would, headless and in-process.</summary>
public sealed class FreeModeSceneTests : IDisposable
{
    public void Dispose() => FreeModeGameManager.instance = null;

    [Fact]
    public void A_free_drive_drives_switches_views_pauses_and_skips_to_Game_Over()
    {
        var game = new GameFixture();
        // Stored number 3 selects "Meridian" in this scene, which the script checks along with
        // "Mule" staying hidden.
        game.Prefs.SetInt("Vehicle", 3);
        game.Prefs.SetInt("Earning", 150);
        game.Prefs.SetInt("Time", 41);
        // The first camera click only moves to the nearer outside view, so the outside camera is
        // still on; the second reaches the dashboard and the third returns outside. At the end the
        // earnings of 150 and the time of 41 must be as seeded, since skipping writes neither.
        game.Open("FreeMode").PlayToEnd("""
            wait 1
            expect-active "Meridian" true
            expect-active "Mule" false
            expect-active "OutSideCamera" true
            expect-active "cameradash" false
            hold Up 3
            click FreeModeGameManager.switchCameraFunction
            expect-active "OutSideCamera" true
            click FreeModeGameManager.switchCameraFunction
            expect-active "OutSideCamera" false
            expect-active "cameradash" true
            expect-active "blackcam" true
            expect-active "greencam" true
            hold Up 1
            click FreeModeGameManager.switchCameraFunction
            expect-active "OutSideCamera" true
            expect-active "cameradash" false
            click FreeModeGameManager.PauseButton
            expect-active "Pause Menu" true
            wait 1
            click FreeModeGameManager.resumeFunction
            expect-active "Pause Menu" false
            click FreeModeGameManager.skipLevelButtonClick
            expect-active "Skip Dialog" true
            click FreeModeGameManager.skipLevelNoButton
            expect-active "Skip Dialog" false
            click FreeModeGameManager.skipLevelButtonClick
            click FreeModeGameManager.skipLevelyesButton
            wait-scene "Game Over" 5
            expect-pref GameOver LevelSkipped
            expect-pref Earning 150
            expect-pref Time 41
            """);
    }

    [Fact]
    public void A_stored_vehicle_outside_the_garage_drives_vehicle_1_and_pausing_holds_it_with_its_controller_on_and_the_sound_unmuted()
    {
        var game = new GameFixture();
        game.Prefs.SetInt("Vehicle", 9);
        // The script ends with the pause button, so the checks below run on a game that is still
        // open and paused.
        game.Open("FreeMode").PlayToEnd("""
            wait 0.5
            expect-active "Pip" true
            expect-log "following vehicle 1"
            hold Up 3
            click FreeModeGameManager.PauseButton
            """);
        var car = FreeModeGameManager.instance!.target!;
        Assert.Same(car, FreeModeGameManager.instance.smoothFollowScript!.target);
        var start = FreeModeGameManager.instance.levelstart!.Position;
        // Without this check, a car that never left the start would also pass the test for
        // standing still.
        Assert.True(Vector3.Distance(start, car.Position) > 5f, $"the car is still near the start at {car.Position}");
        var paused = car.Position;
        game.Seconds(1);
        // Exact equality is intended: a paused car may not drift at all.
        Assert.Equal(paused, car.Position);
        // The controller is still active, so the car is not being held by having its controller
        // switched off.
        Assert.True(car.GameObject.GetComponent<CarController>()!.IsActiveAndEnabled);
        Assert.False(game.Runtime.Audio.Paused);
    }

    [Fact]
    public void Traffic_drives_on_round_the_park_from_waypoint_to_waypoint()
    {
        var game = new GameFixture();
        game.Open("FreeMode");
        // The list is fixed and the starting state copied before time runs, as both the positions
        // and the waypoint indexes change during the drive.
        var cars = game.Runtime.Scenes.Active.Objects.Where(o => o.GetComponent<WayPointsCSharp>() is not null).ToList();
        var starts = cars.Select(c => (c.Transform.Position, c.GetComponent<WayPointsCSharp>()!.WPindexPointer)).ToList();
        game.Seconds(10);
        Assert.Equal(4, cars.Count);
        for (var i = 0; i < cars.Count; i++)
        {
            var driver = cars[i].GetComponent<WayPointsCSharp>()!;
            // Measures the straight line from start to end, so more than 40 units in 10 seconds
            // means an average above 4 units a second, and more along a curve.
            Assert.True(Vector3.Distance(starts[i].Position, cars[i].Transform.Position) > 40f, $"'{cars[i].Name}' only got to {cars[i].Transform.Position} from {starts[i].Position}");
            Assert.NotEqual(starts[i].WPindexPointer, driver.WPindexPointer);
            // Distance alone would let a car run off the road, so each one must also have moved to
            // another waypoint and be within 40 units of the one it now heads for.
            Assert.True(Vector3.Distance(driver.waypoints[driver.WPindexPointer].Position, cars[i].Transform.Position) < 40f, $"'{cars[i].Name}' has lost its way");
        }
    }
}
