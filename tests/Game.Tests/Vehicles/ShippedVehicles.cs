using CheckpointDrive.CarKit.Data;
using CheckpointDrive.Game.Common;

namespace CheckpointDrive.Game.Tests.Vehicles;

/// <summary>The garage as the game ships it, read once for every vehicle test.</summary>
public static class ShippedVehicles
{
    public static readonly string Path = GameContent.PathOf("vehicles.json");

    private static readonly Lazy<VehicleCatalog> Lazy = new(() => VehicleCatalog.Load(Path));

    public static VehicleCatalog Catalog => Lazy.Value;

    public static TheoryData<int> Indices()
    {
        var data = new TheoryData<int>();
        for (var i = 0; i < Catalog.Count; i++)
            data.Add(i);
        return data;
    }
}
