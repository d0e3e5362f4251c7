/*
 * Casts single rays into small scenes and checks which collider is reported, how far away, where
 * and with what normal. The table-driven test lines three boxes up along +Z and varies one filter
 * at a time: triggers, ignored body, layer mask or length. The mesh test checks that road
 * triangles stop rays from their upper side only.
 */
using System.Numerics;
using CheckpointDrive.Engine.Physics;

namespace CheckpointDrive.Engine.Tests.Physics;

public class RayTests
{
    /// <summary>
    /// Along +Z from the origin: a 1 m trigger "mist" at z = 2, a 1 m "near" box (layer 3) at z = 5 and a "far" box at z = 10.
    /// </summary>
    public static TheoryData<string, bool, bool, int, float, string?, float> Casts => new()
    {
        { "stops at the nearest solid box, through the trigger", false, false, PhysicsWorld.AllLayers, 100f, "near", 4.5f },
        { "hits the trigger when asked to", true, false, PhysicsWorld.AllLayers, 100f, "mist", 1.5f },
        { "skips the ignored body", false, true, PhysicsWorld.AllLayers, 100f, "far", 9.5f },
        { "skips layers left out of the mask", false, false, ~(1 << 3), 100f, "far", 9.5f },
        { "misses what lies beyond its length", false, false, PhysicsWorld.AllLayers, 4f, null, 0f },
    };

    [Theory]
    [MemberData(nameof(Casts))]
    public void A_ray_reports_the_nearest_collider_it_may_hit(string name, bool hitTriggers, bool ignoreNear, int mask, float length, string? expected, float distance)
    {
        _ = name;
        using var physics = new PhysicsFixture();
        physics.Box(BodyKind.Static, new Vector3(0, 0, 2), Vector3.One, "mist", trigger: true);
        var near = physics.Box(BodyKind.Dynamic, new Vector3(0, 0, 5), Vector3.One, "near");
        near.UseGravity = false;
        // The layer is set after the box has joined the world, so the mask has to be checked
        // against the collider's present layer.
        near.Colliders[0].Layer = 3;
        physics.Box(BodyKind.Static, new Vector3(0, 0, 10), Vector3.One, "far");

        // The direction is two units long on purpose of the check: distances must still come out
        // in metres. With a length of 4 the near face at 4.5 is out of reach, though it would be
        // hit if length were multiplied by the direction.
        var found = physics.World.RayCast(Vector3.Zero, new Vector3(0, 0, 2), length, out var hit, hitTriggers, ignoreNear ? near : null, mask);

        Assert.Equal(expected is not null, found);
        if (expected is null)
            return;
        Assert.Equal(expected, hit.Owner);
        Assert.Equal(distance, hit.Distance, 1e-3f);
        PushTests.AssertClose(new Vector3(0, 0, distance), hit.Point, 1e-3f);
        // The normal points back towards the ray's start, out of the face it met.
        PushTests.AssertClose(-Vector3.UnitZ, hit.Normal, 1e-3f);
    }

    [Fact]
    public void A_ray_down_onto_a_road_mesh_hits_its_top_and_a_ray_from_below_passes()
    {
        using var physics = new PhysicsFixture();
        physics.MeshGround(cells: 20, cellSize: 2f);

        // The point lies inside a triangle, off the cell borders and the diagonal, so just one
        // face is in question; both rays are long enough to cross y = 0 after 4 m.
        var fromAbove = physics.World.RayCast(new Vector3(1.3f, 4, -2.7f), -Vector3.UnitY, 8, out var hit);
        var fromBelow = physics.World.RayCast(new Vector3(1.3f, -4, -2.7f), Vector3.UnitY, 8, out _);

        Assert.True(fromAbove);
        Assert.Equal("road", hit.Owner);
        Assert.Equal(4f, hit.Distance, 1e-3f);
        PushTests.AssertClose(Vector3.UnitY, hit.Normal, 1e-4f);
        Assert.False(fromBelow);
    }
}
