/*
 * Runs a car with camera, controls and speedometer, by held keys or by autopilot, and checks that
 * the thread allocates no memory once driving is steady. The route is registered as a service
 * before the car is spawned, and CircleRoute supplies the autopilot's targets.
 */
using System.Numerics;
using CheckpointDrive.CarKit;
using CheckpointDrive.Engine.Input;
using CheckpointDrive.Engine.Rendering;
using CheckpointDrive.Engine.UI;
using CheckpointDrive.CarKit.Tests.Support;

namespace CheckpointDrive.CarKit.Tests;

public class SteadyDrivingTests
{
    /// <summary>Driving round and round with the controls, camera, speedometer and sounds running makes no garbage.</summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Steady_driving_allocates_nothing_per_frame(bool autopilot)
    {
        var track = new TestTrack();
        var route = new CircleRoute();
        track.Runtime.Services.Set<IAutopilotRoute>(route);
        track.Spawn(ShippedVehicles.Catalog[2], Vector3.Zero);
        var camera = track.Runtime.CreateObject("Camera");
        camera.AddComponent<Camera>();
        camera.AddComponent<ChaseCamera>();
        var canvas = track.Runtime.CreateObject("Canvas").AddComponent<Canvas>();
        DrivingControls.Create(canvas.Transform);
        Speedometer.Create(canvas.Transform);
        if (autopilot)
            track.Runtime.Services.Get<CheckpointDrive.Engine.Scripting.IAutopilotSwitch>()!.SetAutopilot(true);
        else
        {
            track.Runtime.Input.SetScriptKey(Key.Up, true);
            track.Runtime.Input.SetScriptKey(Key.Right, true);
        }
        // Allocations from setup and first use fall within these six seconds, before the counter
        // is read.
        track.Seconds(6f);
        var before = GC.GetAllocatedBytesForCurrentThread();
        track.Seconds(4f);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.True(allocated == 0, $"{allocated} bytes were allocated in 200 frames of steady driving");
        // Guards against a hollow pass: a car standing still might allocate nothing either.
        Assert.True(VehicleRegistry.Of(track.Runtime).ActivePlayer!.SpeedKmh > 15f);
    }

    private sealed class CircleRoute : IAutopilotRoute
    {
        private int _next;

        public bool TryGetTarget(int ahead, out Vector3 target)
        {
            // Eight points on a circle of radius 40 around (0, 0, 40): index 0 is the origin,
            // index 2 is (40, 0, 40), and index 8 is the origin again, so _next needs no wrapping.
            var angle = (_next + ahead) * MathF.Tau / 8f;
            target = new Vector3(40f * MathF.Sin(angle), 0f, 40f + 40f * -MathF.Cos(angle));
            return true;
        }

        public void TargetReached() => _next++;
    }
}
