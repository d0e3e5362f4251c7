/*
 * Checks the suspension's force formula directly, with no simulation running. Force takes a
 * compression and a compression speed, positive while the spring is being pressed, and returns
 * newtons. Subtracting two results isolates the damper or the bump stop from the rest.
 */
using CheckpointDrive.CarKit.Handling;
using CheckpointDrive.CarKit.Tests.Support;

namespace CheckpointDrive.CarKit.Tests;

public class SuspensionTests
{
    [Theory]
    [MemberData(nameof(ShippedVehicles.Indices), MemberType = typeof(ShippedVehicles))]
    public void At_rest_each_spring_carries_a_quarter_of_the_car_within_its_travel(int index)
    {
        var car = ShippedVehicles.Catalog[index];
        var tuning = new VehicleTuning(car);
        var quarter = car.Mass * VehicleTuning.Gravity / 4f;
        Assert.Equal(quarter, tuning.Suspension.Force(tuning.RestCompression, 0f), quarter * 0.001f);
        // Resting between 10% and 90% of the travel leaves room to move both ways.
        Assert.InRange(tuning.RestCompression, 0.1f * car.Suspension.Travel, 0.9f * car.Suspension.Travel);
    }

    [Fact]
    public void The_damper_resists_motion_both_ways_extending_harder_but_the_ground_never_pulls()
    {
        var s = new Suspension(20_000f, 2_000f, 0.2f);
        // The spring's share cancels, leaving the damper alone: 2,000 * 0.2 = 400 N.
        var compressing = s.Force(0.1f, 0.2f) - s.Force(0.1f, 0f);
        var extending = s.Force(0.1f, 0f) - s.Force(0.1f, -0.2f);
        Assert.Equal(400f, compressing, 2);
        Assert.True(extending > compressing, $"extending resisted with {extending} N, compressing with {compressing} N");
        // The spring pushes only 1,000 N here and the damper pulls far harder at 5 m/s, so the sum
        // is held at zero. Below, a negative compression gives nothing even while closing.
        Assert.Equal(0f, s.Force(0.05f, -5f));
        Assert.Equal(0f, s.Force(-0.01f, 1f));
    }

    [Fact]
    public void Past_its_travel_the_spring_meets_a_much_stiffer_bump_stop()
    {
        var s = new Suspension(20_000f, 0f, 0.2f);
        var atTravel = s.Force(0.2f, 0f);
        // Within the travel a centimetre adds 200 N, so the bump stop must add over 1,000 N.
        var beyond = s.Force(0.21f, 0f) - atTravel;
        var within = s.Force(0.2f, 0f) - s.Force(0.19f, 0f);
        Assert.True(beyond > 5f * within, $"1 cm past the travel adds {beyond} N, 1 cm within it {within} N");
    }
}
