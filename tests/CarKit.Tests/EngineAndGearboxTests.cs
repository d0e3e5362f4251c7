/*
 * Checks the engine curve and gearbox that VehicleTuning derives from catalog data, with no
 * physics running. The gearbox tests feed Update a wheel speed in radians per second, a throttle
 * and a time step, and then read Gear. Create hands out a gearbox that keeps its gear and shift
 * progress between updates, so tests simulate time by calling Update in a loop.
 */
using CheckpointDrive.CarKit.Handling;
using CheckpointDrive.CarKit.Tests.Support;

namespace CheckpointDrive.CarKit.Tests;

public class EngineAndGearboxTests
{
    [Theory]
    [MemberData(nameof(ShippedVehicles.Indices), MemberType = typeof(ShippedVehicles))]
    public void The_engine_gives_the_rated_power_at_its_best_and_nothing_past_the_redline(int index)
    {
        var car = ShippedVehicles.Catalog[index];
        var engine = new VehicleTuning(car).Engine;
        var best = 0f;
        for (var rpm = engine.IdleRpm; rpm < engine.RedlineRpm; rpm += 10f)
            best = MathF.Max(best, engine.Power(rpm));
        // The sweep goes in 10 rpm steps and can miss the exact peak, so it may fall 1% short; the
        // tiny margin above is for rounding.
        Assert.InRange(best, car.Power * 1000f * 0.99f, car.Power * 1000f * 1.001f);
        Assert.InRange(engine.PeakPowerRpm / engine.RedlineRpm, 0.75f, 0.95f);
        Assert.Equal(0f, engine.Torque(engine.RedlineRpm));
    }

    [Theory]
    [MemberData(nameof(ShippedVehicles.Indices), MemberType = typeof(ShippedVehicles))]
    public void Top_gear_runs_at_best_power_at_the_top_speed(int index)
    {
        var car = ShippedVehicles.Catalog[index];
        var tuning = new VehicleTuning(car);
        var gearbox = tuning.Gearbox.Create();
        // Road speed over wheel radius is the wheel's turning speed: 50 m/s on a 0.4 m wheel is
        // 125 rad/s.
        var rpm = gearbox.RpmIn(gearbox.GearCount, car.TopSpeedMetresPerSecond / car.Wheels.Radius);
        Assert.Equal(tuning.Engine.PeakPowerRpm, rpm, tuning.Engine.RedlineRpm * 0.01f);
    }

    /// <summary>Full throttle from rest to top speed climbs through every gear once, never dropping back.</summary>
    [Theory]
    [MemberData(nameof(ShippedVehicles.Indices), MemberType = typeof(ShippedVehicles))]
    public void Flat_out_the_gearbox_climbs_every_gear_once(int index)
    {
        var car = ShippedVehicles.Catalog[index];
        var gearbox = new VehicleTuning(car).Gearbox.Create();
        var seen = new List<int> { gearbox.Gear };
        // Speed rises 0.05 m/s per 0.05 s update, a gentle 1 m/s², which leaves time for shifts to
        // finish between gears.
        for (var speed = 0f; speed < car.TopSpeedMetresPerSecond; speed += 0.05f)
        {
            gearbox.Update(speed / car.Wheels.Radius, 1f, 0.05f);
            // Each change is recorded, so dropping back and climbing again would add entries and
            // break the match with 1, 2, 3 and so on.
            if (gearbox.Gear != seen[^1])
                seen.Add(gearbox.Gear);
        }
        Assert.Equal(Enumerable.Range(1, gearbox.GearCount), seen);
    }

    [Fact]
    public void Flooring_it_in_top_gear_at_moderate_speed_kicks_down()
    {
        var car = ShippedVehicles.Catalog[2];
        var gearbox = new VehicleTuning(car).Gearbox.Create();
        var cruise = car.TopSpeedMetresPerSecond * 0.45f / car.Wheels.Radius;
        // Ten seconds on a light throttle let the gearbox settle in its cruising gear; one second
        // at full throttle at the same wheel speed must then bring it lower.
        for (var i = 0; i < 200; i++)
            gearbox.Update(cruise, 0.05f, 0.05f);
        var cruising = gearbox.Gear;
        for (var i = 0; i < 20; i++)
            gearbox.Update(cruise, 1f, 0.05f);
        Assert.True(gearbox.Gear < cruising, $"still in gear {gearbox.Gear} of {gearbox.GearCount} after flooring it (cruised in {cruising})");
    }

    [Fact]
    public void A_shift_cuts_the_drive_for_its_length_only()
    {
        var gearbox = new VehicleTuning(ShippedVehicles.Catalog[0]).Gearbox.Create();
        gearbox.SelectReverse();
        Assert.True(gearbox.Shifting);
        // Runs at least one update beyond ShiftSeconds, so rounding in the summed steps cannot
        // leave the shift just short of done.
        for (var t = 0f; t < gearbox.ShiftSeconds + 0.01f; t += 0.01f)
            gearbox.Update(-1f, 1f, 0.01f);
        Assert.False(gearbox.Shifting);
        Assert.Equal(-1, gearbox.Gear);
    }
}
