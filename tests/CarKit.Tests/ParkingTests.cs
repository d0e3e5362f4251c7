/*
 * Places a car on a tilted block, lets it settle for three seconds with no input, then checks that
 * it moves less than 5 mm in the next ten.
 */
using System.Numerics;
using CheckpointDrive.CarKit.Tests.Support;

namespace CheckpointDrive.CarKit.Tests;

public class ParkingTests
{
    /// <summary>A car left alone stays put: on the flat, nose up a slope, nose down it and across it.</summary>
    [Theory]
    [InlineData(0, 0f, 0f)]
    [InlineData(1, 0f, 0f)]
    [InlineData(0, 10f, 0f)]
    [InlineData(1, 10f, 180f)]
    [InlineData(4, 10f, 90f)]
    [InlineData(3, 12f, 0f)]
    public void A_parked_car_does_not_creep(int index, float slopeDegrees, float yawDegrees)
    {
        // The negative angle raises the +Z end, so yaw 0 faces uphill, 180 downhill and 90 across.
        var slope = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -slopeDegrees * MathF.PI / 180f);
        var track = new TestTrack(runtime => TestTrack.Block(runtime, "Slope", new Vector3(0, 5, 40), new Vector3(60, 10, 60), slope));
        // Half the block's height, turned with the slope, leads from its centre to the middle of
        // its top face.
        var surface = new Vector3(0, 5, 40) + Vector3.Transform(new Vector3(0, 5, 0), slope);
        // The right-hand factor applies first: the car is yawed on the flat, then tilted with the
        // slope.
        var facing = slope * Quaternion.CreateFromAxisAngle(Vector3.UnitY, yawDegrees * MathF.PI / 180f);
        var car = track.Spawn(ShippedVehicles.Catalog[index], surface + Vector3.Transform(new Vector3(0, 0.05f, 0), slope), facing);
        track.Seconds(3f);
        var parked = car.Transform.Position;
        track.Seconds(10f);
        var moved = Vector3.Distance(parked, car.Transform.Position);
        Assert.True(moved < 0.005f, $"the car moved {moved * 1000:0.0} mm in 10 s");
    }
}
