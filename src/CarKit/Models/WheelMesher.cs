using System.Numerics;
using CheckpointDrive.Engine.Rendering;

namespace CheckpointDrive.CarKit.Models;

/// <summary>
/// A wheel as one closed solid turned about the X axis: tyre, sidewalls and a dished rim whose spokes are
/// picked out in colour, so a spinning wheel reads as spinning. Its centre is the object's origin.
/// </summary>
internal static class WheelMesher
{
    private const int Segments = 15;
    private const int FarSegments = 6;
    private static readonly Color Tread = Color.FromHex("#252528");
    private static readonly Color Sidewall = Color.FromHex("#38383c");
    private static readonly Color Hole = Color.FromHex("#141416");

    /// <param name="outward">+1 when the wheel's face looks along +X (the right side of the car), -1 for the left.</param>
    public static Mesh Build(float radius, float width, Color rim, float outward, string name)
    {
        var w = width / 2;
        var profile = new (float X, float R)[]
        {
            (w - 0.035f, 0), (w - 0.035f, 0.2f * radius), (w - 0.06f, 0.3f * radius), (w - 0.045f, 0.62f * radius),
            (w - 0.01f, 0.66f * radius), (w, 0.72f * radius), (w, 0.9f * radius), (w - 0.035f, radius),
            (-w + 0.035f, radius), (-w, 0.9f * radius), (-w, 0.55f * radius), (-w + 0.03f, 0.5f * radius), (-w + 0.03f, 0),
        };
        var data = new MeshData();
        Turn(data, profile, Segments, outward, (band, segment) => ColorOf(band, segment, rim));
        return data.ToMesh(name);
    }

    /// <summary>
    /// The wheel as a car far off shows it, added to <paramref name="data"/> about <paramref name="center"/>: a plain
    /// rim, sidewalls and tread in six segments, without the spokes' holes, the dish or the hub's hollow.
    /// </summary>
    public static void AddFar(MeshData data, Vector3 center, float radius, float width, Color rim, float outward)
    {
        var w = width / 2;
        var profile = new (float X, float R)[]
        {
            (w - 0.035f, 0), (w - 0.035f, 0.66f * radius), (w, 0.9f * radius), (w - 0.035f, radius), (-w + 0.035f, radius), (-w + 0.03f, 0),
        };
        var start = data.Vertices.Count;
        Turn(data, profile, FarSegments, outward, (band, _) => band switch { 0 => rim, 2 or 3 => Tread, _ => Sidewall });
        for (var i = start; i < data.Vertices.Count; i++)
            data.Vertices[i] += center;
    }

    // Sweeps the profile round the X axis, one cell per band and segment.
    private static void Turn(MeshData data, (float X, float R)[] profile, int segments, float outward, Func<int, int, Color> color)
    {
        for (var k = 0; k < profile.Length - 1; k++)
        {
            for (var s = 0; s < segments; s++)
            {
                var a = At(profile[k], s, segments, outward);
                var b = At(profile[k], s + 1, segments, outward);
                var c = At(profile[k + 1], s + 1, segments, outward);
                var d = At(profile[k + 1], s, segments, outward);
                // Mirroring X for the left wheel turns the winding over, so the corners go round the other way.
                if (outward > 0)
                    (b, d) = (d, b);
                AddCell(data, a, b, c, d, color(k, s));
            }
        }
    }

    private static Color ColorOf(int band, int segment, Color rim) => band switch
    {
        0 or 1 or 3 => rim,
        2 => segment % 3 == 2 ? Hole : rim,
        4 or 5 or 8 or 9 => Sidewall,
        6 or 7 => Tread,
        _ => Hole,
    };

    private static Vector3 At((float X, float R) point, int segment, int segments, float outward)
    {
        var angle = segment * MathF.Tau / segments;
        return new Vector3(point.X * outward, point.R * MathF.Cos(angle), point.R * MathF.Sin(angle));
    }

    // Cells that touch the axis have two corners in one place and become triangles.
    private static void AddCell(MeshData data, Vector3 a, Vector3 b, Vector3 c, Vector3 d, Color color)
    {
        if (a == b || c == d || a == d || b == c)
        {
            var corners = new[] { a, b, c, d }.Distinct().ToArray();
            var i = data.AddVertex(corners[0], color);
            data.AddVertex(corners[1], color);
            data.AddVertex(corners[2], color);
            data.AddTriangle(i, i + 1, i + 2);
            return;
        }
        data.AddQuad(a, b, c, d, color);
    }
}
