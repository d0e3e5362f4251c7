/*
 * Takes bodies out of the world and puts them back, checking what they keep and what stops acting
 * on them. Each test steps the world before the removal, while the body is out and after its
 * return, so the three stretches can be told apart.
 */
using System.Numerics;
using CheckpointDrive.Engine.Physics;

namespace CheckpointDrive.Engine.Tests.Physics;

public class RemovalTests
{
    [Fact]
    public void A_removed_floor_lets_things_fall_and_catches_them_again_once_added_back()
    {
        using var physics = new PhysicsFixture();
        var floor = physics.Ground("floor");
        var crate = physics.Box(BodyKind.Dynamic, new Vector3(0, 0.5f, 0), Vector3.One, "crate");
        physics.Steps(20);

        physics.World.Remove(floor);
        physics.Steps(20);
        // In 0.4 s of free fall the crate drops about 0.78 m, from 0.5 to roughly -0.28.
        var fell = crate.Position.Y;
        // Lifted above the floor's place before the floor returns, so it lands on top instead of
        // starting inside it.
        crate.Position = new Vector3(0, 2, 0);
        crate.Velocity = Vector3.Zero;
        physics.World.Add(floor);
        physics.Steps(100);

        Assert.True(fell < 0, $"nothing held the crate, yet it is at {fell}");
        Assert.Equal(0.5f, crate.Position.Y, 0.02f);
        Assert.Equal(new Vector3(0, -0.5f, 0), floor.Position);
        // One entry for each landing; resting contact adds none.
        Assert.Equal(2, physics.Contacts.Of("collision", "crate").Count);
    }

    [Fact]
    public void A_body_out_of_the_world_keeps_its_state_and_ignores_pushes()
    {
        using var physics = new PhysicsFixture();
        var crate = physics.Box(BodyKind.Dynamic, new Vector3(0, 10, 0), Vector3.One, "crate");
        crate.UseGravity = false;
        crate.Velocity = new Vector3(1, 0, 0);
        physics.Steps(10);

        physics.World.Remove(crate);
        crate.AddForce(new Vector3(0, 0, 1000), ForceMode.Impulse);
        physics.Steps(10);
        var outside = crate.Position;
        physics.World.Add(crate);
        physics.Steps(10);

        PushTests.AssertClose(new Vector3(0.2f, 10, 0), outside, 1e-4f);
        PushTests.AssertClose(new Vector3(1, 0, 0), crate.Velocity, 1e-4f);
        // Only the 20 steps spent in the world count: 0.4 s at 1 m/s.
        PushTests.AssertClose(new Vector3(0.4f, 10, 0), crate.Position, 1e-4f);
    }
}
