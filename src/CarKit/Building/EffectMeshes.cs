using System.Numerics;
using CheckpointDrive.Engine.Rendering;

namespace CheckpointDrive.CarKit.Building;

/// <summary>The small meshes every vehicle carries besides its model: arrow, flag, flames, trails and lamp glows.</summary>
internal static class EffectMeshes
{
    private static readonly Color Yellow = Color.FromHex("#ffd23f");
    private static readonly Color Flame = Color.FromHex("#ff7a1a");
    private static readonly Color FlameCore = Color.FromHex("#fff1a8");

    /// <summary>A flat arrow lying on the ground plane, pointing along +Z, its middle at the origin.</summary>
    public static Mesh Arrow()
    {
        var data = new MeshData();
        Primitives.AddBox(data, new Vector3(0, 0, -0.35f), new Vector3(0.3f, 0.14f, 0.7f), Yellow);
        Prism(data, [new(0, 0.65f), new(0.42f, 0), new(-0.42f, 0)], -0.09f, 0.09f, Yellow);
        return data.ToMesh("direction arrow");
    }

    /// <summary>A pole with a chequered flag at its top, the flag seen from the front and the back alike.</summary>
    public static Mesh FinishFlag()
    {
        var data = new MeshData();
        Primitives.AddBox(data, new Vector3(0, 0.8f, 0), new Vector3(0.05f, 1.6f, 0.05f), Color.FromHex("#d9d9d9"));
        const int across = 5, down = 3;
        const float cell = 0.18f;
        for (var i = 0; i < across; i++)
        {
            for (var j = 0; j < down; j++)
            {
                var c = (i + j) % 2 == 0 ? Color.White : Color.FromHex("#1a1a1a");
                var x0 = 0.03f + i * cell;
                var y0 = 1.6f - (j + 1) * cell;
                Vector3 P(float x, float y) => new(x, y, 0);
                data.AddQuad(P(x0, y0), P(x0, y0 + cell), P(x0 + cell, y0 + cell), P(x0 + cell, y0), c);
                data.AddQuad(P(x0 + cell, y0), P(x0 + cell, y0 + cell), P(x0, y0 + cell), P(x0, y0), c);
            }
        }
        return data.ToMesh("finish flag");
    }

    /// <summary>A pointed flame blowing backward (-Z) from the origin, hot white in the middle.</summary>
    public static Mesh ExhaustFlame()
    {
        var data = new MeshData();
        Cone(data, 0.14f, 0.9f, Flame);
        Cone(data, 0.07f, 0.55f, FlameCore);
        return data.ToMesh("exhaust flame");
    }

    /// <summary>A long thin streak trailing backward (-Z) from the origin.</summary>
    public static Mesh Streak(Color color) => Primitives.Box(new Vector3(0.16f, 0.06f, 3.2f), color, "boost streak");

    /// <summary>A thin glowing pane the size of a headlamp, facing forward (+Z).</summary>
    public static Mesh Halo() => Primitives.Box(new Vector3(0.42f, 0.2f, 0.03f), Color.White, "headlight glow");

    // A convex outline (x, z) given clockwise seen from above, extruded between two heights.
    private static void Prism(MeshData data, ReadOnlySpan<Vector2> outline, float bottom, float top, Color color)
    {
        var n = outline.Length;
        for (var i = 1; i + 1 < n; i++)
        {
            Tri(data, At(outline[0], top), At(outline[i], top), At(outline[i + 1], top), color);
            Tri(data, At(outline[0], bottom), At(outline[i + 1], bottom), At(outline[i], bottom), color);
        }
        for (var i = 0; i < n; i++)
        {
            var a = outline[i];
            var b = outline[(i + 1) % n];
            data.AddQuad(At(b, bottom), At(b, top), At(a, top), At(a, bottom), color);
        }
    }

    // Four-sided cone from a square base at the origin to a tip behind it.
    private static void Cone(MeshData data, float halfWidth, float length, Color color)
    {
        var tip = new Vector3(0, 0, -length);
        var corners = new[] { new Vector3(-halfWidth, halfWidth, 0), new Vector3(halfWidth, halfWidth, 0), new Vector3(halfWidth, -halfWidth, 0), new Vector3(-halfWidth, -halfWidth, 0) };
        for (var i = 0; i < 4; i++)
            Tri(data, corners[i], corners[(i + 1) % 4], tip, color);
        data.AddQuad(corners[3], corners[2], corners[1], corners[0], color);
    }

    private static void Tri(MeshData data, Vector3 a, Vector3 b, Vector3 c, Color color)
    {
        var i = data.AddVertex(a, color);
        data.AddVertex(b, color);
        data.AddVertex(c, color);
        data.AddTriangle(i, i + 1, i + 2);
    }

    private static Vector3 At(Vector2 p, float y) => new(p.X, y, p.Y);
}
