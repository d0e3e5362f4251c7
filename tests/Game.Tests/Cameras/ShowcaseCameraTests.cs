/*
 * Checks two camera components through a CameraRig, which builds a small scene from a callback,
 * steps it a given number of frames and looks objects up by name. The lerpcamera tests share the
 * Turn scene, while each rotatecamera test builds its own car and camera. The expected angles rest
 * on 60 frames making one second of game time.
 */
using System.Numerics;
using CheckpointDrive.Engine.Scene;
using CheckpointDrive.Game.Cameras;

namespace CheckpointDrive.Game.Tests.Cameras;

/// <summary>The slow opening turn and the circling showcase camera.</summary>
public sealed class ShowcaseCameraTests
{
    /// <summary>
    /// At 60 frames a second, 300 frames are 5 s, half the blend, so 45 of the 90 degrees. 600
    /// frames finish it, and 1200 show that it holds at 90 instead of overshooting.
    /// </summary>
    [Theory]
    [InlineData(300, 45f)]
    [InlineData(600, 90f)]
    [InlineData(1200, 90f)]
    public void The_turn_blends_from_to_over_the_first_10_seconds_of_game_time(int frames, float expectedYaw)
    {
        var rig = new CameraRig(Turn);
        rig.Frames(frames);
        Assert.Equal(expectedYaw, rig.Find("Camera").EulerAnglesDegrees.Y, 1);
    }

    [Fact]
    public void A_scene_entered_10_seconds_after_the_start_shows_the_final_orientation_from_its_first_frame()
    {
        var rig = new CameraRig(_ => { });
        rig.Runtime.Scenes.Register("Turn", Turn);
        // Ten seconds pass in an empty scene first, so a blend timed from the scene's own start
        // would still be near From at the assertion.
        rig.Frames(600);
        rig.Runtime.Scenes.SwitchNow("Turn");
        rig.Frames(1);
        Assert.True(Quaternion.Dot(rig.Find("To").Rotation, rig.Find("Camera").Rotation) > 0.99999f);
    }

    [Fact]
    public void The_showcase_camera_circles_at_40_degrees_a_second_facing_the_centre_and_closes_the_circle_in_9_seconds()
    {
        var rig = new CameraRig(r =>
        {
            var car = CameraRig.Object(r, "Car", new Vector3(10, 0, 5));
            CameraRig.Object(r, "Camera", new Vector3(10, 4, -15)).AddComponent<rotatecamera>().target = car.Transform;
        });
        var centre = new Vector3(10, 0, 5);
        rig.Frames(1);
        var start = rig.Find("Camera").Position;
        var startBearing = CameraRig.Bearing(centre, start);

        rig.Frames(60);
        var camera = rig.Find("Camera");
        Assert.Equal(40f, EulerAngles.DeltaAngle(startBearing, CameraRig.Bearing(centre, camera.Position)), 1);
        Assert.Equal(CameraRig.Bearing(camera.Position, centre), camera.EulerAnglesDegrees.Y, 1);
        Assert.Equal(4f, camera.Position.Y, 3);

        // With the 60 frames above this makes 540, or 9 s, and 9 times 40 is the full 360 degrees.
        rig.Frames(480);
        Assert.True(Vector3.Distance(start, rig.Find("Camera").Position) < 0.01f, $"after 9 s the camera is at {rig.Find("Camera").Position}, not back at {start}");
    }

    [Fact]
    public void The_showcase_camera_keeps_circling_where_the_target_stood_when_it_started()
    {
        var rig = new CameraRig(r =>
        {
            var car = CameraRig.Object(r, "Car", Vector3.Zero);
            CameraRig.Object(r, "Camera", new Vector3(0, 3, -12)).AddComponent<rotatecamera>().target = car.Transform;
        });
        rig.Frames(1);
        // The target leaves after the camera has started. 120 frames later the camera must still
        // be 12 units from the origin, the centre it took at the start.
        rig.Find("Car").Position = new Vector3(50, 0, 50);
        rig.Frames(120);
        Assert.Equal(12f, CameraRig.HorizontalDistance(rig.Find("Camera").Position, Vector3.Zero), 3);
        Assert.Equal(Vector3.Zero, rig.Get<rotatecamera>("Camera").point);
    }

    private static void Turn(Runtime r)
    {
        var from = CameraRig.Object(r, "From", Vector3.Zero, 0f);
        var to = CameraRig.Object(r, "To", Vector3.Zero, 90f);
        // The camera's own 200 degrees lie outside the 0 to 90 blend, so a turn that started from
        // them instead of From would show in the yaw.
        var turn = CameraRig.Object(r, "Camera", Vector3.Zero, 200f).AddComponent<lerpcamera>();
        turn.from = from.Transform;
        turn.to = to.Transform;
    }
}
