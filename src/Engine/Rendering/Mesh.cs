using System.Numerics;

namespace CheckpointDrive.Engine.Rendering;

/// <summary>
/// Triangles with optional per-vertex colours. Vertices may be edited (dents); call <see cref="MarkChanged"/>
/// afterwards so the renderer uploads them again. Triangles are wound clockwise seen from their front.
/// </summary>
public sealed class Mesh
{
    public Mesh(string name, Vector3[] vertices, int[] triangles, Color[]? colors = null)
    {
        if (triangles.Length % 3 != 0)
            throw new ArgumentException($"Mesh \"{name}\" has {triangles.Length} triangle indices, not a multiple of 3.");
        if (colors is not null && colors.Length != vertices.Length)
            throw new ArgumentException($"Mesh \"{name}\" has {colors.Length} colours for {vertices.Length} vertices.");
        foreach (var index in triangles)
        {
            if ((uint)index >= (uint)vertices.Length)
                throw new ArgumentException($"Mesh \"{name}\" refers to vertex {index} of {vertices.Length}.");
        }
        Name = name;
        Vertices = vertices;
        Triangles = triangles;
        Colors = colors;
        RecalculateBounds();
    }

    public string Name { get; }

    public Vector3[] Vertices { get; }

    public int[] Triangles { get; }

    public Color[]? Colors { get; }

    public int VertexCount => Vertices.Length;

    public int TriangleCount => Triangles.Length / 3;

    /// <summary>Bumped by every edit; the renderer re-uploads a mesh whose version it has not seen.</summary>
    public int Version { get; private set; }

    public Vector3 BoundsMin { get; private set; }

    public Vector3 BoundsMax { get; private set; }

    public void MarkChanged()
    {
        Version++;
        RecalculateBounds();
    }

    /// <summary>A copy with its own vertices, so one object can be dented without denting the others that share a mesh.</summary>
    public Mesh Clone(string? name = null) =>
        new(name ?? Name, (Vector3[])Vertices.Clone(), Triangles, Colors);

    private void RecalculateBounds()
    {
        if (Vertices.Length == 0)
        {
            BoundsMin = BoundsMax = Vector3.Zero;
            return;
        }
        var min = Vertices[0];
        var max = Vertices[0];
        foreach (var v in Vertices)
        {
            min = Vector3.Min(min, v);
            max = Vector3.Max(max, v);
        }
        BoundsMin = min;
        BoundsMax = max;
    }
}
