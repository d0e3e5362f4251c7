using CheckpointDrive.CarKit.Data;
using CheckpointDrive.Engine.Scene;
using CheckpointDrive.Game.Content;
using CheckpointDrive.Game.Flow;

namespace CheckpointDrive.Game.Menus;

/// <summary>The garage's cars as the content gives them (empty when the vehicles file cannot be used), and how a car is described.</summary>
public static class GarageCatalog
{
    public static IReadOnlyList<VehicleData> Vehicles(Runtime runtime) => ContentLoader.Of(runtime).Garage;

    /// <summary>
    /// The car the garage opens on: the one last driven (the stored "Vehicle") while it is owned, else the first.
    /// </summary>
    public static int LastDriven(Runtime runtime, int count)
    {
        var progress = Progress.Of(runtime);
        var number = progress.Vehicle;
        if (number < 1 || number > count)
            return 0;
        return number == 1 || progress.Owns(number - 1) ? number - 1 : 0;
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
