/*
 * Checks how MeshDamage pushes in the vertices of a vehicle's shell and rebuilds its convex
 * collider. DentRig builds a body from given vertices, with fixed corner vertices in front, so the
 * vertex under test sits at index DentRig.Corners or just after it. Tests enter at three depths: a
 * whole collision through VehicleRig.Hit, a push with a given force through OnMeshForce, or the
 * vertex work alone through Deform. Expected moves follow force * (1 - d² / range²), directed away
 * from the hit point, where 0.25 is the square of the 0.5 range used unless a test tunes it.
 */
using System.Numerics;
using CheckpointDrive.Engine.Physics.Components;
using CheckpointDrive.Engine.Physics;
using CheckpointDrive.Engine.Rendering;
using CheckpointDrive.Game.Vehicle;

namespace CheckpointDrive.Game.Tests.Vehicle;

public class MeshDamageTests
{
    /// <summary>
    /// Away from the origin, so mixing up world and local coordinates would show as a wrong dent.
    /// </summary>
    private static readonly Vector3 BodyAt = new(10f, 0f, 5f);

    [Fact]
    public void A_hit_on_concrete_moves_nothing_and_keeps_the_collider()
    {
        var dent = new DentRig(DentRig.WithCorners(new Vector3(0f, 0f, 1.9f)), BodyAt);
        // A copy of its own, since a dent written into the same array would compare equal to
        // itself.
        var before = (Vector3[])dent.Dented.Vertices.Clone();
        var collider = dent.Damage.BodyCollider;
        var wall = dent.Rig.Object("Wall", BodyAt + new Vector3(0, 0, 2), MeshDamage.ConcreteTag);
        VehicleRig.Hit(dent.Damage, VehicleRig.Collision(wall, new Vector3(0, 0, -40), BodyAt + new Vector3(0, 0, 2), -Vector3.UnitZ));
        dent.Rig.Frames();
        Assert.Equal(before, dent.Dented.Vertices);
        Assert.Same(collider, dent.Damage.BodyCollider);
        Assert.False(collider!.IsDestroyed);
        // A hit without force does log this line, so its absence shows that concrete is turned
        // away before that point.
        Assert.DoesNotContain("Collision Entered", dent.Rig.Runtime.Log.Lines);
    }

    [Theory]
    // relative velocity, contact normal: a normal facing away from the centre, or no speed, is no force
    [InlineData(0f, 0f, -40f, 0f, 0f, 1f)]
    [InlineData(0f, 0f, 0f, 0f, 0f, -1f)]
    public void A_hit_of_no_force_moves_nothing_but_still_replaces_the_collider(float vx, float vy, float vz, float nx, float ny, float nz)
    {
        var dent = new DentRig(DentRig.WithCorners(new Vector3(0f, 0f, 1.9f)), BodyAt);
        var before = (Vector3[])dent.Dented.Vertices.Clone();
        var old = dent.Damage.BodyCollider!;
        var wall = dent.Rig.Object("Wall", BodyAt + new Vector3(0, 0, 2));
        VehicleRig.Hit(dent.Damage, VehicleRig.Collision(wall, new Vector3(vx, vy, vz), BodyAt + new Vector3(0, 0, 2), new Vector3(nx, ny, nz)));
        dent.Rig.Frames();
        Assert.Equal(before, dent.Dented.Vertices);
        Assert.True(old.IsDestroyed);
        Assert.NotNull(dent.Damage.BodyCollider);
        Assert.NotSame(old, dent.Damage.BodyCollider);
        // Counting the colliders shows that the new one took the old one's place instead of
        // joining it.
        Assert.Single(dent.Body.Components.OfType<MeshCollider>());
        Assert.Contains("Collision Entered", dent.Rig.Runtime.Log.Lines);
    }

    [Theory]
    // where the three test vertices sit among the shell's vertices: among the first eight-wide rows, or in the tail
    [InlineData(0)]
    [InlineData(17)]
    public void Only_vertices_strictly_inside_the_range_move_and_almost_by_the_full_push_near_the_point(int at)
    {
        // The 17 fillers lie about 2.6 from the hit, far out of range; they only decide at which
        // index the three tested vertices land.
        var padding = Enumerable.Repeat(new Vector3(1.5f, 1.5f, 1.5f), 17).ToList();
        padding.InsertRange(at, new[] { new Vector3(0.5f, 0f, 0f), new Vector3(0.01f, 0f, 0f), Vector3.Zero });
        var dent = new DentRig(DentRig.WithCorners(padding.ToArray()), BodyAt);
        var first = DentRig.Corners + at;
        dent.Damage.OnMeshForce(BodyAt, 0.8f);
        var v = dent.Dented.Vertices;
        // At exactly 0.5 the vertex is on the edge of the range and stays. The one at 0.01 moves
        // 0.8 * (1 - 0.0004) = 0.79968. The one on the hit point has no direction to be pushed in,
        // so it must stay put and not turn into NaN.
        Assert.Equal(new Vector3(0.5f, 0f, 0f), v[first]);
        Assert.Equal(0.01f + 0.8f * (1f - 0.0001f / 0.25f), v[first + 1].X, 5);
        Assert.Equal(0f, v[first + 1].Y);
        Assert.Equal(Vector3.Zero, v[first + 2]);
    }

    [Theory]
    // force given, force used, through the four-number entry
    [InlineData(1.7f, 1f, false)]
    [InlineData(1.7f, 1f, true)]
    [InlineData(-0.3f, 0f, false)]
    [InlineData(-0.3f, 0f, true)]
    [InlineData(float.NaN, 0f, true)]
    public void The_force_is_clamped_to_between_0_and_1(float force, float used, bool packed)
    {
        var dent = new DentRig(DentRig.WithCorners(new Vector3(0.1f, 0f, 0f)), BodyAt);
        if (packed)
            dent.Damage.OnMeshForce(new Vector4(BodyAt, force));
        else
            dent.Damage.OnMeshForce(BodyAt, force);
        // At distance 0.1 the falloff is 1 - 0.01 / 0.25 = 0.96, so a force of 1.7, used as 1,
        // ends at X = 1.06. NaN has a row because Math.Clamp passes it through unchanged, and it
        // would then spoil the vertices in range.
        Assert.Equal(0.1f + used * (1f - 0.01f / 0.25f), dent.Dented.Vertices[DentRig.Corners].X, 5);
    }

    /// <summary>
    /// Force is the counted speed over 50: falling at 50 counts as 5 and gives 0.1, while head-on
    /// 50 gives 1.
    /// </summary>
    [Theory]
    // relative velocity of 50 straight down counts as 5; head-on it counts in full
    [InlineData(0f, -50f, 0f, 0.1f)]
    [InlineData(0f, 0f, -50f, 1f)]
    public void Vertical_speed_counts_a_tenth_so_landings_dent_far_less(float vx, float vy, float vz, float force)
    {
        // The hit point lies 0.01 from a shell vertex and straight along the normal from the body's centre.
        var normal = Vector3.Normalize(-new Vector3(vx, vy, vz));
        // One unit from the centre against the normal, so the push from here through the vertex at
        // 0.99 runs straight inward.
        var contact = BodyAt - normal;
        var dent = new DentRig(DentRig.WithCorners(-normal * 0.99f), BodyAt);
        VehicleRig.Hit(dent.Damage, VehicleRig.Collision(dent.Rig.Object("Ground"), new Vector3(vx, vy, vz), contact, normal));
        var moved = (dent.Dented.Vertices[DentRig.Corners] - -normal * 0.99f).Length();
        Assert.Equal(force * (1f - 0.0001f / 0.25f), moved, 4);
    }

    [Fact]
    public void Two_vehicles_from_one_mesh_dent_on_their_own()
    {
        var dent = new DentRig(DentRig.WithCorners(new Vector3(0f, 0f, 1.9f)), BodyAt);
        var other = dent.Build("Other Car", BodyAt + new Vector3(20, 0, 0), Quaternion.Identity, Vector3.One, Vector3.Zero, null);
        dent.Rig.Frames();
        var whole = (Vector3[])dent.Asset.Vertices.Clone();
        dent.Damage.OnMeshForce(BodyAt + new Vector3(0, 0, 2), 1f);
        Assert.NotEqual(whole, dent.Dented.Vertices);
        // The first dent has to give the vehicle a mesh of its own; writing to the shared asset
        // would dent the other car as well.
        Assert.Equal(whole, dent.Asset.Vertices);
        Assert.Equal(whole, DentRig.Shell(other).Mesh!.Vertices);
        Assert.NotSame(dent.Asset, dent.Dented);
    }

    // Far vertices after the tested one put it among the eight-wide rows instead of the one-by-one tail.
    private static Vector3[] Tested(Vector3 vertex, bool inRows) =>
        DentRig.WithCorners(new[] { vertex }.Concat(Enumerable.Repeat(new Vector3(1.9f, -1.9f, 1.9f), inRows ? 10 : 0)).ToArray());

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_turned_and_scaled_body_pushes_in_its_own_frame_by_world_distances(bool inRows)
    {
        var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.7f);
        var scale = new Vector3(2f, 1.5f, 0.5f);
        var offset = new Vector3(0.4f, 0.2f, -0.3f);
        var local = new Vector3(0.1f, 0.2f, 0.3f);
        var dent = new DentRig(Tested(local, inRows), BodyAt, turn, scale, offset);
        var shell = DentRig.Shell(dent.Body).Transform;
        // The shell's transform is used, not the body's, because the offset sets the two apart.
        // Scale is applied before rotation.
        var world = shell.Position + Vector3.Transform(local * scale, shell.Rotation);
        var origin = world + new Vector3(0.1f, -0.05f, 0.2f);
        dent.Damage.OnMeshForce(origin, 0.6f);

        var d = world - origin;
        // Distance is measured in the world: d is (-0.1, 0.05, -0.2), its square 0.0525, so the
        // falloff is 0.79 and the push 0.474 long.
        var falloff = 1f - d.LengthSquared() / 0.25f;
        var push = Vector3.Normalize(d) * (0.6f * falloff);
        // The push is turned back into the shell's frame but not divided by the scale, so an axis
        // scaled by 2 shows twice that move in the world.
        var expected = local + Vector3.Transform(push, Quaternion.Inverse(turn));
        var actual = dent.Dented.Vertices[DentRig.Corners];
        Assert.Equal(expected.X, actual.X, 4);
        Assert.Equal(expected.Y, actual.Y, 4);
        Assert.Equal(expected.Z, actual.Z, 4);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_full_blend_pushes_level_toward_the_centre(bool inRows)
    {
        var local = new Vector3(0f, 0.5f, 1.8f);
        var dent = new DentRig(Tested(local, inRows), BodyAt, tune: d => d.impactDirManipulator = 1f);
        // Away from this point would mean equal parts of -X, -Y and -Z. With impactDirManipulator
        // at 1 only the level direction to the centre is left, here -Z, and the falloff of 1 -
        // 0.03 / 0.25 = 0.88 clears the 0.5 asked for below.
        dent.Damage.OnMeshForce(BodyAt + local + new Vector3(0.1f, 0.1f, 0.1f), 1f);
        var moved = dent.Dented.Vertices[DentRig.Corners] - local;
        Assert.Equal(0f, moved.Y, 5);
        Assert.Equal(0f, moved.X, 5);
        Assert.True(moved.Z < -0.5f);
    }

    [Fact]
    public void A_range_of_zero_dents_nothing()
    {
        // One vertex on the hit point and one just beside it: the falloff divides by the squared
        // range, so with zero neither may get as far as that division.
        var dent = new DentRig(DentRig.WithCorners(Vector3.Zero, new Vector3(0.001f, 0, 0)), BodyAt, tune: d => d.demolutionRange = 0f);
        var before = (Vector3[])dent.Dented.Vertices.Clone();
        dent.Damage.OnMeshForce(BodyAt, 1f);
        Assert.Equal(before, dent.Dented.Vertices);
    }

    [Fact]
    public void The_collider_is_a_hull_of_at_most_256_points_taken_from_the_dented_shell()
    {
        var shell = Primitives.Sphere(1.5f, 40);
        var dent = new DentRig(shell.Vertices, BodyAt, shared: shell);
        var hull = dent.Damage.BodyCollider!;
        Assert.True(hull.Convex);
        Assert.InRange(hull.Mesh!.VertexCount, 100, 256);
        // The index is looked up once and used again on the rebuilt hull, which therefore has to
        // take the same shell vertices in the same order.
        var top = Array.IndexOf(hull.Mesh.Vertices, hull.Mesh.Vertices.MaxBy(p => p.Y));
        var height = hull.Mesh.Vertices[top].Y;
        dent.Damage.OnMeshForce(BodyAt + new Vector3(0f, 1.8f, 0f), 1f);
        Assert.NotSame(hull, dent.Damage.BodyCollider);
        // A point at height 1.5 is 0.3 under the hit and drops by 1 - 0.09 / 0.25 = 0.64.
        Assert.True(dent.Damage.BodyCollider!.Mesh!.Vertices[top].Y < height - 0.5f);
    }

    [Fact]
    public void A_dent_pushed_down_shows_on_the_shell_but_the_collider_never_reaches_below_the_floor_it_started_with()
    {
        var shell = Primitives.Sphere(1.5f, 40);
        var dent = new DentRig(shell.Vertices, BodyAt, shared: shell, tune: d => d.demolutionRange = 1f);
        var floor = dent.Damage.BodyCollider!.Mesh!.Vertices.Min(p => p.Y);
        // This point is about 1.34 from the centre, inside the 1.5 shell, so the vertices below it
        // are pushed outward and down.
        dent.Damage.OnMeshForce(BodyAt + new Vector3(0f, -1.2f, 0.6f), 1f);
        Assert.True(dent.Dented.Vertices.Min(p => p.Y) < floor - 0.2f, "the shell shows the dent below its old floor");
        Assert.True(dent.Damage.BodyCollider!.Mesh!.Vertices.Min(p => p.Y) >= floor - 1e-4f, "a collider below the floor would drag the car along the road");
    }

    [Fact]
    public void The_fresh_collider_meeting_the_same_wall_again_is_not_a_second_hit()
    {
        var dent = new DentRig(DentRig.WithCorners(new Vector3(0f, 0f, 1.9f)), BodyAt);
        var wall = dent.Rig.Object("Wall", BodyAt + new Vector3(0, 0, 2));
        var hit = VehicleRig.Collision(wall, new Vector3(0, 0, -10), BodyAt + new Vector3(0, 0, 2), -Vector3.UnitZ);
        VehicleRig.Hit(dent.Damage, hit);
        var once = dent.Dented.Vertices[DentRig.Corners];
        // Two frames after a hit the same contact is still ignored; ten frames later it counts
        // again. Without that pause each new collider, touching the wall afresh, would deepen the
        // dent by itself.
        dent.Rig.Frames(2);
        VehicleRig.Hit(dent.Damage, hit);
        Assert.Equal(once, dent.Dented.Vertices[DentRig.Corners]);
        dent.Rig.Frames(10);
        VehicleRig.Hit(dent.Damage, hit);
        Assert.True(dent.Dented.Vertices[DentRig.Corners].Z < once.Z);
    }

    [Fact]
    public void Denting_allocates_nothing()
    {
        var shell = Primitives.Sphere(1.5f, 40);
        var dent = new DentRig(shell.Vertices, BodyAt, shared: shell);
        // A first call takes any one-time cost, so that only a repeated dent is measured. Deform
        // is called directly because OnMeshForce also builds a new collider, which does allocate.
        dent.Damage.Deform(BodyAt + new Vector3(0f, 1.5f, 0f), 0.5f);
        var before = GC.GetAllocatedBytesForCurrentThread();
        dent.Damage.Deform(BodyAt + new Vector3(1.5f, 0f, 0f), 0.5f);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
