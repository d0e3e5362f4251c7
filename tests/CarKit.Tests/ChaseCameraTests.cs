/*
 * Drives a catalog car on a TestTrack with a ChaseCamera in the scene and checks where the camera
 * ends up. Follow builds the scene and runs one frame; the tests then set throttle, distance or
 * Enabled and step time with Seconds. Positions are read after that stepping, so the checks depend
 * on simulated time.
 */
using System.Numerics;
using CheckpointDrive.CarKit;
using CheckpointDrive.Engine.Rendering;
using CheckpointDrive.CarKit.Tests.Support;

namespace CheckpointDrive.CarKit.Tests;

public class ChaseCameraTests
{
    [Theory]
    [InlineData(ChaseCamera.DefaultDistance)]
    [InlineData(13f)]
    public void The_camera_settles_behind_and_above_the_car_at_its_distance(float distance)
    {
        var (track, car, chase) = Follow();
        chase.Distance = distance;
        car.Throttle = 0.5f;
        track.Seconds(6f);
        // Points from the camera to the car, so Y is negative while the camera is above; the
        // height check negates it.
        var behind = car.Transform.Position - chase.Transform.Position;
        Assert.Equal(distance, new Vector2(behind.X, behind.Z).Length(), 0.3f);
        Assert.Equal(chase.Height, -behind.Y, 0.3f);
        var towardCar = Vector3.Normalize(car.Transform.Position - chase.Transform.Position);
        Assert.True(Vector3.Dot(towardCar, chase.Transform.Forward) > 0.95f);
        // Flattened, the line to the car must match the car's heading, which rules out a camera at
        // the right distance but beside or in front.
        Assert.True(Vector3.Dot(car.Transform.Forward, Vector3.Normalize(new Vector3(behind.X, 0, behind.Z))) > 0.99f);
    }

    [Fact]
    public void A_disabled_camera_stays_where_it_is()
    {
        var (track, car, chase) = Follow();
        track.Seconds(1f);
        chase.Enabled = false;
        var frozen = chase.Transform.Position;
        car.Throttle = 1f;
        track.Seconds(3f);
        Assert.Equal(frozen, chase.Transform.Position);
        Assert.True(car.Transform.Position.Z > 10f);
    }

    private static (TestTrack, CarController, ChaseCamera) Follow()
    {
        var track = new TestTrack();
        var car = track.Spawn(ShippedVehicles.Catalog[2], Vector3.Zero);
        var camera = track.Runtime.CreateObject("Outside Camera");
        camera.AddComponent<Camera>();
        var chase = camera.AddComponent<ChaseCamera>();
        track.Frame();
        return (track, car, chase);
    }
}
