/*
 * Drives kinematic bodies through the world one fixture step at a time and checks that they arrive
 * where they were sent. One test sweeps a box into a crate by position targets; the other turns a
 * lift while its own velocity carries it up.
 */
using System.Numerics;
using CheckpointDrive.Engine.Physics;

namespace CheckpointDrive.Engine.Tests.Physics;

public class KinematicTests
{
    [Fact]
    public void A_kinematic_body_reaches_each_target_exactly_and_pushes_a_crate_out_of_its_way()
    {
        using var physics = new PhysicsFixture();
        physics.Ground();
        var pusher = physics.Box(BodyKind.Kinematic, new Vector3(-3, 0.5f, 0), Vector3.One, "pusher");
        var crate = physics.Box(BodyKind.Dynamic, new Vector3(0, 0.5f, 0), Vector3.One, "crate");

        for (var i = 1; i <= 100; i++)
        {
            // Five centimetres in a 0.02 s step is 2.5 m/s, the speed the first hit is expected to
            // show.
            var target = new Vector3(-3 + 0.05f * i, 0.5f, 0);
            pusher.MoveTo(target);
            physics.Steps(1);
            PushTests.AssertClose(target, pusher.Position, 1e-4f);
        }

        Assert.True(crate.Position.X > 1.5f, $"the crate should have been pushed ahead, it is at {crate.Position}");
        Assert.Equal(Vector3.Zero, pusher.Velocity);
        // Relative velocity is the crate's own, still zero, minus the pusher's 2.5 m/s, hence the
        // minus sign.
        var firstHit = physics.Contacts.Of("collision", "crate").Find(e => e.Other == "pusher")!;
        PushTests.AssertClose(new Vector3(-2.5f, 0, 0), firstHit.RelativeVelocity, 0.05f);
    }

    [Fact]
    public void A_kinematic_body_turns_to_each_target_and_keeps_a_velocity_it_was_given_whatever_pushes_it()
    {
        using var physics = new PhysicsFixture();
        var lift = physics.Box(BodyKind.Kinematic, new Vector3(0, 5, 0), new Vector3(4, 0.2f, 4), "lift");
        lift.Velocity = new Vector3(0, 1, 0);
        var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.04f);

        for (var i = 0; i < 50; i++)
        {
            var rotation = Quaternion.Concatenate(lift.Rotation, turn);
            lift.RotateTo(rotation);
            lift.AddForce(new Vector3(0, -1000, 0));
            physics.Steps(1);
            // A quaternion and its negative are the same rotation, so the sign is dropped; one
            // missed turn of 0.04 would give about 0.9998 and fail.
            Assert.True(MathF.Abs(Quaternion.Dot(rotation, lift.Rotation)) > 0.99999f, $"step {i}: wanted {rotation}, got {lift.Rotation}");
        }

        PushTests.AssertClose(new Vector3(0, 1, 0), lift.Velocity, 1e-4f);
        // Fifty steps make one second, so 1 m/s lifts it from 5 to 6.
        PushTests.AssertClose(new Vector3(0, 6, 0), lift.Position, 1e-3f);
    }
}
