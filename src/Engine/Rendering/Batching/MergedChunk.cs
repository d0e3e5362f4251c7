using System.Numerics;

namespace CheckpointDrive.Engine.Rendering.Batching;

/// <summary>
/// Static parts of one cell and material welded into a single triangle list in world space:
/// three positions per triangle, wound clockwise seen from the front like every engine mesh; parts with a far form
/// (<see cref="FarDetail"/>) have their far forms welded beside it.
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

    public ChunkKey Key { get; private set; }

    public Material Material => Key.Material;

    public Vector3[] Positions { get; }

    /// <summary>The source meshes' vertex colours (white where a mesh has none); the material colour is applied when drawing.</summary>
    public Color[] Colors { get; }

    public Aabb Bounds { get; }

    public int TriangleCount => Positions.Length / 3;

    /// <summary>Where the triangles lie, piece by piece (<see cref="ChunkPieces"/>), in the order they are stored.</summary>
    public ChunkPiece[] Pieces { get; init; } = [];

    /// <summary>The size of the detail the far weld lacks; 0 when the chunk has no far weld.</summary>
    public float FarSize => Key.FarSize;

    /// <summary>The parts' far forms welded the same way, drawn instead where the chunk is small on screen; empty where they leave everything out.</summary>
    public Vector3[] FarPositions { get; init; } = [];

    public Color[] FarColors { get; init; } = [];

    public ChunkPiece[] FarPieces { get; init; } = [];

    internal HashSet<object> Sources { get; private set; }

    /// <summary>What the chunk was welded from, when its batcher keeps chunks to take up again.</summary>
    internal ChunkContent? Content { get; init; }

    /// <summary>Taken up again by the renderers (and material) of a new load that draw the same content.</summary>
    internal void TakeUp(ChunkKey key, HashSet<object> sources)
    {
        Key = key;
        Sources = sources;
    }
}
