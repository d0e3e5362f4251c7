using System.Numerics;
using CheckpointDrive.CarKit.Data;
using CheckpointDrive.Engine.Scene;
using CheckpointDrive.Game.Vehicle;
using CheckpointDrive.Game.World;

namespace CheckpointDrive.Game.Scenes;

/// <summary>
/// What free drive in "GamePlay" adds round the stunt park: traffic on the park loop, nitro cans, a boost strip and
/// a few props to knock over. It all sits under env2, so it is there only when free drive shows the park.
/// </summary>
internal static class GamePlayFreeDriveExtras
{
    private const string ParkRoute = "stunt park";

    public static void Build(Runtime runtime, WorldLayout world, VehicleCatalog vehicles)
    {
        var park = world.Routes.FirstOrDefault(r => r.Name == ParkRoute);
        if (park is null || park.Points.Count < 8)
        {
            runtime.Log.Warning($"Free drive: the world has no \"{ParkRoute}\" route, so the park has no traffic or pickups.");
            return;
        }
        var env2 = world.SecondEnvironment.Transform;
        var traffic = TrafficBuilder.CreateLoop(runtime, "Park Traffic", TrafficRoute.Along(park.Points, park.IsLoop), 3, vehicles, firstModel: 1);
        traffic.Transform.SetParent(env2);

        var points = park.Points;
        Vector3 At(float share) => points[(int)(share * (points.Count - 1))];
        float YawAt(float share)
        {
            var i = (int)(share * (points.Count - 2));
            var d = points[i + 1] - points[i];
            return MathF.Atan2(d.X, d.Z) * 180f / MathF.PI;
        }

        foreach (var share in new[] { 0.15f, 0.4f, 0.65f })
            NitroPickup.Create(runtime, env2, At(share));
        BoostZones.Create(runtime, env2, At(0.25f), YawAt(0.25f));
        ScoreProps.Football(runtime, env2, At(0.55f) + new Vector3(2.5f, 0, 0));
        ScoreProps.Cones(runtime, env2, At(0.75f), YawAt(0.75f));
        ScoreProps.Crates(runtime, env2, At(0.85f) + new Vector3(-3f, 0, 0), YawAt(0.85f));
    }
}
