using CheckpointDrive.CarKit.Data;
using CheckpointDrive.Engine.Scene;
using CheckpointDrive.Game.Common;

namespace CheckpointDrive.Game.Menus;

/// <summary>The garage's cars from content/vehicles.json, read once per run; a broken file leaves the garage empty rather than stopping the game.</summary>
public static class GarageCatalog
{
    public static IReadOnlyList<VehicleData> Vehicles(Runtime runtime)
    {
        var catalog = runtime.Services.Get<VehicleCatalog>();
        if (catalog is not null)
            return catalog.Vehicles;
        try
        {
            catalog = VehicleCatalog.Load(GameContent.PathOf("vehicles.json"));
        }
        catch (VehicleDataException e)
        {
            foreach (var problem in e.Problems)
                runtime.Log.Error(problem);
            runtime.Log.Error("The vehicles file cannot be used, so the garage shows no cars this run; play goes on with the first car.");
            return Array.Empty<VehicleData>();
        }
        runtime.Services.Set(catalog);
        return catalog.Vehicles;
    }

    public static string Describe(VehicleData vehicle)
    {
        var style = vehicle.Shape switch
        {
            BodyStyle.Hatch => "Hatchback",
            BodyStyle.Sedan => "Saloon",
            BodyStyle.Sports => "Sports car",
            BodyStyle.Muscle => "Muscle car",
            BodyStyle.Pickup => "Pickup",
            _ => "Rally car",
        };
        var drive = vehicle.Drive switch
        {
            DriveWheels.Front => "front-wheel drive",
            DriveWheels.Rear => "rear-wheel drive",
            _ => "four-wheel drive",
        };
        return $"{style} · {drive}";
    }
}
