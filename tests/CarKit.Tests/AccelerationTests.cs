/*
 * Measures how the shipped cars speed up, stop and reverse on a flat test track. Each test spawns
 * a car, lets one second pass for it to settle, sets its pedals and advances the simulation by a
 * fixed time or until a condition holds. The first two run once for each index in
 * ShippedVehicles.Indices and take their limits from that car's own data.
 */
using System.Numerics;
using CheckpointDrive.CarKit.Tests.Support;

namespace CheckpointDrive.CarKit.Tests;

public class AccelerationTests
{
    [Theory]
    [MemberData(nameof(ShippedVehicles.Indices), MemberType = typeof(ShippedVehicles))]
    public void Each_car_reaches_100_kmh_on_the_flat_within_its_window(int index)
    {
        var data = ShippedVehicles.Catalog[index];
        var track = new TestTrack();
        var car = track.Spawn(data, Vector3.Zero);
        track.Seconds(1f);
        car.Throttle = 1f;
        // Until gives the simulated seconds taken, or null when 30 s pass without the condition
        // holding.
        var seconds = track.Until(() => car.SpeedKmh >= 100f, 30f);
        Assert.NotNull(seconds);
        Assert.True(data.ZeroToHundred.Contains(seconds!.Value), $"{data.Name} took {seconds:0.00} s; its window is {data.ZeroToHundred.Min}-{data.ZeroToHundred.Max} s");
    }

    /// <summary>Full brakes use the grip and no more: the stop from 100 km/h is about as long as friction allows.</summary>
    [Theory]
    [MemberData(nameof(ShippedVehicles.Indices), MemberType = typeof(ShippedVehicles))]
    public void Full_brakes_stop_from_100_kmh_in_about_the_distance_the_grip_allows(int index)
    {
        var data = ShippedVehicles.Catalog[index];
        var track = new TestTrack();
        var car = track.Spawn(data, Vector3.Zero);
        track.Seconds(1f);
        car.Throttle = 1f;
        Assert.NotNull(track.Until(() => car.SpeedKmh >= 100f, 30f));
        car.Throttle = 0f;
        car.Brake = 1f;
        var from = car.Transform.Position;
        // The stop is taken at 0.5 m/s rather than at zero, because a brake held at a standstill
        // puts the car into reverse.
        Assert.NotNull(track.Until(() => car.ForwardSpeed < 0.5f, 15f));
        var distance = Vector3.Distance(from, car.Transform.Position);
        var v = 100f / 3.6f;
        // Braking distance is v² / (2µg). With a grip of 1, 27.8 m/s gives about 39 m, so a stop
        // between 31 and 49 m would pass.
        var ideal = v * v / (2f * data.Grip * 9.81f);
        Assert.InRange(distance, ideal * 0.8f, ideal * 1.25f);
    }

    [Fact]
    public void The_brake_held_at_a_standstill_backs_the_car_up_slowly()
    {
        var track = new TestTrack();
        var car = track.Spawn(ShippedVehicles.Catalog[0], Vector3.Zero);
        track.Seconds(1f);
        car.Brake = 1f;
        track.Seconds(4f);
        Assert.True(car.ForwardSpeed < -3f, $"backing at {car.ForwardSpeed} m/s");
        Assert.True(car.ForwardSpeed > -10f, $"backing at {car.ForwardSpeed} m/s");
        Assert.Equal(-1, car.Gear);
        // The car starts at the origin facing along +Z, so backing up makes Z negative.
        Assert.True(car.Transform.Position.Z < -5f);
    }
}
