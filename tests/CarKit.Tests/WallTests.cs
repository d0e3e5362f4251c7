using System.Numerics;
using CheckpointDrive.CarKit.Tests.Support;

namespace CheckpointDrive.CarKit.Tests;

public class WallTests
{
    /// <summary>At 200 km/h a car covers more than a metre per physics step; it must still stop at the wall.</summary>
    [Theory]
    [InlineData(0.2f, 0f)]
    [InlineData(0.5f, 0f)]
    [InlineData(0.5f, 35f)]
    [InlineData(2f, 0f)]
    public void A_car_at_200_kmh_does_not_pass_through_a_wall(float thickness, float angleDegrees)
    {
        const float wallZ = 60f;
        var track = new TestTrack(runtime => TestTrack.Block(runtime, "Wall", new Vector3(0, 2, wallZ + thickness / 2f), new Vector3(400, 4, thickness)));
        var yaw = Quaternion.CreateFromAxisAngle(Vector3.UnitY, angleDegrees * MathF.PI / 180f);
        var car = track.Spawn(ShippedVehicles.Catalog[5], new Vector3(0, 0.02f, 0), yaw);
        track.Seconds(0.5f);
        car.Dynamics!.Body.Velocity = Vector3.Transform(Vector3.UnitZ, yaw) * (200f / 3.6f);
        car.Throttle = 1f;
        var furthest = float.MinValue;
        for (var i = 0; i < 150; i++)
        {
            track.Frame();
            furthest = MathF.Max(furthest, car.Transform.Position.Z);
        }
        // The origin sits mid-car, at least half its width back from anything the body touches.
        Assert.True(furthest < wallZ - 0.5f, $"the car's origin reached z = {furthest:0.00}; the wall's face is at {wallZ}");
        Assert.True(float.IsFinite(car.SpeedKmh));
    }
}
