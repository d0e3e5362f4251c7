/*
 * Measures how cars turn at speed: whether they stay upright on full lock, how much sideways pull
 * they reach against their Grip, and how much further the handbrake turns them. The tests share a
 * pattern: spawn, let the car settle for a second, accelerate with Until to a set speed, then
 * steer and step frame by frame. Flat and Angle reduce body velocities to a turning angle on the
 * ground plane.
 */
using System.Numerics;
using CheckpointDrive.CarKit.Tests.Support;

namespace CheckpointDrive.CarKit.Tests;

public class CorneringTests
{
    [Theory]
    [MemberData(nameof(ShippedVehicles.Indices), MemberType = typeof(ShippedVehicles))]
    public void Full_lock_at_100_kmh_turns_hard_without_tipping_the_car(int index)
    {
        var track = new TestTrack();
        var car = track.Spawn(ShippedVehicles.Catalog[index], Vector3.Zero);
        track.Seconds(1f);
        car.Throttle = 1f;
        Assert.NotNull(track.Until(() => car.SpeedKmh >= 100f, 30f));
        car.Throttle = 0.4f;
        // Even indices steer one way and odd ones the other, so both directions are covered across
        // the catalog.
        car.Steering = index % 2 == 0 ? 1f : -1f;
        var lowest = 1f;
        for (var i = 0; i < 150; i++)
        {
            track.Frame();
            lowest = MathF.Min(lowest, car.Transform.Up.Y);
        }
        // An up.y of 0.95 is a lean of about 18 degrees; the minimum over the 150 frames counts,
        // so a brief tip also fails.
        Assert.True(lowest > 0.95f, $"the car leaned to up.y = {lowest}");
        Assert.Equal(4, car.Dynamics!.GroundedWheels);
    }

    /// <summary>
    /// Held at a steady 70 km/h on full lock, every car corners at about its own tyres' grip: the grippy ones
    /// pull more g, the loose-grip one slides out wider.
    /// </summary>
    [Theory]
    [MemberData(nameof(ShippedVehicles.Indices), MemberType = typeof(ShippedVehicles))]
    public void On_full_lock_each_car_corners_at_its_own_grip(int index)
    {
        var data = ShippedVehicles.Catalog[index];
        var track = new TestTrack();
        var car = track.Spawn(data, Vector3.Zero);
        track.Seconds(1f);
        car.Throttle = 1f;
        Assert.NotNull(track.Until(() => car.SpeedKmh >= 70f, 30f));
        car.Steering = 1f;
        var body = car.Dynamics!.Body;
        var turned = 0f;
        var seconds = 0f;
        for (var i = 0; i < 200; i++)
        {
            // Holds the speed near 70: full throttle at 65 or below, none from 70, brake from 75
            // and full brake at 80. The gap between 70 and 75 keeps the pedals from working
            // against each other.
            car.Throttle = Math.Clamp((70f - car.SpeedKmh) * 0.2f, 0f, 1f);
            car.Brake = Math.Clamp((car.SpeedKmh - 75f) * 0.2f, 0f, 1f);
            var before = Flat(body.Velocity);
            track.Frame();
            // The first 50 frames, one second, let the turn build up and are left out of the
            // average.
            if (i < 50)
                continue;
            turned += MathF.Abs(Angle(before, Flat(body.Velocity)));
            seconds += TestTrack.Step;
        }
        // Sideways acceleration is speed times turning rate, here in g. Turning 1.5 rad in the 3
        // measured seconds gives 19.4 * 0.5 = 9.7 m/s², about 0.99 g.
        var lateral = 70f / 3.6f * turned / seconds / 9.81f;
        Assert.InRange(lateral / data.Grip, 0.7f, 1.3f);
    }

    private static Vector2 Flat(Vector3 v) => new(v.X, v.Z);

    /// <summary>
    /// Signed angle from a to b, from their cross and dot products; the lengths cancel, so neither
    /// needs normalising.
    /// </summary>
    private static float Angle(Vector2 a, Vector2 b) => MathF.Atan2(a.X * b.Y - a.Y * b.X, Vector2.Dot(a, b));

    [Fact]
    public void The_handbrake_swings_the_tail_round_where_steering_alone_does_not()
    {
        float Turn(bool handbrake)
        {
            var track = new TestTrack();
            var car = track.Spawn(ShippedVehicles.Catalog[2], Vector3.Zero);
            track.Seconds(1f);
            car.Throttle = 1f;
            Assert.NotNull(track.Until(() => car.SpeedKmh >= 60f, 30f));
            car.Throttle = 0f;
            car.Steering = 1f;
            car.Handbrake = handbrake;
            var heading = car.Transform.Forward;
            track.Seconds(1f);
            // Rounding can push the dot product just past 1, where Acos would return NaN, hence
            // the clamp.
            return MathF.Acos(Math.Clamp(Vector3.Dot(heading, car.Transform.Forward), -1f, 1f)) * 180f / MathF.PI;
        }

        var steered = Turn(handbrake: false);
        var drifted = Turn(handbrake: true);
        Assert.True(drifted > steered + 30f, $"with the handbrake the car turned {drifted:0} degrees, without {steered:0}");
    }
}
