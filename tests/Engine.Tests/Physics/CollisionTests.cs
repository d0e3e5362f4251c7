/*
 * Drops, slides and throws bodies in a PhysicsFixture and reads the collisions its Contacts
 * recorder noted for each body by name. Together the tests fix what one collision is: it is told
 * once to each side when two bodies meet, not again while they stay in touch, and anew after they
 * have parted.
 */
using System.Numerics;
using CheckpointDrive.Engine.Physics;

namespace CheckpointDrive.Engine.Tests.Physics;

public class CollisionTests
{
    [Fact]
    public void A_dropped_box_reports_one_impact_with_its_speed_and_the_ground_normal_to_both_sides()
    {
        using var physics = new PhysicsFixture();
        physics.Ground();
        const float drop = 1.25f;
        var crate = physics.Box(BodyKind.Dynamic, new Vector3(3, 0.5f + drop, -2), Vector3.One, "crate");
        // The speed after falling freely from rest: the root of 2 x 9.81 x 1.25, about 4.95 m/s.
        // The crate's centre starts at 0.5 + drop because its underside is half a metre lower.
        var impactSpeed = MathF.Sqrt(2 * 9.81f * drop);

        physics.Steps(150);

        var onCrate = Assert.Single(physics.Contacts.Of("collision", "crate"));
        var onGround = Assert.Single(physics.Contacts.Of("collision", "ground"));
        Assert.Equal("ground", onCrate.Other);
        Assert.Equal("crate", onGround.Other);
        // Each side gets the velocity from its own point of view: the crate comes down on the
        // ground, and the ground is told the same vector turned round.
        PushTests.AssertClose(new Vector3(0, -impactSpeed, 0), onCrate.RelativeVelocity, 0.15f);
        PushTests.AssertClose(-onCrate.RelativeVelocity, onGround.RelativeVelocity, 1e-6f);
        Assert.NotEmpty(onCrate.Contacts);
        foreach (var contact in onCrate.Contacts)
        {
            // The normal points towards the body being told, so it is up for the crate and down
            // for the ground.
            PushTests.AssertClose(Vector3.UnitY, contact.Normal, 1e-3f);
            Assert.Equal(0f, contact.Point.Y, 0.03f);
            // The crate is one metre wide around x = 3 and z = -2, so contacts lie within 2.5 to
            // 3.5 and -2.5 to -1.5, with 0.05 to spare.
            Assert.InRange(contact.Point.X, 2.45f, 3.55f);
            Assert.InRange(contact.Point.Z, -2.55f, -1.45f);
        }
        Assert.All(onGround.Contacts, c => PushTests.AssertClose(-Vector3.UnitY, c.Normal, 1e-3f));
        Assert.Equal(0.5f, crate.Position.Y, 0.02f);
    }

    [Fact]
    public void Sliding_across_many_triangles_of_one_road_is_one_collision()
    {
        using var physics = new PhysicsFixture();
        physics.MeshGround(cells: 40, cellSize: 1f);
        var sled = physics.Box(BodyKind.Dynamic, new Vector3(-15, 0.6f, 0.3f), new Vector3(1, 1, 1), "sled");
        sled.AllowSleep = false;

        for (var i = 0; i < 150; i++)
        {
            // Sets the sideways speed again before each step so friction can't stop the sled, and
            // keeps Y so that gravity and the ground still decide its height.
            sled.Velocity = new Vector3(10, sled.Velocity.Y, 0);
            physics.Steps(1);
        }

        Assert.True(sled.Position.X > 10, $"the sled should have crossed some 25 cells, it is at {sled.Position}");
        Assert.Equal(0.5f, sled.Position.Y, 0.05f);
        // The triangles under the sled change all the way, yet it never leaves the road, so no
        // second collision may begin.
        Assert.Single(physics.Contacts.Of("collision", "sled"));
    }

    [Fact]
    public void Boxes_that_part_and_meet_again_report_a_second_impact()
    {
        using var physics = new PhysicsFixture();
        physics.Ground();
        var ball = new PhysicsBody(physics.Log, BodyKind.Dynamic, "ball") { Position = new Vector3(0, 0.5f, 0) };
        ball.AddCollider(new PhysicsSphere(0.5f) { Owner = "ball" });
        physics.World.Add(ball);
        // The ball starts just touching the ground, and this is where the first of the two impacts
        // comes from.
        physics.Steps(20);

        // At 6 m/s upwards the ball rises about 1.8 m and is back after some 1.2 s at nearly the
        // same speed, hence the check for more than 5 m/s downwards.
        ball.AddForce(new Vector3(0, 6, 0), ForceMode.VelocityChange);
        physics.Steps(150);

        var impacts = physics.Contacts.Of("collision", "ball");
        Assert.Equal(2, impacts.Count);
        Assert.True(impacts[1].RelativeVelocity.Y < -5f, $"the second landing comes down at about 6 m/s, got {impacts[1].RelativeVelocity}");
    }
}
