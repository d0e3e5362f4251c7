/*
 * Checks the autopilot's decisions as plain arithmetic, with no track or car. The planner turns a
 * position, a heading and the next targets into a steering value and a wanted speed, and Pedals
 * turns that speed into throttle or brake. StuckWatch is the part with memory: it is fed throttle,
 * speed and elapsed time step by step and moves from watching to backing up, to swerving and back.
 */
using System.Numerics;
using CheckpointDrive.CarKit.Driving;

namespace CheckpointDrive.CarKit.Tests;

public class AutopilotPlannerTests
{
    private static readonly AutopilotPlanner Planner = new(cruiseSpeed: 20f, wheelbase: 2.6f);

    [Theory]
    [InlineData(10f, 30f, 1)]
    [InlineData(-10f, 30f, -1)]
    [InlineData(0f, 30f, 0)]
    [InlineData(5f, -20f, 1)]
    [InlineData(-5f, -20f, -1)]
    public void It_steers_toward_the_side_the_target_is_on(float x, float z, int side)
    {
        var steering = Planner.Steering(Vector3.Zero, Vector3.UnitZ, new Vector3(x, 0, z), steeringLock: 0.3f);
        Assert.Equal(side, MathF.Sign(steering));
        // With the target behind, the steering must be exactly 1 or -1, so the car turns with full
        // lock.
        if (z < 0)
            Assert.Equal(side, steering);
    }

    [Fact]
    public void A_target_further_off_the_nose_gets_more_steering()
    {
        // The first target is about 3 degrees off the nose, the second about 37.
        var slight = Planner.Steering(Vector3.Zero, Vector3.UnitZ, new Vector3(2, 0, 40), 0.3f);
        var sharp = Planner.Steering(Vector3.Zero, Vector3.UnitZ, new Vector3(15, 0, 20), 0.3f);
        Assert.True(sharp > slight && slight > 0f);
    }

    /// <summary>The sharper the turn at the next target, the slower it arrives; far away it may still cruise.</summary>
    [Fact]
    public void It_slows_early_for_a_sharp_turn_ahead()
    {
        var target = new Vector3(0, 0, 40);
        // The turn is measured at the first target, between the way in and the way on to the
        // second: 0 degrees here, 90 for the right turn and about 173 for the hairpin.
        var straight = Planner.SpeedFor(Vector3.Zero, Vector3.UnitZ, target, new Vector3(0, 0, 80));
        var right = Planner.SpeedFor(Vector3.Zero, Vector3.UnitZ, target, new Vector3(40, 0, 40));
        var hairpin = Planner.SpeedFor(Vector3.Zero, Vector3.UnitZ, target, new Vector3(5, 0, 0));
        Assert.Equal(20f, straight);
        Assert.True(right < straight && hairpin < right, $"{straight} / {right} / {hairpin}");
        // Only 10 m remain instead of 40, so the wanted speed must be lower, yet not below 6, or
        // the car would creep to the corner.
        var closeToHairpin = Planner.SpeedFor(new Vector3(0, 0, 30), Vector3.UnitZ, target, new Vector3(5, 0, 0));
        Assert.True(closeToHairpin < hairpin);
        Assert.True(closeToHairpin >= 6f);
    }

    [Theory]
    [InlineData(5f, 20f, true)]
    [InlineData(19.5f, 20f, true)]
    [InlineData(25f, 20f, false)]
    public void Below_the_wanted_speed_it_drives_and_well_above_it_brakes(float speed, float wanted, bool drives)
    {
        var (throttle, brake) = AutopilotPlanner.Pedals(speed, wanted);
        Assert.Equal(drives, throttle > 0f);
        // Exactly one pedal is pressed in each case, so throttle and brake never work against each
        // other.
        Assert.Equal(!drives, brake > 0f);
    }

    [Fact]
    public void A_car_that_pushes_without_moving_backs_out_pulls_away_and_then_drives_on()
    {
        var watch = new StuckWatch();
        var started = 0;
        // Stops 0.1 s short of the limit, where no recovery may start yet. The next loop adds 0.2
        // s and so crosses it; the count of 1 shows that Update returns true only on the step that
        // starts the recovery.
        for (var t = 0f; t < StuckWatch.StuckAfter - 0.1f; t += 0.02f)
            started += watch.Update(throttle: 1f, speed: 0.2f, dt: 0.02f) ? 1 : 0;
        Assert.Equal(0, started);
        for (var t = 0f; t < 0.2f; t += 0.02f)
            started += watch.Update(1f, 0.2f, 0.02f) ? 1 : 0;
        Assert.Equal(1, started);
        Assert.True(watch.Recovering);
        for (var t = 0f; t < StuckWatch.BackUpFor; t += 0.02f)
            watch.Update(0f, -2f, 0.02f);
        Assert.True(watch.Swerving);
        // The extra 0.05 s is two or three steps of margin, so rounding in the summed times cannot
        // leave the swerve unfinished.
        for (var t = 0f; t < StuckWatch.SwerveFor + 0.05f; t += 0.02f)
            watch.Update(0.6f, 3f, 0.02f);
        Assert.False(watch.Recovering);
        Assert.False(watch.Update(1f, 5f, 0.02f));
    }
}
