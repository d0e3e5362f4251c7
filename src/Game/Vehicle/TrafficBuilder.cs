using System.Numerics;
using CheckpointDrive.CarKit;
using CheckpointDrive.CarKit.Data;
using CheckpointDrive.CarKit.Models;
using CheckpointDrive.Engine.Physics;
using CheckpointDrive.Engine.Scene;

namespace CheckpointDrive.Game.Vehicle;

/// <summary>
/// Traffic on a loop: waypoint objects with a "signal" trigger at each, and cars built from the garage's models,
/// tagged "Truck" so the car behind slows for them, each driven round by <see cref="WayPointsCSharp"/>.
/// </summary>
public static class TrafficBuilder
{
    public const string TrafficTag = WayPointsCSharp.TruckTag;

    // Big enough that a car steering at the waypoint always passes through it, small enough not to reach the next.
    private static readonly Vector3 SignalSize = new(7f, 4f, 7f);

    /// <summary>
    /// Builds a loop through the points (in driving order, on the road surface) and puts <paramref name="cars"/> cars
    /// on it, spread evenly; they take the garage's models in turn from <paramref name="firstModel"/>.
    /// </summary>
    public static GameObject CreateLoop(Runtime runtime, string name, IReadOnlyList<Vector3> points, int cars, VehicleCatalog models, int firstModel = 0, float speedLimit = 10f)
    {
        var loop = runtime.CreateObject(name);
        if (points.Count < 2 || models.Count == 0)
        {
            runtime.Log.Warning($"Traffic \"{name}\": a loop needs at least 2 points and a vehicle model ({points.Count} points, {models.Count} models); it was left empty.");
            return loop;
        }
        var waypoints = Waypoints(runtime, loop.Transform, points);
        for (var c = 0; c < cars; c++)
        {
            var start = c * points.Count / Math.Max(cars, 1);
            var next = points[(start + 1) % points.Count];
            Drive(runtime, loop.Transform, $"Traffic {c + 1}", models[(firstModel + c) % models.Count], waypoints, start, points[start], next, speedLimit);
        }
        return loop;
    }

    /// <summary>
    /// One car up and down a stretch of lane: along the points (in driving order, on the road surface), round by
    /// <paramref name="endTurn"/> past the last, back along the same waypoints and round by <paramref name="startTurn"/>
    /// past the first. A turning point out beside the lane makes the car swing round on that side, never across the
    /// lane next to it. One car only, so it never meets another head-on.
    /// </summary>
    public static GameObject CreateShuttle(Runtime runtime, string name, Transform? parent, IReadOnlyList<Vector3> points, Vector3 endTurn, Vector3 startTurn, VehicleData model, float speedLimit = 10f)
    {
        var stretch = runtime.CreateObject(name, parent);
        if (points.Count < 3)
        {
            runtime.Log.Warning($"Traffic \"{name}\": a stretch needs at least 3 points ({points.Count}); it was left empty.");
            return stretch;
        }
        var lane = Waypoints(runtime, stretch.Transform, points);
        var turns = Waypoints(runtime, stretch.Transform, new[] { endTurn, startTurn }, firstNumber: points.Count + 1);
        // The car sets off between the first two points, clear of their signals, so none of them is skipped.
        var route = new List<Transform>(lane.Count * 2 + 2);
        route.AddRange(lane.Skip(1));
        route.Add(turns[0]);
        for (var i = lane.Count - 2; i >= 0; i--)
            route.Add(lane[i]);
        route.Add(turns[1]);
        Drive(runtime, stretch.Transform, "Traffic 1", model, route, 0, (points[0] + points[1]) / 2, points[1], speedLimit);
        return stretch;
    }

    private static List<Transform> Waypoints(Runtime runtime, Transform parent, IReadOnlyList<Vector3> points, int firstNumber = 1)
    {
        var waypoints = new List<Transform>(points.Count * 2);
        for (var i = 0; i < points.Count; i++)
        {
            var waypoint = runtime.CreateObject($"Waypoint {firstNumber + i}", parent);
            waypoint.Tag = WayPointsCSharp.SignalTag;
            waypoint.Transform.Position = points[i];
            PropParts.Box(waypoint, SignalSize, new Vector3(0f, SignalSize.Y / 2, 0f), trigger: true);
            waypoints.Add(waypoint.Transform);
        }
        return waypoints;
    }

    private static void Drive(Runtime runtime, Transform parent, string name, VehicleData data, List<Transform> waypoints, int pointer, Vector3 at, Vector3 toward, float speedLimit)
    {
        var car = CreateCar(runtime, parent, name, data);
        car.Transform.SetPositionAndRotation(at, LookRotation.Create(Flat(toward - at), Vector3.UnitY));
        var driver = car.AddComponent<WayPointsCSharp>();
        driver.speedLimit = speedLimit;
        driver.waypoints = waypoints;
        driver.WPindexPointer = pointer;
    }

    /// <summary>A traffic car: the garage model on a kinematic body with a box round it.</summary>
    public static GameObject CreateCar(Runtime runtime, Transform? parent, string name, VehicleData data)
    {
        var car = runtime.CreateObject(name, parent);
        car.SetActive(false);
        car.Tag = TrafficTag;
        var model = VehicleFactory.Models(runtime).Build(car.Transform, data);
        var body = model.Dimensions;
        PropParts.Body(car, data.Mass, kinematic: true);
        PropParts.Box(car, body.Size, body.Center);
        car.SetActive(true);
        return car;
    }

    private static Vector3 Flat(Vector3 v)
    {
        v.Y = 0f;
        return v.LengthSquared() > 1e-8f ? v : Vector3.UnitZ;
    }
}
