using System.Numerics;
using CheckpointDrive.Engine.Rendering;

namespace CheckpointDrive.Game.World;

/// <summary>
/// The raised pavement round a town block: a closed frame between the block's outline and the same outline
/// moved in by the pavement's width, with a low kerb on both sides.
/// </summary>
internal static class PavementRing
{
    public const float Top = 0.16f;
    private const float Bottom = -0.3f;

    public static MeshData Build(IReadOnlyList<Vector2> outline, float width)
    {
        var inner = Inset(outline, width);
        var center = outline.Aggregate(Vector2.Zero, (s, p) => s + p) / outline.Count;
        var data = new MeshData();
        Vector3 P(Vector2 v, float y) => new(v.X, y, v.Y);
        for (var i = 0; i < outline.Count; i++)
        {
            var j = (i + 1) % outline.Count;
            var mid = (outline[i] + outline[j]) / 2 - center;
            var outward = new Vector3(mid.X, 0, mid.Y);
            Solids.Quad(data, P(outline[i], Top), P(outline[j], Top), P(inner[j], Top), P(inner[i], Top), Palette.Pavement, Vector3.UnitY);
            Solids.Quad(data, P(outline[i], Bottom), P(outline[i], Top), P(outline[j], Top), P(outline[j], Bottom), Palette.PavementEdge, outward);
            Solids.Quad(data, P(inner[i], Bottom), P(inner[i], Top), P(inner[j], Top), P(inner[j], Bottom), Palette.PavementEdge, -outward);
            Solids.Quad(data, P(outline[i], Bottom), P(outline[j], Bottom), P(inner[j], Bottom), P(inner[i], Bottom), Palette.PavementEdge, -Vector3.UnitY);
        }
        return data;
    }

    /// <summary>A convex outline moved inward by a distance, each corner where its two moved edges cross.</summary>
    public static Vector2[] Inset(IReadOnlyList<Vector2> outline, float distance)
    {
        var center = outline.Aggregate(Vector2.Zero, (s, p) => s + p) / outline.Count;
        var n = outline.Count;
        var lines = new (Vector2 Point, Vector2 Dir)[n];
        for (var i = 0; i < n; i++)
        {
            var a = outline[i];
            var b = outline[(i + 1) % n];
            var dir = Vector2.Normalize(b - a);
            var normal = new Vector2(-dir.Y, dir.X);
            if (Vector2.Dot(normal, center - a) < 0)
                normal = -normal;
            lines[i] = (a + normal * distance, dir);
        }
        var result = new Vector2[n];
        for (var i = 0; i < n; i++)
        {
            var (p1, d1) = lines[(i - 1 + n) % n];
            var (p2, d2) = lines[i];
            var cross = d1.X * d2.Y - d1.Y * d2.X;
            var t = ((p2.X - p1.X) * d2.Y - (p2.Y - p1.Y) * d2.X) / cross;
            result[i] = p1 + d1 * t;
        }
        return result;
    }
}
