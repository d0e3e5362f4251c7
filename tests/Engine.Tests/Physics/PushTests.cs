/*
 * Checks how pushes turn into velocity: by force mode, by frame, from a sub-step hook, under
 * gravity and off centre. Most tests take a floating 2 kg body, push it, run the fixture's steps
 * and compare velocity with a value worked out by hand. The comparison helper here also serves
 * other test classes in this namespace.
 */
using System.Numerics;
using CheckpointDrive.Engine.Physics;

namespace CheckpointDrive.Engine.Tests.Physics;

public class PushTests
{
    private const float Mass = 2f;

    /// <summary>A 2 kg body, gravity off; relative pushes are given to a body turned a quarter to the right (its forward is +X).</summary>
    public static TheoryData<string, ForceMode, bool, Vector3, Vector3> Pushes => new()
    {
        { "force spreads over the step", ForceMode.Force, false, new(10, 0, 0), new(0.1f, 0, 0) },
        { "acceleration ignores mass", ForceMode.Acceleration, false, new(0, 10, 0), new(0, 0.2f, 0) },
        { "velocity change is immediate", ForceMode.VelocityChange, false, new(0, 0, 3), new(0, 0, 3) },
        { "impulse is divided by mass", ForceMode.Impulse, false, new(4, 0, 0), new(2, 0, 0) },
        { "relative force follows the body's forward", ForceMode.Force, true, new(0, 0, 10), new(0.1f, 0, 0) },
        { "relative impulse follows the body's forward", ForceMode.Impulse, true, new(0, 0, 4), new(2, 0, 0) },
    };

    [Theory]
    [MemberData(nameof(Pushes))]
    public void A_push_given_before_a_step_changes_velocity_by_its_kind(string name, ForceMode mode, bool relative, Vector3 push, Vector3 expected)
    {
        _ = name;
        using var physics = new PhysicsFixture();
        var body = FloatingBody(physics);
        // The quarter turn carries the body's +Z onto world +X, so a relative push along Z must
        // come out along X while world pushes keep their direction.
        body.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2);

        if (relative)
            body.AddRelativeForce(push, mode);
        else
            body.AddForce(push, mode);
        physics.Steps(1);
        var afterOne = body.Velocity;
        // The second step gets no new push; the velocity staying the same shows that the first was
        // used up rather than applied again.
        physics.Steps(1);

        AssertClose(expected, afterOne, 1e-5f);
        AssertClose(expected, body.Velocity, 1e-5f);
    }

    [Fact]
    public void A_force_pushed_from_the_sub_step_hook_acts_for_that_sub_step_only()
    {
        using var physics = new PhysicsFixture();
        var body = FloatingBody(physics);
        var lengths = new List<float>();
        // The hook runs before each sub-step's forces are used, and each 0.02 s step is cut into
        // two sub-steps of 0.01 s, so three steps call it six times.
        physics.World.AddSubStepHook(dt =>
        {
            lengths.Add(dt);
            body.AddForce(new Vector3(0, 0, 10));
        });

        physics.Steps(3);

        Assert.Equal(6, lengths.Count);
        Assert.All(lengths, dt => Assert.Equal(0.01f, dt, 1e-6f));
        // Force 10 over 2 kg is 5 m/s², which over 0.06 s gives 0.3 m/s; a force that outlived its
        // sub-step would give more.
        AssertClose(new Vector3(0, 0, 10 / Mass * 0.06f), body.Velocity, 1e-5f);
    }

    [Fact]
    public void Gravity_pulls_at_9_81_and_can_be_switched_off_per_body()
    {
        using var physics = new PhysicsFixture();
        var falling = physics.Box(BodyKind.Dynamic, new Vector3(0, 50, 0), Vector3.One, "falling");
        var floating = physics.Box(BodyKind.Dynamic, new Vector3(5, 50, 0), Vector3.One, "floating");
        floating.UseGravity = false;

        physics.Steps(10);
        // Measuring from here leaves out the start of the fall: the 50 steps that follow last
        // exactly one second, so the change in speed equals the acceleration.
        var early = falling.Velocity.Y;
        physics.Steps(50);

        Assert.Equal(-9.81f, falling.Velocity.Y - early, 1e-3f);
        Assert.Equal(Vector3.Zero, floating.Velocity);
    }

    [Fact]
    public void A_push_at_a_point_off_the_centre_also_turns_the_body()
    {
        using var physics = new PhysicsFixture();
        var body = FloatingBody(physics);

        body.AddForceAtPosition(new Vector3(0, 0, 4), body.Position + new Vector3(1, 0, 0), ForceMode.Impulse);

        // No step is run, so an impulse must show in the velocity at once: 4 over 2 kg is 2 m/s.
        // The arm (1, 0, 0) crossed with the push (0, 0, 4) gives (0, -4, 0), hence the negative
        // turn about Y.
        AssertClose(new Vector3(0, 0, 2), body.Velocity, 1e-5f);
        Assert.True(body.AngularVelocity.Y < -0.1f, $"a forward push on the right side turns the body left, got {body.AngularVelocity}");
    }

    private static PhysicsBody FloatingBody(PhysicsFixture physics)
    {
        var body = physics.Box(BodyKind.Dynamic, new Vector3(0, 10, 0), Vector3.One, "body");
        body.Mass = Mass;
        body.UseGravity = false;
        return body;
    }

    /// <summary>
    /// A NaN in the actual vector fails too, since its distance compares false with the tolerance.
    /// </summary>
    internal static void AssertClose(Vector3 expected, Vector3 actual, float tolerance) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");
}
