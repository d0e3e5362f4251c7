using System.Numerics;
using CheckpointDrive.CarKit.Data;
using CheckpointDrive.Engine.Scene;
using CheckpointDrive.Game.Level;
using CheckpointDrive.Game.Vehicle;

namespace CheckpointDrive.Game.Scenes;

/// <summary>
/// The vehicle add-ons a level puts along its route: nitro pickups, boost pads, score props and road blocks.
/// The builders share their meshes and materials, so a level's worth of them stays cheap to build.
/// </summary>
internal static class GamePlayAddOns
{
    private delegate void Builder(Runtime runtime, Transform container, Vector3 at, float yaw);

    // One builder per kind the levels file may name; parked trucks need the garage's models and are built apart.
    private static readonly Dictionary<LevelItemKind, Builder> Builders = new()
    {
        [LevelItemKind.Nitro] = (r, c, at, _) => NitroPickup.Create(r, c, at),
        [LevelItemKind.Boost] = (r, c, at, yaw) => BoostZones.Create(r, c, at, yaw),
        [LevelItemKind.Football] = (r, c, at, _) => ScoreProps.Football(r, c, at),
        [LevelItemKind.Cards] = (r, c, at, yaw) => ScoreProps.CardHouse(r, c, at, yaw),
        [LevelItemKind.Bottles] = (r, c, at, yaw) => ScoreProps.Bottles(r, c, at, yaw),
        [LevelItemKind.Cones] = (r, c, at, yaw) => ScoreProps.Cones(r, c, at, yaw),
        [LevelItemKind.Crates] = (r, c, at, yaw) => ScoreProps.Crates(r, c, at, yaw),
        [LevelItemKind.Pipe] = (r, c, at, yaw) => ScoreProps.Pipe(r, c, at, yaw),
        [LevelItemKind.Board] = (r, c, at, yaw) => ScoreProps.Target(r, c, at, yaw),
        [LevelItemKind.BallDrop] = (r, c, at, yaw) => ScoreProps.BallDrop(r, c, at, yaw),
        [LevelItemKind.Hurdle] = (r, c, at, yaw) => RoadBlocks.Hurdle(r, c, at, yaw),
        [LevelItemKind.Concrete] = (r, c, at, yaw) => RoadBlocks.Concrete(r, c, at, yaw),
    };

    /// <summary>Places one add-on on the road surface at <paramref name="at"/>, turned to face along the road.</summary>
    public static void Place(Runtime runtime, Transform container, LevelItem item, Vector3 at, float yaw, int count, VehicleCatalog vehicles)
    {
        if (item.Kind == LevelItemKind.Truck)
        {
            // Parked trucks take the garage's models in turn, so the kerb does not fill with one car.
            var truck = TrafficBuilder.CreateCar(runtime, container, $"Parked Truck {count}", vehicles[(count + 2) % vehicles.Count]);
            truck.Transform.SetPositionAndRotation(at, EulerAngles.FromYawPitchRoll(yaw, 0f, 0f));
            return;
        }
        if (Builders.TryGetValue(item.Kind, out var build))
            build(runtime, container, at, yaw);
    }
}
