/*
 * Checks which car the registry reports as the player's as controllers are enabled, disabled and
 * destroyed. The registry is fetched per runtime, so each test starts with an empty one.
 */
using System.Numerics;
using CheckpointDrive.CarKit;
using CheckpointDrive.CarKit.Tests.Support;

namespace CheckpointDrive.CarKit.Tests;

public class VehicleRegistryTests
{
    [Fact]
    public void The_last_vehicle_enabled_is_the_players_until_it_is_destroyed()
    {
        var track = new TestTrack();
        var registry = VehicleRegistry.Of(track.Runtime);
        Assert.Null(registry.ActivePlayer);
        var first = track.Spawn(ShippedVehicles.Catalog[0], Vector3.Zero);
        Assert.Same(first, registry.ActivePlayer);
        var second = track.Spawn(ShippedVehicles.Catalog[1], new Vector3(10, 0, 0));
        Assert.Same(second, registry.ActivePlayer);
        // Switching the controller off and on again makes it the latest enabled, taking the place
        // back from the second car.
        first.Enabled = false;
        first.Enabled = true;
        Assert.Same(first, registry.ActivePlayer);
        track.Runtime.Destroy(first.GameObject);
        // A frame runs so that the destruction takes effect. The place is then empty: it does not
        // fall back to the second car, which must be set explicitly.
        track.Frame();
        Assert.Null(registry.ActivePlayer);
        registry.SetActivePlayer(second);
        Assert.Same(second, registry.ActivePlayer);
    }

    [Fact]
    public void Disabling_the_players_car_controller_keeps_it_the_players()
    {
        var track = new TestTrack();
        var car = track.Spawn(ShippedVehicles.Catalog[0], Vector3.Zero);
        car.Enabled = false;
        Assert.Same(car, VehicleRegistry.Of(track.Runtime).ActivePlayer);
    }
}
