/*
 * Checks the built world's meshes as geometry and as a rendering load. Ground layers are tested
 * triangle by triangle for an upward normal, while closed shapes go through BuiltWorld.Soup into
 * Facing.InwardFaces, which casts rays between them. The remaining tests hold the triangle
 * budgets, overall and around each spawn, and the hidden state of the stunt park.
 */
using System.Numerics;
using CheckpointDrive.Game.Tests.World.Geometry;
using CheckpointDrive.Game.World;

namespace CheckpointDrive.Game.Tests.World;

[Collection(BuiltWorldCollection.Name)]
public class WorldMeshTests
{
    private readonly BuiltWorld _world;

    public WorldMeshTests(BuiltWorld world) => _world = world;

    [Theory]
    [InlineData("Terrain")]
    [InlineData("Road")]
    [InlineData("Water")]
    public void Every_surface_faces_up(string layer)
    {
        var renderers = _world.Layer(layer).ToList();
        Assert.NotEmpty(renderers);
        foreach (var r in renderers)
        {
            var m = r.Mesh!;
            for (var i = 0; i < m.Triangles.Length; i += 3)
            {
                var a = m.Vertices[m.Triangles[i]];
                // Winding sets the sign: corners (0,0,0), (0,0,1), (1,0,0) give (0,1,0), and
                // swapping the last two gives (0,-1,0). Slivers below the length limit are let
                // through, since their direction is mostly rounding.
                var n = Vector3.Cross(m.Vertices[m.Triangles[i + 1]] - a, m.Vertices[m.Triangles[i + 2]] - a);
                Assert.True(n.Y > 0 || n.LengthSquared() < 1e-10f, $"{m.Name} triangle {i / 3} near {a} faces {Vector3.Normalize(n)}");
            }
        }
    }

    [Theory]
    [InlineData(WorldPlace.Main)]
    [InlineData(WorldPlace.StuntPark)]
    public void Every_solid_faces_outward(WorldPlace place)
    {
        var root = place == WorldPlace.Main ? _world.Layout.Root : _world.Layout.SecondEnvironment;
        // The layers are joined into one soup so that a ray leaving one solid can also meet its
        // neighbours. The parent check keeps the other place's meshes out.
        var meshes = _world.Renderers
            .Where(r => r.Transform.Parent == root.Transform && (r.GameObject.Name.StartsWith("Solid ") || r.GameObject.Name.StartsWith("Lamp ") || r.GameObject.Name.StartsWith("Detail ")))
            .Select(r => r.Mesh!);
        var faults = Facing.InwardFaces(BuiltWorld.Soup(meshes, 3f), 60);
        Assert.True(faults.Count == 0, string.Join(Environment.NewLine, faults));
    }

    [Fact]
    public void The_world_is_a_few_dozen_static_meshes_within_the_triangle_budget()
    {
        Assert.All(_world.Renderers, r => Assert.True(r.IsStatic, $"{r.GameObject.Name} is not static"));
        Assert.InRange(_world.Renderers.Count, 20, 400);
        // Ties the layout's own count to what is really in the scene; a mesh left out or added
        // twice would break the equality.
        Assert.Equal(_world.Renderers.Sum(r => r.Mesh!.TriangleCount), _world.Layout.TriangleCount);
        Assert.True(_world.Layout.TriangleCount < 150_000, $"{_world.Layout.TriangleCount} triangles");
    }

    /// <summary>Fog hides what lies past 450 m, so what a driver can see from any spawn is what lies within that reach.</summary>
    [Fact]
    public void No_spawn_sees_more_than_a_hundred_thousand_triangles()
    {
        foreach (var spawn in _world.Layout.Spawns)
        {
            var root = spawn.Place == WorldPlace.Main ? _world.Layout.Root : _world.Layout.SecondEnvironment;
            // An upper bound: a mesh counts whole once its box comes within reach, whichever way
            // the driver looks.
            var seen = _world.Renderers
                .Where(r => r.Transform.Parent == root.Transform && Near(r.Mesh!, spawn.Position, 450))
                .Sum(r => r.Mesh!.TriangleCount);
            Assert.True(seen <= 100_000, $"{spawn.Name} sees {seen} triangles");
        }
    }

    [Fact]
    public void The_stunt_park_is_its_own_root_that_starts_hidden()
    {
        var park = _world.Layout.SecondEnvironment;
        Assert.Null(park.Transform.Parent);
        Assert.False(park.ActiveInHierarchy);
        Assert.True(_world.Layout.Root.ActiveInHierarchy);
        Assert.All(_world.Layout.Surfaces.Where(s => s.Name.StartsWith("ramp")), s => Assert.Equal(WorldPlace.StuntPark, s.Place));
        var parkRenderers = new List<CheckpointDrive.Engine.Rendering.MeshRenderer>();
        park.GetComponentsInChildren(parkRenderers, includeInactive: true);
        Assert.NotEmpty(parkRenderers);
        // The park's renderers exist but must stay out of the runtime's list while their root is
        // inactive.
        Assert.DoesNotContain(parkRenderers, r => _world.Runtime.Rendering.Renderers.Contains(r));
    }

    /// <summary>
    /// Clamping gives the box's nearest point, or p itself when p is inside, so the distance is
    /// then zero. A box ending at x = 10 is 3 m from a point at x = 13 level with it.
    /// </summary>
    private static bool Near(CheckpointDrive.Engine.Rendering.Mesh mesh, Vector3 p, float reach)
    {
        var closest = Vector3.Clamp(p, mesh.BoundsMin, mesh.BoundsMax);
        return Vector3.Distance(closest, p) < reach;
    }
}
