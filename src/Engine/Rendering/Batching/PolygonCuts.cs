using System.Numerics;
using CheckpointDrive.Engine.UI;

namespace CheckpointDrive.Engine.Rendering.Batching;

/// <summary>Cuts and insets of the convex outlines from <see cref="ShapeOutline"/>: fill levels and outline strokes.</summary>
public static class PolygonCuts
{
    /// <summary>
    /// The part of a convex outline a linear fill shows: horizontal fills grow from the left edge, vertical ones from the bottom.
    /// The result is convex again.
    /// </summary>
    public static void LinearFill(List<Vector2> outline, List<Vector2> result, UiRect rect, FillMethod method, float amount)
    {
        var r = ShapeOutline.Normalised(rect);
        if (method == FillMethod.Vertical)
            KeepBelowLine(outline, result, new Vector2(0, -1), -(r.Bottom - amount * r.Height));
        else
            KeepBelowLine(outline, result, new Vector2(1, 0), r.X + amount * r.Width);
    }

    /// <summary>
    /// A radial fill as a triangle fan around the centre (result[0]), sweeping clockwise from straight up.
    /// The outline must be clockwise on screen and hold the centre, as every UI shape does.
    /// </summary>
    public static void RadialFill(List<Vector2> outline, List<Vector2> result, Vector2 center, float amount)
    {
        result.Clear();
        if (amount <= 0 || outline.Count < 3)
            return;
        var end = MathF.Min(amount, 1f) * MathF.Tau;
        result.Add(center);
        result.Add(PointAtAngle(outline, center, 0f));
        var first = 0;
        for (var i = 1; i < outline.Count; i++)
        {
            if (AngleOf(outline[i], center) < AngleOf(outline[first], center))
                first = i;
        }
        for (var k = 0; k < outline.Count; k++)
        {
            var p = outline[(first + k) % outline.Count];
            var a = AngleOf(p, center);
            if (a > 0f && a < end)
                result.Add(p);
        }
        result.Add(PointAtAngle(outline, center, end));
    }

    /// <summary>The outline moved inward by a width on every edge: the inner rim of an outline stroke.</summary>
    public static void Inset(List<Vector2> outline, List<Vector2> result, float width)
    {
        result.Clear();
        var n = outline.Count;
        var area = 0f;
        for (var i = 0; i < n; i++)
            area += Cross(outline[i], outline[(i + 1) % n]);
        var side = area > 0 ? 1f : -1f;
        for (var i = 0; i < n; i++)
        {
            var prev = outline[(i + n - 1) % n];
            var p = outline[i];
            var next = outline[(i + 1) % n];
            var e1 = p - prev;
            var e2 = next - p;
            var a = p + InwardNormal(e1, side) * width;
            var b = p + InwardNormal(e2, side) * width;
            var denominator = Cross(e1, e2);
            result.Add(MathF.Abs(denominator) < 1e-6f ? a : a + e1 * (Cross(b - a, e2) / denominator));
        }
    }

    private static void KeepBelowLine(List<Vector2> input, List<Vector2> output, Vector2 normal, float limit)
    {
        output.Clear();
        var n = input.Count;
        for (var i = 0; i < n; i++)
        {
            var a = input[i];
            var b = input[(i + 1) % n];
            var da = Vector2.Dot(normal, a) - limit;
            var db = Vector2.Dot(normal, b) - limit;
            if (da <= 0)
                output.Add(a);
            if ((da < 0 && db > 0) || (da > 0 && db < 0))
                output.Add(a + (b - a) * (da / (da - db)));
        }
    }

    // Clockwise from straight up on a y-down screen, in [0, 2 pi).
    private static float AngleOf(Vector2 p, Vector2 center)
    {
        var a = MathF.Atan2(p.X - center.X, center.Y - p.Y);
        return a < 0 ? a + MathF.Tau : a;
    }

    private static Vector2 PointAtAngle(List<Vector2> outline, Vector2 center, float angle)
    {
        var direction = new Vector2(MathF.Sin(angle), -MathF.Cos(angle));
        var best = center;
        var bestT = float.MaxValue;
        for (var i = 0; i < outline.Count; i++)
        {
            var a = outline[i];
            var edge = outline[(i + 1) % outline.Count] - a;
            var denominator = Cross(direction, edge);
            if (MathF.Abs(denominator) < 1e-9f)
                continue;
            var t = Cross(a - center, edge) / denominator;
            var u = Cross(a - center, direction) / denominator;
            if (t >= 0 && u >= -1e-4f && u <= 1 + 1e-4f && t < bestT)
            {
                bestT = t;
                best = center + direction * t;
            }
        }
        return best;
    }

    private static Vector2 InwardNormal(Vector2 edge, float side)
    {
        var length = edge.Length();
        return length < 1e-9f ? Vector2.Zero : new Vector2(-edge.Y, edge.X) * (side / length);
    }

    private static float Cross(Vector2 a, Vector2 b) => a.X * b.Y - a.Y * b.X;
}
