/*
 * Drops catalogue cars onto a test track, runs the simulation for four seconds and checks the
 * resting pose against plain spring arithmetic.
 */
using System.Numerics;
using CheckpointDrive.CarKit.Handling;
using CheckpointDrive.CarKit.Tests.Support;

namespace CheckpointDrive.CarKit.Tests;

public class SuspensionSettlingTests
{
    /// <summary>Dropped from a little height, each car comes to rest with every spring pressed by a quarter of its weight.</summary>
    [Theory]
    [MemberData(nameof(ShippedVehicles.Indices), MemberType = typeof(ShippedVehicles))]
    public void A_car_settles_where_its_springs_carry_its_weight(int index)
    {
        var data = ShippedVehicles.Catalog[index];
        var track = new TestTrack();
        var car = track.Spawn(data, new Vector3(0, 0.3f, 0));
        track.Seconds(4f);
        // Hooke's law with the load shared equally: weight over four wheels, divided by the spring
        // rate, gives the compression in metres.
        var expected = data.Mass * VehicleTuning.Gravity / 4f / data.Suspension.Spring;
        foreach (var wheel in car.Dynamics!.Wheels)
        {
            Assert.True(wheel.Grounded);
            Assert.Equal(expected, wheel.Compression, expected * 0.03f);
        }
        // The origin sits at ground level once settled, so the 0.3 m drop must be fully gone.
        Assert.Equal(0f, car.Transform.Position.Y, 0.01f);
        Assert.True(car.Dynamics.Body.Velocity.Length() < 0.01f, $"still moving at {car.Dynamics.Body.Velocity}");
        Assert.Equal(0, track.Log.ErrorCount);
    }
}
