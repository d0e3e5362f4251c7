/*
 * Sends a car over a tilted block on the TestTrack and checks the flight and the landing. The car
 * reaches its speed on the flat, holds 0.6 throttle over the ramp and runs on past z = 340, while
 * the Until condition counts steps with no wheel grounded.
 */
using System.Numerics;
using CheckpointDrive.CarKit.Tests.Support;

namespace CheckpointDrive.CarKit.Tests;

public class RampTests
{
    /// <summary>Off a 12° kicker at speed every car flies, lands on its wheels and drives on straight.</summary>
    [Theory]
    [InlineData(0, 70f)]
    [InlineData(1, 70f)]
    [InlineData(3, 90f)]
    [InlineData(4, 110f)]
    [InlineData(5, 110f)]
    public void A_car_jumping_a_ramp_lands_on_its_wheels(int index, float kmh)
    {
        var tilt = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -12f * MathF.PI / 180f);
        var size = new Vector3(8, 6, 14);
        // Places the near top edge at z = 250, 2 cm above the ground, so the car meets no step;
        // the far edge is then about 14 * sin 12° = 2.9 m higher.
        var centre = new Vector3(0, 0.02f, 250) - Vector3.Transform(new Vector3(0, size.Y / 2, -size.Z / 2), tilt);
        var track = new TestTrack(runtime => TestTrack.Block(runtime, "Ramp", centre, size, tilt));
        var car = track.Spawn(ShippedVehicles.Catalog[index], Vector3.Zero);
        track.Seconds(0.5f);
        car.Throttle = 1f;
        Assert.NotNull(track.Until(() => car.SpeedKmh >= kmh, 30f));
        car.Throttle = 0.6f;
        var airborne = 0;
        // Until calls the condition once before each frame, so the counter goes up at most once
        // per physics step; ten steps are 0.2 s.
        Assert.NotNull(track.Until(() =>
        {
            if (car.Dynamics!.GroundedWheels == 0)
                airborne++;
            return car.Transform.Position.Z > 340f;
        }, 30f));
        track.Seconds(1f);
        Assert.True(airborne > 10, $"the car was in the air for only {airborne} steps");
        Assert.Equal(4, car.Dynamics!.GroundedWheels);
        Assert.True(car.Transform.Up.Y > 0.97f, $"it came down leaning to up.y = {car.Transform.Up.Y}");
        Assert.InRange(car.Transform.Position.X, -3f, 3f);
        Assert.True(car.SpeedKmh > 40f);
    }
}
