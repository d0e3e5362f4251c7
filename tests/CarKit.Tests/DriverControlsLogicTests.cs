/*
 * Checks the driver-input logic by itself, without a runtime or a track: Pedals, the
 * speed-dependent steering lock, SteeringRack and DriverInput.Clean. Pedals and SteeringRack carry
 * state from one Update to the next, so the order of calls within a test matters. The lock test
 * takes its values from the tuning of the catalog cars, while the rack test uses a lock with fixed
 * numbers.
 */
using CheckpointDrive.CarKit.Handling;
using CheckpointDrive.CarKit.Tests.Support;

namespace CheckpointDrive.CarKit.Tests;

public class DriverControlsLogicTests
{
    [Theory]
    // throttle, brake, forward speed, reversing before, reversing after, drive pedal, brake pedal
    [InlineData(0f, 1f, 0f, false, true, 1f, 0f)]
    [InlineData(0f, 1f, 15f, false, false, 0f, 1f)]
    [InlineData(1f, 0f, -0.4f, true, false, 1f, 0f)]
    [InlineData(1f, 0f, -6f, true, true, 0f, 1f)]
    [InlineData(0.5f, 0.5f, 0f, false, false, 0.5f, 0.5f)]
    public void The_brake_backs_up_a_stopped_car_and_the_throttle_brakes_a_reversing_one(
        float throttle, float brake, float speed, bool reversingBefore, bool reversingAfter, float drive, float braking)
    {
        var pedals = new Pedals();
        // Full brake at zero speed puts the pedals in reverse, as the first data row shows; this
        // sets the starting state for the update under test.
        if (reversingBefore)
            pedals.Update(0f, 1f, 0f);
        pedals.Update(throttle, brake, speed);
        Assert.Equal(reversingAfter, pedals.Reversing);
        Assert.Equal(drive, pedals.Drive);
        Assert.Equal(braking, pedals.Brake);
    }

    [Fact]
    public void Without_a_driver_the_brake_only_brakes()
    {
        var pedals = new Pedals();
        pedals.Update(0f, 1f, 0f);
        // The car rolls backwards with the pedals already in reverse, yet mayReverse: false must
        // drop that state and pass 0.25 on as plain braking.
        pedals.Update(0f, 0.25f, -3f, mayReverse: false);
        Assert.False(pedals.Reversing);
        Assert.Equal(0f, pedals.Drive);
        Assert.Equal(0.25f, pedals.Brake);
    }

    [Theory]
    [MemberData(nameof(ShippedVehicles.Indices), MemberType = typeof(ShippedVehicles))]
    public void The_steering_lock_narrows_with_speed_from_full_lock_at_rest(int index)
    {
        var steering = new VehicleTuning(ShippedVehicles.Catalog[index]).Steering;
        Assert.Equal(steering.FullLock, steering.At(0f));
        var previous = steering.At(0f);
        for (var speed = 1f; speed < 80f; speed += 1f)
        {
            var lockAt = steering.At(speed);
            // Equal neighbours are allowed, so the lock may level off but must not widen.
            Assert.True(lockAt <= previous, $"the lock widened from {previous} to {lockAt} rad at {speed} m/s");
            previous = lockAt;
        }
        Assert.InRange(steering.At(100f / 3.6f), 0.06f, 0.2f);
    }

    [Fact]
    public void The_wheels_follow_the_steering_at_a_steady_rate_and_return_faster()
    {
        var rack = new SteeringRack(new SteeringLock(0.6f, 2.5f, 1f));
        rack.Update(1f, 0f, 0.1f);
        // A tenth of a second moves the rack 0.3 to 0.4 of its travel; ten more updates are ample
        // to reach the stop at 1.
        Assert.InRange(rack.Position, 0.3f, 0.4f);
        for (var i = 0; i < 10; i++)
            rack.Update(1f, 0f, 0.1f);
        Assert.Equal(1f, rack.Position);
        Assert.Equal(0.6f, rack.Angle, 4);
        rack.Update(0f, 0f, 0.1f);
        // Returning covers 0.55 to 0.65 in the same tenth of a second, against 0.3 to 0.4 on the
        // way out.
        Assert.InRange(rack.Position, 0.35f, 0.45f);
        rack.Update(-1f, 0f, 0.1f);
        Assert.True(rack.Position < 0f);
    }

    [Fact]
    public void Input_that_is_not_a_number_or_out_of_range_is_made_safe()
    {
        var input = DriverInput.Clean(float.NaN, 3f, float.PositiveInfinity, true, 9f);
        // NaN and infinity become 0 instead of being clamped to an end of the range, 3 is cut to 1
        // and 9 to MaxBoost.
        Assert.Equal(new DriverInput(0f, 1f, 0f, true, DriverInput.MaxBoost), input);
        Assert.Equal(DriverInput.NoBoost, DriverInput.Clean(0f, 0f, 0f, false, 0f).Boost);
    }
}
