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

    // Jitter2 keeps its contacts in an order that follows hash codes seeded anew in every launch, so without a fixed
    // order of its own the game would dent a car at one post in one launch and at another in the next.
    [Fact]
    public void Contacts_that_start_in_the_same_step_are_told_in_the_order_their_colliders_were_made()
    {
        using var physics = new PhysicsFixture();
        physics.Ground();
        var posts = new List<string>();
        for (var i = 0; i < 6; i++)
        {
            posts.Add($"post{i}");
            physics.Box(BodyKind.Dynamic, new Vector3(-2.5f + i, 0.5f, 3f), new Vector3(0.3f, 1f, 0.3f), posts[^1]);
        }
        var crate = physics.Box(BodyKind.Dynamic, new Vector3(0, 0.51f, 0), new Vector3(6.5f, 1f, 1f), "crate");
        crate.Velocity = new Vector3(0, 0, 6);
        physics.Steps(40);
        var hits = physics.Contacts.Entries.FindAll(e => e.Kind == "collision" && e.Self == "crate" && e.Other != "ground");
        Assert.Single(hits.Select(e => e.Step).Distinct());
        Assert.Equal(posts, hits.ConvertAll(e => e.Other));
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
