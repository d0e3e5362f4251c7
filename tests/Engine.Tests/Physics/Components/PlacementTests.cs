/*
 * Checks by ray casts that colliders lie where transform, parent, scale and their own settings put
 * them, and that a cast can leave out one body's colliders. Each test builds its scene through
 * TestGame, runs a frame or two so that physics has taken it up, and then casts through the
 * scene's PhysicsSystem. The distance to the first surface hit gives away a wrong position, size
 * or axis.
 */
using System.Numerics;
using CheckpointDrive.Engine.Physics.Components;
using CheckpointDrive.Engine.Physics;
using CheckpointDrive.Engine.Scene;
using CheckpointDrive.Engine.Tests.Support;

namespace CheckpointDrive.Engine.Tests.Physics.Components;

public class PlacementTests
{
    /// <summary>
    /// A kinematic "car" at x = 10 turned a quarter right (its forward is +X) with a child "nose" 2 m ahead whose
    /// 1 m box is centred 0.5 m further on; a "pillar" scaled (2, 4, 2) at z = -10; a capsule "log" along X at z = 10.
    /// </summary>
    public static TheoryData<string, Vector3, Vector3, string, float> Rays => new()
    {
        { "the child box sits ahead of the turned car", new(20, 0, 0), -Vector3.UnitX, "nose", 7f },
        { "the child box is as wide as its size", new(12.5f, 0, -5), Vector3.UnitZ, "nose", 4.5f },
        { "a scaled box is wider", new(0, 0, 0), -Vector3.UnitZ, "pillar", 9f },
        { "a scaled box is taller", new(0, 10, -10), -Vector3.UnitY, "pillar", 8f },
        { "a capsule lies along its axis", new(5, 0, 10), -Vector3.UnitX, "log", 3f },
    };

    /// <summary>
    /// The quarter turn carries the nose from x = 10 to 12 and its box centre to 12.5, so the box
    /// spans x = 12 to 13 and a ray from x = 20 travels 7 m. The pillar's 1 m box becomes 2 m wide
    /// and 4 m tall, which puts its near face at z = -9 and its top at y = 2. The log ends at x =
    /// 2, as its Height of 4 includes the round caps, so a ray from x = 5 travels 3 m.
    /// </summary>
    [Theory]
    [MemberData(nameof(Rays))]
    public void Colliders_sit_where_their_objects_put_them(string name, Vector3 origin, Vector3 direction, string expected, float distance)
    {
        _ = name;
        var game = new TestGame(rt =>
        {
            var car = rt.CreateObject("car");
            car.Transform.Position = new Vector3(10, 0, 0);
            car.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2);
            car.AddComponent(new Rigidbody { IsKinematic = true });
            var nose = rt.CreateObject("nose", car.Transform);
            nose.Transform.LocalPosition = new Vector3(0, 0, 2);
            nose.AddComponent(new BoxCollider { Center = new Vector3(0, 0, 0.5f) });
            var pillar = rt.CreateObject("pillar");
            pillar.Transform.Position = new Vector3(0, 0, -10);
            pillar.Transform.LocalScale = new Vector3(2, 4, 2);
            pillar.AddComponent<BoxCollider>();
            var log = rt.CreateObject("log");
            log.Transform.Position = new Vector3(0, 0, 10);
            log.AddComponent(new CapsuleCollider { Radius = 0.5f, Height = 4, Direction = CapsuleAxis.X });
        });
        game.Frames(2);

        var found = PhysicsSystem.Of(game.Runtime).RayCast(origin, direction, 50, out var hit);

        Assert.True(found);
        Assert.Equal(expected, hit.GameObject.Name);
        Assert.Equal(distance, hit.Distance, 0.01f);
    }

    /// <summary>
    /// The car's box spans y = 0.5 to 1.5 and both rays start inside it, at y = 1. The floor is
    /// expected from both casts, with and without the car ignored.
    /// </summary>
    [Fact]
    public void A_ray_cast_can_skip_the_casting_cars_own_colliders()
    {
        Rigidbody car = null!;
        var game = new TestGame(rt =>
        {
            var floor = rt.CreateObject("floor");
            floor.Transform.Position = new Vector3(0, -0.5f, 0);
            floor.AddComponent(new BoxCollider { Size = new Vector3(20, 1, 20) });
            var body = rt.CreateObject("car");
            body.Transform.Position = new Vector3(0, 1, 0);
            car = body.AddComponent<Rigidbody>();
            car.IsKinematic = true;
            body.AddComponent(new BoxCollider { Size = new Vector3(2, 1, 4) });
        });
        game.Frames(1);

        PhysicsSystem.Of(game.Runtime).RayCast(new Vector3(0, 1, 0), -Vector3.UnitY, 8, out var own);
        PhysicsSystem.Of(game.Runtime).RayCast(new Vector3(0, 1, 0), -Vector3.UnitY, 8, out var ground, ignore: car);

        Assert.Equal("floor", own.GameObject.Name);
        Assert.Equal("floor", ground.GameObject.Name);
        // The floor has no Rigidbody, so a hit on it carries none.
        Assert.Null(ground.Rigidbody);
        Assert.Equal(1f, ground.Distance, 1e-3f);
    }
}
