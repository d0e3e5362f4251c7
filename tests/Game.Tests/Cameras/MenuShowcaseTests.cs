/*
 * Checks the shipped splash and main menu scenes through MenuRig: the lerpcamera turn onto the
 * showcase car, the hand-over to the menu, and the rotatecamera circle around that car. Tests open
 * a scene, step frames and measure angles and distances with the helpers at the top. Loading a
 * scene brings in another camera, so it is looked up again after each change of scene. The last
 * tests cover the car on display and the framing of the screen.
 */
using System.Numerics;
using CheckpointDrive.Engine.Rendering;
using CheckpointDrive.Engine.Scene;
using CheckpointDrive.Engine.Services;
using CheckpointDrive.Game.Cameras;
using CheckpointDrive.Game.Flow;
using CheckpointDrive.Game.Tests.Menus;
using CheckpointDrive.Game.Tests.Vehicles;

namespace CheckpointDrive.Game.Tests.Cameras;

/// <summary>The splash's opening turn and the main menu's circling camera over the menu plaza.</summary>
public sealed class MenuShowcaseTests
{
    /// <summary>
    /// The dot product of two unit quaternions is the cosine of half the angle between them, hence
    /// the factor 2. Abs is needed because q and -q are the same rotation, and the clamp because
    /// rounding can push the value past 1, where Acos gives NaN.
    /// </summary>
    private static float AngleDegrees(Quaternion a, Quaternion b) =>
        2f * MathF.Acos(Math.Clamp(MathF.Abs(Quaternion.Dot(a, b)), 0f, 1f)) * 180f / MathF.PI;

    /// <summary>How far off the middle of the view a point is, in degrees.</summary>
    private static float OffCentre(Transform camera, Vector3 point) => OffCentre(camera.Position, camera.Forward, point);

    /// <summary>
    /// Takes the eye and direction separately so a test can ask about a view the camera has not
    /// reached yet. The direction must have unit length, and the point must differ from the eye.
    /// </summary>
    private static float OffCentre(Vector3 eye, Vector3 forward, Vector3 point) =>
        MathF.Acos(Math.Clamp(Vector3.Dot(forward, Vector3.Normalize(point - eye)), -1f, 1f)) * 180f / MathF.PI;

    private static Transform Car(MenuRig rig) => rig.Object("Showcase Car").Transform;

    private static Transform CameraOnScreen(MenuRig rig) => Camera.Main(rig.Runtime)!.Transform;

    [Fact]
    public void The_splash_turns_from_the_town_onto_the_showcase_car_and_lands_as_it_hands_over()
    {
        var rig = new MenuRig().Open(SceneNames.Splash);
        var camera = CameraOnScreen(rig);
        var turn = camera.GameObject.GetComponent<lerpcamera>()!;
        var whole = AngleDegrees(turn.from!.Rotation, turn.to!.Rotation);
        Assert.InRange(whole, 20f, 90f);
        // The car starts at the very corner of the view and ends in its middle.
        Assert.True(OffCentre(camera, Car(rig).Position) > 40f);
        // Uses the end direction from the present position, as the camera turns without
        // travelling.
        Assert.True(OffCentre(camera.Position, turn.to.Forward, Car(rig).Position) < 10f);

        // Subtracts the time already run while opening, so the check falls at the middle of the
        // splash itself.
        rig.Wait(SplashController.Seconds / 2 - rig.Runtime.Time.Time);
        // Zero decimals: the two angles are compared as whole degrees.
        Assert.Equal(whole / 2, AngleDegrees(turn.from.Rotation, camera.Rotation), 0);

        // Stops on the frame where the next scene has been asked for but the splash camera is
        // still in place.
        while (!rig.Runtime.Scenes.IsLoadPending)
            rig.Game.Frames(1);
        Assert.True(AngleDegrees(turn.to.Rotation, camera.Rotation) < 0.05f);
    }

    [Fact]
    public void The_main_menu_opens_on_the_view_the_splash_turn_ended_on()
    {
        var rig = new MenuRig().Open(SceneNames.Splash);
        while (!rig.Runtime.Scenes.IsLoadPending)
            rig.Game.Frames(1);
        var last = CameraOnScreen(rig);
        // Copied as values, since the splash camera goes with its scene in the frames that follow.
        var (position, rotation) = (last.Position, last.Rotation);
        rig.Game.Frames(3);
        Assert.Equal(SceneNames.MainMenu, rig.Scene);

        var first = CameraOnScreen(rig);
        Assert.NotNull(first.GameObject.GetComponent<rotatecamera>());
        // At most a frame or two of circling apart.
        Assert.True(Vector3.Distance(position, first.Position) < 0.3f, $"the menu opens at {first.Position}, the splash ended at {position}");
        Assert.True(AngleDegrees(rotation, first.Rotation) < 2f);
    }

    [Fact]
    public void The_menu_camera_circles_the_showcase_car_at_40_degrees_a_second_keeping_it_in_view_all_the_way_round()
    {
        var rig = new MenuRig().Open();
        var camera = CameraOnScreen(rig);
        var showcase = camera.GameObject.GetComponent<rotatecamera>()!;
        var car = Car(rig).Position;
        Assert.Equal(car.X, showcase.point.X, 3);
        Assert.Equal(car.Z, showcase.point.Z, 3);

        var bearing = CameraRig.Bearing(showcase.point, camera.Position);
        rig.Game.Frames(60);
        // Sixty frames are one second, so the bearing must have grown by 40 degrees; the signed
        // difference also fixes the direction of travel.
        Assert.Equal(40f, EulerAngles.DeltaAngle(bearing, CameraRig.Bearing(showcase.point, camera.Position)), 1);

        var radius = CameraRig.HorizontalDistance(camera.Position, car);
        var height = camera.Position.Y;
        // 18 steps of 30 frames are 9 seconds, which at 40 degrees a second is one full circle.
        for (var step = 0; step < 18; step++)
        {
            rig.Game.Frames(30);
            // The circling camera must stay the main one, or the measurements would describe a
            // view nobody sees.
            Assert.Same(camera, CameraOnScreen(rig));
            Assert.True(OffCentre(camera, car) < 12f, $"{step * 0.5f + 1.5f} s in, the car is {OffCentre(camera, car)} degrees off the middle");
            Assert.Equal(radius, CameraRig.HorizontalDistance(camera.Position, car), 2);
            Assert.Equal(height, camera.Position.Y, 3);
        }
    }

    [Theory]
    [InlineData(0, 0)]
    [InlineData(4, 3)]
    [InlineData(6, 5)]
    [InlineData(7, 0)]
    public void The_showcase_car_is_the_one_last_taken_out_of_the_garage_or_the_first_before_any(int stored, int shown)
    {
        var rig = new MenuRig();
        // Stored numbers count from 1 and the catalog from 0, so 4 shows entry 3 and 6 shows entry
        // 5; 0 and 7 match no entry and show the first. It is written before Open because the car
        // is chosen as the scene is set up.
        rig.Prefs.SetInt(ProgressKeys.Vehicle, stored);
        rig.Open();
        var paint = rig.Object("Showcase Car").Transform.Find("Body")!.GameObject.GetComponent<MeshRenderer>()!.Material!.Name;
        // The body's material is named after the vehicle, which makes it a handy way to tell which
        // car is shown.
        Assert.Equal($"{ShippedVehicles.Catalog.Vehicles[shown].Name} paint", paint);
        Assert.Equal(0, rig.Game.Log.ErrorCount);
    }

    [Theory]
    [InlineData(SceneNames.Splash, "Splash Vignette")]
    [InlineData(SceneNames.MainMenu, "Menu Vignette")]
    public void The_splash_and_the_menu_hold_the_screen_in_landscape_with_their_frame_stretched_to_its_shape(string scene, string frame)
    {
        var rig = new MenuRig();
        rig.Runtime.App.ScreenWidth = 1024;
        rig.Runtime.App.ScreenHeight = 768;
        // Starts in portrait, so the landscape asserted below has to be set by the scene.
        rig.Runtime.App.Orientation = ScreenOrientation.Portrait;
        rig.Open(scene);
        Assert.Equal(ScreenOrientation.LandscapeLeft, rig.Runtime.App.Orientation);
        var scale = rig.Object(frame).Transform.LocalScale;
        // Equal scaling would give 1; 0.8 means the frame is narrowed against its height to fit
        // this 4:3 screen.
        Assert.Equal(0.8f, scale.X / scale.Y, 4);
        Assert.Same(CameraOnScreen(rig), rig.Object(frame).Transform.Parent);
    }
}
