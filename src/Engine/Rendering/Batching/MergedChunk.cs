using System.Numerics;

namespace CheckpointDrive.Engine.Rendering.Batching;

/// <summary>
/// Static parts of one cell and material welded into a single triangle list in world space:
/// three positions per triangle, wound clockwise seen from the front like every engine mesh.
/// </summary>
public sealed class MergedChunk
{
    internal MergedChunk(ChunkKey key, Vector3[] positions, Color[] colors, Aabb bounds, HashSet<object> sources)
    {
        Key = key;
        Positions = positions;
        Colors = colors;
        Bounds = bounds;
        Sources = sources;
    }

    public ChunkKey Key { get; }

    public Material Material => Key.Material;

    public Vector3[] Positions { get; }

    /// <summary>The source meshes' vertex colours (white where a mesh has none); the material colour is applied when drawing.</summary>
    public Color[] Colors { get; }

    public Aabb Bounds { get; }

    public int TriangleCount => Positions.Length / 3;

    internal HashSet<object> Sources { get; }
}
