/*
 * Rests a crate on plain or mesh ground as a static or kinematic body, turns it dynamic after ten
 * steps and follows its height for a hundred more.
 */
using System.Numerics;
using CheckpointDrive.Engine.Physics;

namespace CheckpointDrive.Engine.Tests.Physics;

/// <summary>Shapes of bodies that cannot move under contact are never paired, so a body that starts to must find its contacts anew.</summary>
public class StaticPairTests
{
    [Theory]
    [InlineData(BodyKind.Static, false)]
    [InlineData(BodyKind.Static, true)]
    [InlineData(BodyKind.Kinematic, false)]
    [InlineData(BodyKind.Kinematic, true)]
    public void A_box_held_on_static_ground_that_turns_dynamic_stays_on_the_ground(BodyKind held, bool meshGround)
    {
        using var physics = new PhysicsFixture();
        if (meshGround)
            physics.MeshGround();
        else
            physics.Ground();
        // A height of 1 centred at y = 0.5 puts the underside at y = 0, just touching the ground.
        var crate = physics.Box(held, new Vector3(0.3f, 0.5f, 0.2f), new Vector3(1f, 1f, 1f), "crate");
        physics.Steps(10);

        crate.Kind = BodyKind.Dynamic;
        var lowest = float.MaxValue;
        for (var i = 0; i < 100; i++)
        {
            physics.Steps(1);
            // Keeps the lowest point of the run, since a crate that sank and was pushed back up
            // would still end near 0.5.
            lowest = MathF.Min(lowest, crate.Position.Y);
        }

        Assert.True(lowest > 0.499f, $"sank to {lowest} before the ground held it");
        Assert.Equal(0.5f, crate.Position.Y, 0.01f);
    }
}
