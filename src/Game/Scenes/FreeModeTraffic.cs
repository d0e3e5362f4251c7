using System.Numerics;
using CheckpointDrive.CarKit.Data;
using CheckpointDrive.CarKit.Models;
using CheckpointDrive.Engine.Physics.Components;
using CheckpointDrive.Engine.Physics;
using CheckpointDrive.Engine.Scene;
using CheckpointDrive.Game.Vehicle;
using CheckpointDrive.Game.World;

namespace CheckpointDrive.Game.Scenes;

/// <summary>
/// Oncoming traffic round the park loop: garage models driven by <see cref="WayPointsCSharp"/> the other way round,
/// on their own right-hand lane, each waypoint with a "signal" trigger that moves a car on to the next one.
/// </summary>
internal static class FreeModeTraffic
{
    /// <summary>Route points between waypoints (about 5 m each).</summary>
    private const int Spacing = 6;
    private const float LaneOffset = 2.2f;
    private const float SignalSize = 7f;
    private static readonly float[] Shares = { 0.12f, 0.3f, 0.62f, 0.8f };

    public static void Build(Runtime runtime, IReadOnlyList<VehicleData> catalog, WorldRoute loop)
    {
        var root = runtime.CreateObject("Traffic");
        var waypoints = Waypoints(runtime, root.Transform, loop);
        var models = runtime.Services.Get<VehicleModelBuilder>() ?? new VehicleModelBuilder();
        for (var i = 0; i < Shares.Length; i++)
        {
            var data = catalog[(i * 2 + 1) % catalog.Count];
            // Half-way between two waypoints, so no car starts inside a signal.
            var next = (int)(Shares[i] * waypoints.Count) % waypoints.Count;
            var previous = waypoints[(next + waypoints.Count - 1) % waypoints.Count].Position;
            var ahead = waypoints[next].Position;
            var car = runtime.CreateObject($"Traffic Car {i + 1}", root.Transform);
            car.Tag = WayPointsCSharp.TruckTag;
            car.Transform.SetPositionAndRotation((previous + ahead) / 2, LookRotation.Create(ahead - previous, Vector3.UnitY));
            var model = models.Build(car.Transform, data);
            var body = car.AddComponent<Rigidbody>();
            body.IsKinematic = true;
            var box = car.AddComponent<BoxCollider>();
            box.Size = model.Dimensions.Size;
            box.Center = model.Dimensions.Center;
            var driver = car.AddComponent<WayPointsCSharp>();
            driver.speedLimit = 9f;
            driver.waypoints.AddRange(waypoints);
            driver.WPindexPointer = next;
        }
    }

    private static List<Transform> Waypoints(Runtime runtime, Transform root, WorldRoute loop)
    {
        // The other way round from the player, so traffic comes towards a car waiting at the start rather than into its back.
        var points = loop.Points.Reverse().ToList();
        var waypoints = new List<Transform>();
        for (var i = 0; i + Spacing / 2 < points.Count; i += Spacing)
        {
            var here = points[i];
            var along = points[(i + 1) % points.Count] - here;
            var right = Vector3.Normalize(Vector3.Cross(Vector3.UnitY, along with { Y = 0 }));
            var waypoint = runtime.CreateObject($"Waypoint {waypoints.Count + 1}", root);
            waypoint.Tag = WayPointsCSharp.SignalTag;
            waypoint.Transform.Position = here + right * LaneOffset;
            var signal = waypoint.AddComponent<BoxCollider>();
            signal.IsTrigger = true;
            signal.Size = new Vector3(SignalSize, 4f, SignalSize);
            signal.Center = new Vector3(0, 1.5f, 0);
            waypoints.Add(waypoint.Transform);
        }
        return waypoints;
    }
}
