using System.Numerics;
using CheckpointDrive.Engine.Physics.Components;
using CheckpointDrive.Engine.Scene;
using CheckpointDrive.Engine.Tests.Support;

namespace CheckpointDrive.Engine.Tests.Physics.Components;

/// <summary>
/// The physics takes up only the transforms that changed since its last step, so every way code can move a collider
/// must reach it: its own object, a parent without a collider, a child of a car that stands still, an object with two
/// colliders, a collider handed to a Rigidbody added above it, and a collider switched off, moved and switched on.
/// Each scene has a "post" 1 m box at x = 0 that the case's move takes to x = 20.
/// </summary>
public class MovedColliderTests
{
    public static TheoryData<string> Moves => new()
    {
        "its own object",
        "its parent",
        "its place on a car that stands still",
        "an object with two colliders",
        "the Rigidbody added above it",
        "while it was switched off",
    };

    [Theory]
    [MemberData(nameof(Moves))]
    public void A_collider_moved_by_code_is_found_where_it_went(string move)
    {
        GameObject post = null!, holder = null!;
        var game = new TestGame(rt =>
        {
            holder = rt.CreateObject("holder");
            post = rt.CreateObject("post", holder.Transform);
            post.AddComponent<BoxCollider>();
            if (move == "its place on a car that stands still")
                holder.AddComponent(new Rigidbody { IsKinematic = true });
            if (move == "an object with two colliders")
                post.AddComponent(new BoxCollider { Center = new Vector3(0, 0, 3) });
        });
        game.Frames(2);

        switch (move)
        {
            case "its own object":
            case "an object with two colliders":
                post.Transform.Position = new Vector3(20, 0, 0);
                break;
            case "its parent":
                holder.Transform.Position = new Vector3(20, 0, 0);
                break;
            case "its place on a car that stands still":
                post.Transform.LocalPosition = new Vector3(20, 0, 0);
                break;
            case "the Rigidbody added above it":
                holder.AddComponent(new Rigidbody { IsKinematic = true });
                game.Frames(2);
                holder.Transform.Position = new Vector3(20, 0, 0);
                break;
            case "while it was switched off":
                post.SetActive(false);
                game.Frames(2);
                post.Transform.Position = new Vector3(20, 0, 0);
                game.Frames(2);
                post.SetActive(true);
                break;
        }
        game.Frames(2);

        var physics = PhysicsSystem.Of(game.Runtime);
        Assert.True(physics.RayCast(new Vector3(20, 10, 0), -Vector3.UnitY, 20, out var there), $"nothing at the new place after moving {move}");
        Assert.Equal("post", there.GameObject.Name);
        Assert.Equal(9.5f, there.Distance, 0.01f);
        Assert.False(physics.RayCast(new Vector3(0, 10, 0), -Vector3.UnitY, 20, out _), $"still something at the old place after moving {move}");
        if (move == "an object with two colliders")
            Assert.True(physics.RayCast(new Vector3(20, 10, 3), -Vector3.UnitY, 20, out _), "the second collider stayed behind");
    }
}
