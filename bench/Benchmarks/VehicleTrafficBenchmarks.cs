/*
 * Measures traffic cars on a prepared scene, once as bare driver updates and once as whole frames.
 * Setup registers Build as the scene, switches to it, runs it for a while and then collects the
 * drivers. Both benchmarks go on from the state the previous call left.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using CheckpointDrive.CarKit.Data;
using CheckpointDrive.Engine.Physics.Components;
using CheckpointDrive.Engine.Physics;
using CheckpointDrive.Engine.Scene;
using CheckpointDrive.Engine.Time;
using CheckpointDrive.Game.Common;
using CheckpointDrive.Game.Vehicle;

namespace CheckpointDrive.Benchmarks;

/// <summary>
/// 20 traffic cars following each other round a loop among hurdles: their frame's work, three 8 m rays each, steering
/// and moving (goal 0.2 ms, nothing allocated); and the whole frame with the physics that carries their bodies.
/// </summary>
[MemoryDiagnoser]
public class VehicleTrafficBenchmarks
{
    private Runtime _runtime = null!;
    private Component[] _drivers = null!;

    [GlobalSetup]
    public void Setup()
    {
        _runtime = new Runtime(new RuntimeOptions { Clock = new ManualClock() });
        _runtime.Scenes.Register("Traffic", Build);
        _runtime.Scenes.SwitchNow("Traffic");
        // 300 frames are 5 seconds of game time, so the cars are already under way when measuring
        // starts.
        for (var i = 0; i < 300; i++)
            _runtime.Frame(1f / 60f);
        var drivers = new List<WayPointsCSharp>();
        foreach (var go in _runtime.LoadedObjects())
        {
            if (go.GetComponent<WayPointsCSharp>() is { } driver)
                drivers.Add(driver);
        }
        _drivers = drivers.ToArray<Component>();
    }

    [Benchmark]
    public void TrafficCars20()
    {
        // Calls the drivers directly, without Runtime.Frame, so the physics step stays out of this
        // figure.
        foreach (var driver in _drivers)
            driver.RunUpdate();
    }

    [Benchmark]
    public void TrafficFrameWithPhysics() => _runtime.Frame(1f / 60f);

    private static void Build(Runtime runtime)
    {
        var ground = runtime.CreateObject("Ground");
        // The box is 1 m thick, so a centre at -0.5 puts its top at y = 0, the height of the
        // waypoints.
        ground.Transform.Position = new Vector3(0f, -0.5f, 0f);
        ground.AddComponent<BoxCollider>().Size = new Vector3(400f, 1f, 400f);
        var points = new List<Vector3>();
        for (var i = 0; i < 24; i++)
        {
            // Waypoints lie 15 degrees apart on a 90 m circle, about 23.5 m from one to the next.
            var angle = i * MathF.Tau / 24;
            points.Add(new Vector3(MathF.Sin(angle) * 90f, 0f, MathF.Cos(angle) * 90f));
        }
        for (var i = 0; i < 6; i++)
        {
            // The half step puts hurdles at 30, 90, 150 degrees and so on, each 6 m outside a
            // waypoint.
            var angle = (i + 0.5f) * MathF.Tau / 6;
            RoadBlocks.Hurdle(runtime, null, new Vector3(MathF.Sin(angle) * 96f, 0f, MathF.Cos(angle) * 96f), 0f);
        }
        var catalog = VehicleCatalog.Load(GameContent.PathOf("vehicles.json"));
        TrafficBuilder.CreateLoop(runtime, "Traffic Loop", points, 20, catalog);
    }
}
