/*
 * Checks how CarController treats its inputs when the car is held, loses its driver on the move or
 * is given values that are not numbers. The tests write throttle, brake and steering straight to
 * the car, advance the track and look at its speed and position. The inputs stay as set until
 * changed, so a phase often relies on a pedal pressed in the one before.
 */
using System.Numerics;
using CheckpointDrive.CarKit;
using CheckpointDrive.CarKit.Tests.Support;

namespace CheckpointDrive.CarKit.Tests;

public class CarControllerTests
{
    /// <summary>
    /// The two ways to take a car from its driver, which must look the same from outside; Set maps
    /// each to its property.
    /// </summary>
    public enum Hold
    {
        Disabled,
        CannotControl,
    }

    [Theory]
    [InlineData(Hold.Disabled)]
    [InlineData(Hold.CannotControl)]
    public void A_held_car_ignores_the_throttle_and_drives_again_when_handed_back(Hold hold)
    {
        var track = new TestTrack();
        var car = track.Spawn(ShippedVehicles.Catalog[4], Vector3.Zero);
        track.Seconds(1f);
        Set(car, hold, held: true);
        car.Throttle = 1f;
        car.Steering = 1f;
        track.Seconds(3f);
        Assert.True(car.SpeedKmh < 0.5f, $"the held car reached {car.SpeedKmh:0.0} km/h");
        Assert.True(car.Transform.Position.Length() < 0.05f);
        // The wheels must still be on the ground: a held car stays in the simulation and is not
        // simply frozen or lifted out.
        Assert.Equal(4, car.Dynamics!.GroundedWheels);
        Set(car, hold, held: false);
        // The throttle is still at 1 from before, so only the steering has to be released for the
        // car to pull away straight.
        car.Steering = 0f;
        track.Seconds(3f);
        Assert.True(car.SpeedKmh > 30f, $"handed back, the car only reached {car.SpeedKmh:0.0} km/h");
    }

    [Fact]
    public void A_car_disabled_on_the_move_rolls_on_braking_gently_without_backing_up()
    {
        var track = new TestTrack();
        var car = track.Spawn(ShippedVehicles.Catalog[2], Vector3.Zero);
        track.Seconds(1f);
        car.Throttle = 1f;
        Assert.NotNull(track.Until(() => car.SpeedKmh >= 80f, 30f));
        car.Enabled = false;
        car.Throttle = 0f;
        // Full brake on a disabled car must have no effect. The limits below tell the two apart:
        // with a grip of 1, a full stop from 80 km/h takes about 25 m, while this car has to roll
        // more than 40.
        car.Brake = 1f;
        var from = car.Transform.Position;
        track.Seconds(1f);
        Assert.InRange(car.SpeedKmh, 50f, 78f);
        track.Seconds(15f);
        Assert.True(car.SpeedKmh < 0.5f);
        Assert.True(Vector3.Distance(from, car.Transform.Position) > 40f, "the car stopped as if braked hard");
        var stopped = car.Transform.Position;
        // The brake is still held here, which would put a car with a driver into reverse.
        track.Seconds(3f);
        Assert.True(Vector3.Distance(stopped, car.Transform.Position) < 0.01f, "the driverless car backed up on the brake");
    }

    [Fact]
    public void An_input_that_is_not_a_number_is_logged_once_and_counts_as_released()
    {
        var track = new TestTrack();
        var car = track.Spawn(ShippedVehicles.Catalog[0], Vector3.Zero);
        track.Seconds(1f);
        car.Throttle = float.NaN;
        car.Steering = float.PositiveInfinity;
        track.Seconds(2f);
        Assert.True(car.SpeedKmh < 0.5f);
        Assert.True(float.IsFinite(car.Transform.Position.X));
        // Two inputs are bad for two whole seconds, yet exactly one line may be logged, or the log
        // would fill up at each step.
        Assert.Single(track.Log.Lines, line => line.Contains("an input is not a number"));
        car.Throttle = 1f;
        car.Steering = 0f;
        track.Seconds(2f);
        Assert.True(car.SpeedKmh > 10f);
    }

    /// <summary>
    /// The properties say that the car is free, so held is inverted for both.
    /// </summary>
    private static void Set(CarController car, Hold hold, bool held)
    {
        if (hold == Hold.Disabled)
            car.Enabled = !held;
        else
            car.CanControl = !held;
    }
}
