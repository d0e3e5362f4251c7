/*
 * Tests SmoothFollowCSharp, which picks a car from its vehicle list by the stored "Vehicle" number
 * and trails it. Most motion tests start from Chase, which places the camera behind a car at the
 * origin, and then step frames and compare with figures worked out from the damping rates. Those
 * figures hold only for the frame length given to the rig. The last tests build their own scenes
 * to check how the target is chosen.
 */
using System.Numerics;
using CheckpointDrive.Engine.Scene;
using CheckpointDrive.Game.Cameras;

namespace CheckpointDrive.Game.Tests.Cameras;

/// <summary>The chase motion of the outside camera: damped yaw the short way round, damped height, exact distance.</summary>
public sealed class ChaseCameraTests
{
    private const float Distance = 6f;
    private const float Height = 1.5f;

    [Theory]
    [InlineData(0.5f, 90f)]
    [InlineData(1f, 90f)]
    [InlineData(0.25f, 67.5f)]
    [InlineData(0.1f, 27f)]
    public void The_yaw_closes_by_damping_times_frame_time_clamped_to_one(float frameTime, float expectedYaw)
    {
        var rig = Chase(cameraYaw: 0f, targetYaw: 90f, frameTime);
        rig.Frames(1);
        var camera = rig.Find("Camera");
        // The share of the 90 degree gap closed in one frame is 3 times the frame time: 0.25 s
        // gives 0.75 and 67.5 degrees, 0.1 s gives 0.3 and 27. At 0.5 s the product is 1.5, which
        // without the clamp would overshoot to 135.
        Assert.Equal(expectedYaw, camera.EulerAnglesDegrees.Y, 2);
        // The line from camera to car has the same yaw, so the camera has swung round behind the
        // car and not merely turned on the spot.
        Assert.Equal(expectedYaw, CameraRig.Bearing(camera.Position, rig.Find("Car").Position), 2);
    }

    [Fact]
    public void A_target_turning_from_350_to_10_is_followed_through_0()
    {
        var rig = Chase(cameraYaw: 350f, targetYaw: 10f, 1f / 60f);
        for (var i = 0; i < 180; i++)
        {
            rig.Frames(1);
            var yaw = rig.Find("Camera").EulerAnglesDegrees.Y;
            // The short way from 350 to 10 never leaves the 10 degrees either side of 0, while the
            // long way would pass through 180. Checking every frame catches a detour that the
            // final yaw would hide.
            Assert.True(CameraRig.AngleBetween(0f, yaw) <= 10.001f, $"frame {i + 1}: the camera's yaw is {yaw}");
        }
        Assert.Equal(10f, rig.Find("Camera").EulerAnglesDegrees.Y, 1);
    }

    [Fact]
    public void The_height_lags_a_climbing_turning_target_but_the_horizontal_distance_is_always_exact()
    {
        var rig = Chase(cameraYaw: 0f, targetYaw: 0f, 1f / 60f);
        var car = rig.Find("Car");
        for (var i = 1; i <= 240; i++)
        {
            // Each frame climbs 0.05 and turns 0.75 degrees, or 3 units and 45 degrees a second.
            // The pitch and roll are there to show that a tilted car does not disturb the
            // distance.
            car.SetPositionAndRotation(car.Position + new Vector3(0.02f, 0.05f, 0.1f), EulerAngles.FromYawPitchRoll(i * 0.75f, -8f, 3f));
            rig.Frames(1);
            Assert.Equal(Distance, CameraRig.HorizontalDistance(rig.Find("Camera").Position, car.Position), 3);
        }
        // At a height damping of 2 a second, a climb of 3 units a second leaves the camera about
        // 1.5 units behind, well past the 0.5 asked for.
        Assert.True(rig.Find("Camera").Position.Y < car.Position.Y + Height - 0.5f, "the camera's height should trail a climbing car");
    }

    [Fact]
    public void ResetCar1_lifts_the_camera_over_the_car_then_it_is_at_distance_at_once_and_its_height_settles()
    {
        var rig = Chase(cameraYaw: 0f, targetYaw: 0f, 1f / 60f);
        rig.Frames(30);
        var car = rig.Find("Car").Position;
        var follow = rig.Get<SmoothFollowCSharp>("Camera");

        follow.ResetCar1();
        // Read before any frame runs, so the lift must be made by the call itself.
        Assert.Equal(car + new Vector3(0, 3, 0), rig.Find("Camera").Position);

        rig.Frames(1);
        var camera = rig.Find("Camera").Position;
        Assert.Equal(Distance, CameraRig.HorizontalDistance(camera, car), 3);
        // One frame closes 2/60 of the gap from 3 down to 1.5, so the camera is 2.95 above the
        // car.
        Assert.Equal(car.Y + 3f + (Height - 3f) * (2f / 60f), camera.Y, 3);

        rig.Frames(300);
        Assert.Equal(car.Y + Height, rig.Find("Camera").Position.Y, 2);
    }

    [Theory]
    [InlineData(2, "Car 2", false)]
    [InlineData(3, "Car 3", false)]
    [InlineData(0, "Car 1", true)]
    [InlineData(4, "Car 1", true)]
    [InlineData(-7, "Car 1", true)]
    public void The_stored_vehicle_picks_the_followed_car_and_one_outside_the_list_is_logged_and_follows_car_1(int stored, string followed, bool logged)
    {
        var rig = new CameraRig(r =>
        {
            r.Prefs.SetInt("Vehicle", stored);
            var follow = CameraRig.Object(r, "Camera", new Vector3(0, 2, -10)).AddComponent<SmoothFollowCSharp>();
            // Stored numbers count from 1, so with three cars 0, 4 and -7 all lie outside the
            // list.
            for (var i = 1; i <= 3; i++)
                follow.vehicles.Add(CameraRig.Object(r, $"Car {i}", new Vector3(i * 20, 0, 0)).Transform);
        });
        rig.Frames(1);
        Assert.Equal(followed, rig.Get<SmoothFollowCSharp>("Camera").target?.GameObject.Name);
        Assert.Equal(logged, rig.Log.Contains("following vehicle 1"));
    }

    [Fact]
    public void With_no_vehicles_listed_the_camera_keeps_the_target_the_scene_gave_it()
    {
        var rig = new CameraRig(r =>
        {
            // A valid-looking number with an empty list must not clear the target set below.
            r.Prefs.SetInt("Vehicle", 2);
            var follow = CameraRig.Object(r, "Camera", new Vector3(0, 2, -10)).AddComponent<SmoothFollowCSharp>();
            follow.target = CameraRig.Object(r, "Prop", new Vector3(5, 0, 5)).Transform;
        });
        rig.Frames(2);
        Assert.Equal("Prop", rig.Get<SmoothFollowCSharp>("Camera").target?.GameObject.Name);
        Assert.Equal(Distance, CameraRig.HorizontalDistance(rig.Find("Camera").Position, rig.Find("Prop").Position), 3);
        Assert.True(rig.Log.Contains("lists no vehicles"));
    }

    /// <summary>A car at the origin with the camera exactly behind it at its yaw, distance and height.</summary>
    private static CameraRig Chase(float cameraYaw, float targetYaw, float frameTime) => new(r =>
    {
        r.Prefs.SetInt("Vehicle", 1);
        var car = CameraRig.Object(r, "Car", Vector3.Zero, targetYaw);
        // This vector points ahead along the camera's yaw; negating its X and Z below puts the
        // camera behind the car.
        var behind = Vector3.Transform(Vector3.UnitZ, EulerAngles.FromYawPitchRoll(cameraYaw, 0, 0)) * Distance;
        var camera = CameraRig.Object(r, "Camera", new Vector3(-behind.X, Height, -behind.Z));
        camera.Transform.LookAt(Vector3.Zero);
        var follow = camera.AddComponent<SmoothFollowCSharp>();
        follow.vehicles.Add(car.Transform);
    }, frameTime);
}
