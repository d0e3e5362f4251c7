using CheckpointDrive.CarKit.Data;

namespace CheckpointDrive.CarKit.Tests.Support;

/// <summary>The vehicles the game ships (copied beside the tests), read once for every kit test.</summary>
public static class ShippedVehicles
{
    private static readonly Lazy<VehicleCatalog> Lazy =
        new(() => VehicleCatalog.Load(Path.Combine(AppContext.BaseDirectory, "content", "vehicles.json")));

    public static VehicleCatalog Catalog => Lazy.Value;

    public static TheoryData<int> Indices()
    {
        var data = new TheoryData<int>();
        for (var i = 0; i < Catalog.Count; i++)
            data.Add(i);
        return data;
    }
}
