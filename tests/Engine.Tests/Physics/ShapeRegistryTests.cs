using System.Numerics;
using CheckpointDrive.Engine.Physics;

namespace CheckpointDrive.Engine.Tests.Physics;

/// <summary>
/// The registry answers which collider a shape belongs to from a few recent answers before its big table; whatever
/// was asked before, it must say what the table says now: nothing once a collider has gone, and the new collider once
/// a kept box's shape is taken up by another collider of the same size in the same place.
/// </summary>
public class ShapeRegistryTests
{
    [Fact]
    public void A_shape_is_found_under_the_collider_that_holds_it_now()
    {
        using var physics = new PhysicsFixture();
        var at = new Vector3(3, 1, -2);
        var first = new PhysicsBox(Vector3.One) { KeepBetweenLoads = true, Owner = "first" };
        var body = new PhysicsBody(physics.Log, BodyKind.Static, "first") { Position = at };
        body.AddCollider(first);
        physics.World.Add(body);
        var shape = first.Shapes.Single().ShapeId;
        var registry = physics.World.Registry;
        Assert.True(registry.TryGet(shape, out var found));
        Assert.Same(first, found);

        // Set aside with its body, the shape waits in the broad phase under nobody.
        physics.World.Remove(body);
        Assert.Equal(1, physics.World.ParkedCount);
        Assert.False(registry.TryGet(shape, out _));

        var second = new PhysicsBox(Vector3.One) { KeepBetweenLoads = true, Owner = "second" };
        var again = new PhysicsBody(physics.Log, BodyKind.Static, "second") { Position = at };
        again.AddCollider(second);
        physics.World.Add(again);
        Assert.Equal(0, physics.World.ParkedCount);
        Assert.Equal(shape, second.Shapes.Single().ShapeId);
        Assert.True(registry.TryGet(shape, out found));
        Assert.Same(second, found);

        again.RemoveCollider(second);
        Assert.False(registry.TryGet(shape, out _));
    }
}
