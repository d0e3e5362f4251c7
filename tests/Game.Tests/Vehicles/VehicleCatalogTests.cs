/*
 * The balance of the shipped garage is checked on the catalog that ShippedVehicles loads once:
 * price order, distinct shapes, a spread of driving characters, and acceleration windows that
 * physics allows. A change to the vehicle data can fail these tests without any code changing.
 */
using CheckpointDrive.CarKit.Data;

namespace CheckpointDrive.Game.Tests.Vehicles;

public class VehicleCatalogTests
{
    [Fact]
    public void The_shipped_garage_starts_free_and_gets_dearer()
    {
        var catalog = ShippedVehicles.Catalog;
        Assert.Equal(6, catalog.Count);
        Assert.Equal(0, catalog[0].Price);
        for (var i = 1; i < catalog.Count; i++)
            Assert.True(catalog[i].Price > catalog[i - 1].Price, $"{catalog[i].Name} is not dearer than {catalog[i - 1].Name}");
        Assert.Equal(catalog.Count, catalog.Vehicles.Select(v => v.Shape).Distinct().Count());
    }

    [Fact]
    public void The_garage_has_cars_that_drive_differently()
    {
        var cars = ShippedVehicles.Catalog.Vehicles;
        Assert.Contains(cars, v => v.Mass < 1200 && v.ZeroToHundred.Max <= 6.5f);
        Assert.Contains(cars, v => v.Mass > 1600 && v.TopSpeed >= 240);
        Assert.Contains(cars, v => v.Grip <= 0.75f);
    }

    /// <summary>
    /// With no losses at all, grip and power alone set the best 0-100 a car could do; a window that closes before
    /// that time could never be met by any controller.
    /// </summary>
    [Theory]
    [MemberData(nameof(ShippedVehicles.Indices), MemberType = typeof(ShippedVehicles))]
    public void Every_zero_to_hundred_window_can_be_reached(int index)
    {
        var car = ShippedVehicles.Catalog[index];
        // Two driven wheels are taken to carry half the car's weight, so a grip of 0.75 gives
        // about 3.7 m/s² of traction.
        var driven = car.Drive == DriveWheels.All ? 1f : 0.5f;
        var traction = car.Grip * 9.81f * driven;
        var power = car.Power * 1000f;
        float v = 0, t = 0;
        const float dt = 0.001f;
        // Each 1 ms step takes the lower of the traction limit and power / (mass × speed). The 0.1
        // m/s floor avoids dividing by zero at rest, and the 60 s cap ends the loop for a car that
        // never gets there.
        while (v < 100 / 3.6f && t < 60)
        {
            v += MathF.Min(traction, power / (car.Mass * MathF.Max(v, 0.1f))) * dt;
            t += dt;
        }
        Assert.True(t <= car.ZeroToHundred.Max, $"{car.Name} needs at least {t:0.0} s but its window ends at {car.ZeroToHundred.Max} s");
        Assert.True(t >= car.ZeroToHundred.Min * 0.6f, $"{car.Name} could do {t:0.0} s, far under its window's {car.ZeroToHundred.Min} s");
    }
}
