using System.Numerics;
using CheckpointDrive.Engine.Rendering;

namespace CheckpointDrive.Game.World;

/// <summary>
/// Collects the world's triangles by place, layer and area tile, so the whole map becomes a few dozen large
/// static meshes that the host can cull by area, and gathers the collision geometry beside them.
/// </summary>
internal sealed class WorldCanvas
{
    public const float Tile = 120;
    private readonly Dictionary<(WorldPlace, Layer, int, int), MeshData> _tiles = new();
    private readonly Dictionary<(WorldPlace, int, int), MeshData> _farDetails = new();

    public List<CollisionBox> Obstacles { get; } = new();

    /// <summary>Solids that are also driven on (pavements, ramps), kept apart so they become collision surfaces.</summary>
    public List<(string Name, SurfaceKind Kind, WorldPlace Place, MeshData Data)> DrivenSolids { get; } = new();

    public IEnumerable<((WorldPlace Place, Layer Layer, int X, int Z) Key, MeshData Data)> Tiles =>
        _tiles.Select(t => (t.Key, t.Value));

    /// <summary>The mesh being filled for the tile a point lies in.</summary>
    public MeshData At(WorldPlace place, Layer layer, Vector3 point)
    {
        var key = (place, layer, (int)MathF.Floor(point.X / Tile), (int)MathF.Floor(point.Z / Tile));
        if (!_tiles.TryGetValue(key, out var data))
            _tiles[key] = data = new MeshData();
        return data;
    }

    /// <summary>The far form of the detail tile a point lies in: what a far view draws of the details there instead.</summary>
    public MeshData FarDetailAt(WorldPlace place, Vector3 point)
    {
        var key = (place, (int)MathF.Floor(point.X / Tile), (int)MathF.Floor(point.Z / Tile));
        if (!_farDetails.TryGetValue(key, out var data))
            _farDetails[key] = data = new MeshData();
        return data;
    }

    /// <summary>The far form filled for a detail tile, or null when nothing of it is drawn far off.</summary>
    public MeshData? FarDetail(WorldPlace place, int x, int z) =>
        _farDetails.TryGetValue((place, x, z), out var data) && data.Triangles.Count > 0 ? data : null;

    public void Block(string name, WorldPlace place, Vector3 baseCenter, Vector3 size, float yaw) =>
        Obstacles.Add(new CollisionBox(name, place, baseCenter + new Vector3(0, size.Y / 2, 0), size, yaw));

    /// <summary>A closed solid that cars drive on (a pavement, a ramp): drawn with the solids and kept as a collision surface.</summary>
    public void AddDriven(string name, SurfaceKind kind, WorldPlace place, MeshData solid, Vector3 at)
    {
        var target = At(place, Layer.Solid, at);
        var start = target.Vertices.Count;
        target.Vertices.AddRange(solid.Vertices);
        target.Colors.AddRange(solid.Colors);
        target.Triangles.AddRange(solid.Triangles.Select(t => t + start));
        DrivenSolids.Add((name, kind, place, solid));
    }

    /// <summary>A solid box that is drawn and blocks cars.</summary>
    public void SolidBox(string name, WorldPlace place, Vector3 baseCenter, Vector3 size, float yaw, Color color)
    {
        Solids.Box(At(place, Layer.Solid, baseCenter), baseCenter, size, yaw, color);
        Block(name, place, baseCenter, size, yaw);
    }
}
