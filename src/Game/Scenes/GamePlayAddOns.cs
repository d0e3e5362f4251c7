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
    /// <summary>Places one add-on on the road surface at <paramref name="at"/>, turned to face along the road.</summary>
    public static void Place(Runtime runtime, Transform container, LevelItem item, Vector3 at, float yaw, int count, VehicleCatalog vehicles)
    {
        switch (item.Kind)
        {
            case LevelItemKind.Nitro:
                NitroPickup.Create(runtime, container, at);
                break;
            case LevelItemKind.Boost:
                BoostZones.Create(runtime, container, at, yaw);
                break;
            case LevelItemKind.Football:
                ScoreProps.Football(runtime, container, at);
                break;
            case LevelItemKind.Cards:
                ScoreProps.CardHouse(runtime, container, at, yaw);
                break;
            case LevelItemKind.Bottles:
                ScoreProps.Bottles(runtime, container, at, yaw);
                break;
            case LevelItemKind.Cones:
                ScoreProps.Cones(runtime, container, at, yaw);
                break;
            case LevelItemKind.Crates:
                ScoreProps.Crates(runtime, container, at, yaw);
                break;
            case LevelItemKind.Pipe:
                ScoreProps.Pipe(runtime, container, at, yaw);
                break;
            case LevelItemKind.Board:
                ScoreProps.Target(runtime, container, at, yaw);
                break;
            case LevelItemKind.BallDrop:
                ScoreProps.BallDrop(runtime, container, at, yaw);
                break;
            case LevelItemKind.Hurdle:
                RoadBlocks.Hurdle(runtime, container, at, yaw);
                break;
            case LevelItemKind.Concrete:
                RoadBlocks.Concrete(runtime, container, at, yaw);
                break;
            case LevelItemKind.Truck:
                // Parked trucks take the garage's models in turn, so the kerb does not fill with one car.
                var truck = TrafficBuilder.CreateCar(runtime, container, $"Parked Truck {count}", vehicles[(count + 2) % vehicles.Count]);
                truck.Transform.SetPositionAndRotation(at, EulerAngles.FromYawPitchRoll(yaw, 0f, 0f));
                break;
        }
    }
}
