/*
 * Feeds bad numbers to a body's setters and push methods, and bad lengths to the world's step, and
 * checks that each is refused with a log line and leaves no trace. The body test lets a crate
 * settle, hands it one bad input through a delegate, then steps on and compares. Keeping the pose
 * matters because a single NaN let into the state would spread through later steps.
 */
using System.Numerics;
using CheckpointDrive.Engine.Physics;

namespace CheckpointDrive.Engine.Tests.Physics;

public class RefusedInputTests
{
    /// <summary>
    /// The first value is text the log must contain, not just a label, so Place has to name the
    /// position or rotation it refused as the setters do.
    /// </summary>
    public static TheoryData<string, Action<PhysicsBody>> Inputs => new()
    {
        { "AddForce", b => b.AddForce(new Vector3(float.NaN, 0, 0)) },
        { "AddRelativeForce", b => b.AddRelativeForce(new Vector3(0, float.PositiveInfinity, 0), ForceMode.Impulse) },
        { "AddTorque", b => b.AddTorque(new Vector3(0, 0, float.NegativeInfinity)) },
        { "AddForceAtPosition", b => b.AddForceAtPosition(Vector3.UnitX, new Vector3(float.NaN)) },
        { "velocity", b => b.Velocity = new Vector3(float.NaN) },
        { "position", b => b.Position = new Vector3(0, float.PositiveInfinity, 0) },
        { "rotation", b => b.Rotation = new Quaternion(float.NaN, 0, 0, 1) },
        { "move target", b => b.MoveTo(new Vector3(float.NaN, 0, 0)) },
        { "position", b => b.Place(new Vector3(float.NaN), Quaternion.Identity) },
        { "rotation", b => b.Place(b.Position, new Quaternion(0, float.NaN, 0, 1)) },
        { "mass", b => b.Mass = -1 },
    };

    [Theory]
    [MemberData(nameof(Inputs))]
    public void A_non_finite_input_is_logged_and_ignored_and_the_body_goes_on_as_before(string what, Action<PhysicsBody> give)
    {
        using var physics = new PhysicsFixture();
        physics.Ground();
        var body = physics.Box(BodyKind.Dynamic, new Vector3(0, 0.5f, 0), Vector3.One, "crate");
        // The crate must have settled first, or its own settling could count as movement caused by
        // the input.
        physics.Steps(60);
        var rest = body.Position;

        give(body);
        physics.Steps(60);

        Assert.True(physics.Log.Contains(what), $"no log line mentions {what}: {string.Join(" / ", physics.Log.Lines)}");
        Assert.True(Vector3.Distance(rest, body.Position) < 1e-3f, $"the body moved from {rest} to {body.Position}");
        // One is the mass the box started with, so the refused -1 must not have replaced it.
        Assert.Equal(1f, body.Mass);
    }

    [Fact]
    public void A_step_of_no_time_or_of_a_non_finite_time_is_skipped_with_a_log_line()
    {
        using var physics = new PhysicsFixture();
        var body = physics.Box(BodyKind.Dynamic, new Vector3(0, 10, 0), Vector3.One, "crate");

        physics.World.Step(float.NaN);
        physics.World.Step(0);
        physics.World.Step(-0.02f);

        // Gravity is on, so even one step that ran would have moved the crate; exact equality is
        // therefore fair.
        Assert.Equal(new Vector3(0, 10, 0), body.Position);
        Assert.Equal(3, physics.Log.Lines.Count(l => l.Contains("was skipped")));
    }
}
