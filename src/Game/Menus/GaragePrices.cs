using CheckpointDrive.CarKit.Data;

namespace CheckpointDrive.Game.Menus;

/// <summary>
/// Fills both of the garage's price sources from the vehicles data, so the price shown and the price paid
/// come from one place and cannot disagree.
/// </summary>
public static class GaragePrices
{
    public static void Apply(VehicleSelection garage, IReadOnlyList<VehicleData> vehicles)
    {
        garage.vehicleprice = new int[vehicles.Count];
        for (var i = 0; i < vehicles.Count; i++)
            garage.vehicleprice[i] = vehicles[i].Price;
        garage.Vehicle2Price = PriceAt(vehicles, 1);
        garage.Vehicle3Price = PriceAt(vehicles, 2);
        garage.Vehicle4Price = PriceAt(vehicles, 3);
        garage.Vehicle5Price = PriceAt(vehicles, 4);
        garage.Vehicle6Price = PriceAt(vehicles, 5);
    }

    private static int PriceAt(IReadOnlyList<VehicleData> vehicles, int index) => index < vehicles.Count ? vehicles[index].Price : 0;
}
