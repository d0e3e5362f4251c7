using System.Numerics;
using CheckpointDrive.Engine.Rendering;
using CheckpointDrive.Engine.Scene;
using CheckpointDrive.Game.Tests.World.Geometry;
using CheckpointDrive.Game.World;

namespace CheckpointDrive.Game.Tests.World;

/// <summary>The world built once with the default options and shared by the world tests, which only read it.</summary>
public sealed class BuiltWorld
{
    public BuiltWorld()
    {
        Runtime = new Runtime(new RuntimeOptions());
        Layout = WorldBuilder.Build(Runtime, new WorldOptions());
        Renderers = new List<MeshRenderer>();
        Layout.Root.GetComponentsInChildren(Renderers, includeInactive: true);
        Layout.SecondEnvironment.GetComponentsInChildren(Renderers, includeInactive: true);
    }

    public Runtime Runtime { get; }

    public WorldLayout Layout { get; }

    public List<MeshRenderer> Renderers { get; }

    /// <summary>Renderers of one layer, which the world names its area meshes after ("Road 2,-1").</summary>
    public IEnumerable<MeshRenderer> Layer(string layer) => Renderers.Where(r => r.GameObject.Name.StartsWith(layer + " ", StringComparison.Ordinal));

    /// <summary>Every drivable collision triangle of a place, with the kind of surface each came from.</summary>
    public (TriangleGrid Grid, SurfaceKind[] Kinds) Drivable(WorldPlace place)
    {
        var corners = new List<Vector3>();
        var kinds = new List<SurfaceKind>();
        foreach (var s in Layout.Surfaces.Where(s => s.Place == place))
        {
            corners.AddRange(s.Triangles.Select(t => s.Vertices[t]));
            kinds.AddRange(Enumerable.Repeat(s.Kind, s.TriangleCount));
        }
        return (new TriangleGrid(corners, 4f), kinds.ToArray());
    }

    public static TriangleGrid Soup(IEnumerable<Mesh> meshes, float cell)
    {
        var corners = new List<Vector3>();
        foreach (var m in meshes)
            corners.AddRange(m.Triangles.Select(t => m.Vertices[t]));
        return new TriangleGrid(corners, cell);
    }
}

[CollectionDefinition(Name)]
public sealed class BuiltWorldCollection : ICollectionFixture<BuiltWorld>
{
    public const string Name = "built world";
}
