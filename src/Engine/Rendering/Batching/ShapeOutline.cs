using System.Numerics;
using CheckpointDrive.Engine.UI;

namespace CheckpointDrive.Engine.Rendering.Batching;

/// <summary>
/// Convex outlines of the UI's shapes in screen pixels (y down), clockwise on screen and starting anywhere,
/// so the host can fill, cut and stroke them as triangle fans.
/// </summary>
public static class ShapeOutline
{
    private const float Weld = 1e-3f;

    /// <summary>A rectangle with arcs of the given radius at its corners; negative sizes are taken as their mirror.</summary>
    public static void RoundedRect(List<Vector2> points, UiRect rect, float radius, int segmentsPerCorner)
    {
        points.Clear();
        var r = Normalised(rect);
        var radiusLimit = MathF.Min(r.Width, r.Height) / 2f;
        var radiusUsed = Math.Clamp(radius, 0f, radiusLimit);
        var steps = radiusUsed < 0.5f ? 0 : Math.Max(1, segmentsPerCorner);
        Corner(points, new Vector2(r.X + radiusUsed, r.Y + radiusUsed), radiusUsed, MathF.PI, steps);
        Corner(points, new Vector2(r.Right - radiusUsed, r.Y + radiusUsed), radiusUsed, MathF.PI * 1.5f, steps);
        Corner(points, new Vector2(r.Right - radiusUsed, r.Bottom - radiusUsed), radiusUsed, 0f, steps);
        Corner(points, new Vector2(r.X + radiusUsed, r.Bottom - radiusUsed), radiusUsed, MathF.PI * 0.5f, steps);
        CloseWeld(points);
    }

    /// <summary>The ellipse inscribed in the rectangle, starting at its top.</summary>
    public static void Circle(List<Vector2> points, UiRect rect, int segments)
    {
        points.Clear();
        var r = Normalised(rect);
        var center = r.Center;
        for (var i = 0; i < segments; i++)
        {
            var a = i * MathF.Tau / segments;
            points.Add(new Vector2(center.X + MathF.Sin(a) * r.Width / 2f, center.Y - MathF.Cos(a) * r.Height / 2f));
        }
    }

    /// <summary>A triangle pointing toward +x; a negative width (a flipped scale) points it the other way.</summary>
    public static void Arrow(List<Vector2> points, UiRect rect)
    {
        points.Clear();
        var top = MathF.Min(rect.Y, rect.Bottom);
        var bottom = MathF.Max(rect.Y, rect.Bottom);
        points.Add(new Vector2(rect.X, top));
        points.Add(new Vector2(rect.Right, (top + bottom) / 2f));
        points.Add(new Vector2(rect.X, bottom));
        if (rect.Width < 0)
            points.Reverse();
    }

    public static UiRect Normalised(UiRect rect) => new(
        MathF.Min(rect.X, rect.Right), MathF.Min(rect.Y, rect.Bottom), MathF.Abs(rect.Width), MathF.Abs(rect.Height));

    private static void Corner(List<Vector2> points, Vector2 center, float radius, float startAngle, int steps)
    {
        for (var i = 0; i <= steps; i++)
        {
            var a = startAngle + (steps == 0 ? 0 : i * MathF.PI / 2f / steps);
            var p = new Vector2(center.X + MathF.Cos(a) * radius, center.Y + MathF.Sin(a) * radius);
            if (points.Count == 0 || Vector2.DistanceSquared(points[^1], p) > Weld * Weld)
                points.Add(p);
        }
    }

    private static void CloseWeld(List<Vector2> points)
    {
        if (points.Count > 1 && Vector2.DistanceSquared(points[^1], points[0]) <= Weld * Weld)
            points.RemoveAt(points.Count - 1);
    }
}
