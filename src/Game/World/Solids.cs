using System.Numerics;
using CheckpointDrive.Engine.Rendering;

namespace CheckpointDrive.Game.World;

/// <summary>
/// Closed low-poly solids for the world: boxes turned about Y, prisms from outlines, frusta and swept beams.
/// Faces are turned to look away from the solid's inside, which the caller names with a point or an axis.
/// </summary>
internal static class Solids
{
    /// <summary>Adds a quad, its corners in order round it, wound so it faces the given way.</summary>
    public static void Quad(MeshData data, Vector3 a, Vector3 b, Vector3 c, Vector3 d, Color color, Vector3 facing)
    {
        if (Vector3.Dot(Vector3.Cross(b - a, c - a), facing) < 0)
            (b, d) = (d, b);
        data.AddQuad(a, b, c, d, color);
    }

    public static void Triangle(MeshData data, Vector3 a, Vector3 b, Vector3 c, Color color, Vector3 facing)
    {
        if (Vector3.Dot(Vector3.Cross(b - a, c - a), facing) < 0)
            (b, c) = (c, b);
        var i = data.AddVertex(a, color);
        data.AddVertex(b, color);
        data.AddVertex(c, color);
        data.AddTriangle(i, i + 1, i + 2);
    }

    /// <summary>A box standing on its base centre, turned by a yaw in degrees.</summary>
    public static void Box(MeshData data, Vector3 baseCenter, Vector3 size, float yawDegrees, Color color, bool bottom = true)
    {
        var yaw = yawDegrees * MathF.PI / 180;
        var right = new Vector3(MathF.Cos(yaw), 0, -MathF.Sin(yaw)) * (size.X / 2);
        var forward = new Vector3(MathF.Sin(yaw), 0, MathF.Cos(yaw)) * (size.Z / 2);
        var footprint = new[] { baseCenter - right - forward, baseCenter - right + forward, baseCenter + right + forward, baseCenter + right - forward };
        Prism(data, footprint, baseCenter.Y, baseCenter.Y + size.Y, color, color, bottom);
    }

    /// <summary>An upright prism over a convex outline, from one height to another.</summary>
    public static void Prism(MeshData data, IReadOnlyList<Vector3> outline, float bottomY, float topY, Color sides, Color top, bool bottom = true)
    {
        var center = outline.Aggregate(Vector3.Zero, (s, p) => s + p) / outline.Count;
        for (var i = 0; i < outline.Count; i++)
        {
            var a = outline[i] with { Y = bottomY };
            var b = outline[(i + 1) % outline.Count] with { Y = bottomY };
            var mid = (a + b) / 2;
            Quad(data, a, a with { Y = topY }, b with { Y = topY }, b, sides, (mid - center) with { Y = 0 });
        }
        for (var i = 1; i + 1 < outline.Count; i++)
        {
            Triangle(data, outline[0] with { Y = topY }, outline[i] with { Y = topY }, outline[i + 1] with { Y = topY }, top, Vector3.UnitY);
            if (bottom)
                Triangle(data, outline[0] with { Y = bottomY }, outline[i] with { Y = bottomY }, outline[i + 1] with { Y = bottomY }, top, -Vector3.UnitY);
        }
    }

    /// <summary>An upright frustum (a cone when the top radius is 0), with or without its base and its top.</summary>
    public static void Frustum(MeshData data, Vector3 baseCenter, float baseRadius, float topRadius, float height, int sides, Color color, bool bottom = true, float turn = 0, bool topCap = true)
    {
        var top = baseCenter + new Vector3(0, height, 0);
        Vector3 Ring(Vector3 c, float r, int i)
        {
            var a = turn + i * MathF.Tau / sides;
            return c + new Vector3(MathF.Sin(a), 0, MathF.Cos(a)) * r;
        }
        for (var i = 0; i < sides; i++)
        {
            var b0 = Ring(baseCenter, baseRadius, i);
            var b1 = Ring(baseCenter, baseRadius, i + 1);
            var outward = ((b0 + b1) / 2 - baseCenter) with { Y = 0 };
            if (topRadius > 0)
            {
                Quad(data, b0, Ring(top, topRadius, i), Ring(top, topRadius, i + 1), b1, color, outward);
                if (topCap)
                    Triangle(data, top, Ring(top, topRadius, i), Ring(top, topRadius, i + 1), color, Vector3.UnitY);
            }
            else
            {
                Triangle(data, b0, top, b1, color, outward);
            }
            if (bottom)
                Triangle(data, baseCenter, b0, b1, color, -Vector3.UnitY);
        }
    }

    /// <summary>A beam of rectangular section swept along a path, closed at both ends; its section is given by width and height about the path.</summary>
    public static void Beam(MeshData data, IReadOnlyList<Vector3> path, Func<int, Vector3> side, float width, float below, float above, Color color)
    {
        Vector3[] Section(int i)
        {
            var s = Vector3.Normalize(side(i)) * (width / 2);
            var p = path[i];
            return new[] { p - s + Vector3.UnitY * above, p + s + Vector3.UnitY * above, p + s - Vector3.UnitY * below, p - s - Vector3.UnitY * below };
        }
        var previous = Section(0);
        Cap(data, previous, path[0] - path[1], color);
        for (var i = 1; i < path.Count; i++)
        {
            var current = Section(i);
            var mid = (path[i - 1] + path[i]) / 2 + Vector3.UnitY * ((above - below) / 2);
            for (var k = 0; k < 4; k++)
            {
                var a = previous[k];
                var b = previous[(k + 1) % 4];
                var faceMid = (a + b + current[k] + current[(k + 1) % 4]) / 4;
                Quad(data, a, current[k], current[(k + 1) % 4], b, color, faceMid - mid);
            }
            previous = current;
        }
        Cap(data, previous, path[^1] - path[^2], color);
    }

    private static void Cap(MeshData data, Vector3[] section, Vector3 outward, Color color) =>
        Quad(data, section[0], section[1], section[2], section[3], color, outward);
}
