using System.Numerics;

namespace CheckpointDrive.Engine.Rendering;

/// <summary>A growable list of coloured triangles, used by the generators that build the game's meshes.</summary>
public sealed class MeshData
{
    public List<Vector3> Vertices { get; } = new();

    public List<int> Triangles { get; } = new();

    public List<Color> Colors { get; } = new();

    public int AddVertex(Vector3 position, Color color)
    {
        Vertices.Add(position);
        Colors.Add(color);
        return Vertices.Count - 1;
    }

    /// <summary>Adds a triangle wound clockwise as seen from its front.</summary>
    public void AddTriangle(int a, int b, int c)
    {
        Triangles.Add(a);
        Triangles.Add(b);
        Triangles.Add(c);
    }

    /// <summary>A quad from four corners given clockwise as seen from its front.</summary>
    public void AddQuad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Color color)
    {
        var i = AddVertex(a, color);
        AddVertex(b, color);
        AddVertex(c, color);
        AddVertex(d, color);
        AddTriangle(i, i + 1, i + 2);
        AddTriangle(i, i + 2, i + 3);
    }

    /// <summary>Appends another mesh's triangles moved by a matrix and tinted.</summary>
    public void Append(Mesh mesh, Matrix4x4 transform, Color tint)
    {
        var start = Vertices.Count;
        for (var i = 0; i < mesh.Vertices.Length; i++)
        {
            var c = mesh.Colors?[i] ?? Color.White;
            AddVertex(Vector3.Transform(mesh.Vertices[i], transform), new Color(c.R * tint.R, c.G * tint.G, c.B * tint.B, c.A * tint.A));
        }
        foreach (var t in mesh.Triangles)
            Triangles.Add(start + t);
    }

    public Mesh ToMesh(string name) => new(name, Vertices.ToArray(), Triangles.ToArray(), Colors.ToArray());
}
