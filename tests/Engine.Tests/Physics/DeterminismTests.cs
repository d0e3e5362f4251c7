using System.Numerics;
using CheckpointDrive.Engine.Physics;

namespace CheckpointDrive.Engine.Tests.Physics;

public class DeterminismTests
{
    [Fact]
    public void The_same_pushes_on_the_same_pile_give_the_same_run_to_the_last_bit()
    {
        Assert.Equal(Run(), Run());
    }

    // A pile of crates knocked over by a kinematic sweeper and pushed about from a sub-step hook.
    private static string Run()
    {
        using var physics = new PhysicsFixture();
        physics.Ground();
        var crates = new List<PhysicsBody>();
        for (var i = 0; i < 12; i++)
            crates.Add(physics.Box(BodyKind.Dynamic, new Vector3(i % 3 * 0.9f, 0.5f + i / 3 * 1.01f, 0.1f * i), Vector3.One, $"crate{i}"));
        var sweeper = physics.Box(BodyKind.Kinematic, new Vector3(-4, 1, 0), new Vector3(1, 2, 4), "sweeper");
        physics.World.AddSubStepHook(_ => crates[5].AddForceAtPosition(new Vector3(0, 0, 30), crates[5].Position + Vector3.UnitY));
        for (var step = 0; step < 200; step++)
        {
            sweeper.MoveTo(new Vector3(-4 + step * 0.04f, 1, 0));
            physics.Steps(1);
        }
        return string.Join(";", crates.ConvertAll(c => $"{c.Position.X:R},{c.Position.Y:R},{c.Position.Z:R},{c.Rotation.W:R}"));
    }
}
