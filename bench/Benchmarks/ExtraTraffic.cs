using CheckpointDrive.CarKit.Data;
using CheckpointDrive.Engine.Scene;
using CheckpointDrive.Game.Common;
using CheckpointDrive.Game.Level;
using CheckpointDrive.Game.Vehicle;

namespace CheckpointDrive.Benchmarks;

/// <summary>
/// More traffic on level 10's roads: a loop of cars coming toward the player down the oncoming lane of the level's
/// route and going back beside the road, on its left, so none ever crosses the player's line. Each car is a garage
/// model on a kinematic body with its three sensing rays and its waypoint signals, as the level's own traffic.
/// </summary>
internal static class ExtraTraffic
{
    // The level's traffic lane, left of the centre line, and the way back further out on the same side.
    private const float Lane = -4.2f;
    private const float WayBack = -12f;
    private const float Spacing = 25f;

    private static VehicleCatalog? _models;

    public static void Add(Runtime runtime, int cars)
    {
        var hud = HudCameraScript.instance ?? throw new InvalidOperationException("\"GamePlay\" has no HUD to find level 10's route by.");
        var track = hud.routes[9];
        var points = new List<System.Numerics.Vector3>();
        for (var at = track.Length; at > 0f; at -= Spacing)
            points.Add(track.Beside(at, Lane));
        for (var at = 0f; at < track.Length; at += Spacing)
            points.Add(track.Beside(at, WayBack));
        var models = _models ??= VehicleCatalog.Load(GameContent.PathOf("vehicles.json"));
        TrafficBuilder.CreateLoop(runtime, "Extra Traffic", points, cars, models, firstModel: 1);
    }
}
