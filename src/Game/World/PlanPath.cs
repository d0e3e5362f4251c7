/*
 * Turns a few hand-placed corners into an evenly walkable line. Sample keeps a cursor at the end
 * of what is done and, for each corner, calls Line up to the arc's start and then Arc round it.
 * Both helpers leave out their own end point, because the next piece begins there, so no joint is
 * added twice.
 */
using System.Numerics;

namespace CheckpointDrive.Game.World;

/// <summary>
/// A centre line seen from above: a polyline whose corners are rounded into circular arcs, sampled so no two
/// neighbouring points are more than a step apart. Arcs keep the heading changing smoothly, so roads have no kinks.
/// </summary>
internal static class PlanPath
{
    /// <summary>
    /// Neighbouring corners must differ, or normalising their difference gives no direction. A
    /// closed path starts midway along its first edge and does not repeat that point at the end.
    /// </summary>
    public static List<Vector2> Sample(IReadOnlyList<Vector2> corners, float radius, float step, bool closed = false)
    {
        // Repeating the first two corners lets the loop round every one: with four corners it
        // visits 1, 2, 3 and then 0.
        var points = closed ? corners.Append(corners[0]).Append(corners[1]).ToList() : corners.ToList();
        var result = new List<Vector2>();
        var start = closed ? Midpoint(points[0], points[1]) : points[0];
        var cursor = start;
        for (var i = 1; i < points.Count - 1; i++)
        {
            var inDir = Vector2.Normalize(points[i] - points[i - 1]);
            var outDir = Vector2.Normalize(points[i + 1] - points[i]);
            var turn = MathF.Acos(Math.Clamp(Vector2.Dot(inDir, outDir), -1, 1));
            // The 0.45 cap stops arcs at both ends of a leg from meeting. A right angle with
            // radius 15 needs 15 m of each leg; on a 20 m leg it gets 9 m.
            var tangent = MathF.Min(radius * MathF.Tan(turn / 2), MathF.Min(Vector2.Distance(points[i - 1], points[i]), Vector2.Distance(points[i], points[i + 1])) * 0.45f);
            var arcStart = points[i] - inDir * tangent;
            Line(result, cursor, arcStart, step);
            cursor = Arc(result, points[i], inDir, outDir, tangent, turn, step);
        }
        Line(result, cursor, closed ? start : points[^1], step);
        if (!closed)
            result.Add(points[^1]);
        return result;
    }

    private static Vector2 Midpoint(Vector2 a, Vector2 b) => (a + b) / 2;

    private static void Line(List<Vector2> into, Vector2 from, Vector2 to, float step)
    {
        // Rounds up so pieces never exceed the step: 12 m at step 5 becomes three pieces of 4 m.
        var count = Math.Max(1, (int)MathF.Ceiling(Vector2.Distance(from, to) / step));
        for (var k = 0; k < count; k++)
            into.Add(Vector2.Lerp(from, to, k / (float)count));
    }

    private static Vector2 Arc(List<Vector2> into, Vector2 corner, Vector2 inDir, Vector2 outDir, float tangent, float turn, float step)
    {
        var start = corner - inDir * tangent;
        var end = corner + outDir * tangent;
        // A nearly straight corner has no usable radius, so it adds nothing and the next line
        // carries on from here.
        if (turn < 1e-4f)
            return start;
        // Worked back from the tangent, since the cap may have made the arc tighter than the
        // radius asked for.
        var r = tangent / MathF.Tan(turn / 2);
        // 1 for a left turn and -1 for a right one; it puts the centre on the inside of the bend
        // and sets which way the angle runs.
        var side = MathF.Sign(inDir.X * outDir.Y - inDir.Y * outDir.X);
        var normal = new Vector2(-inDir.Y, inDir.X) * side;
        var center = start + normal * r;
        var count = Math.Max(1, (int)MathF.Ceiling(r * turn / step));
        var a0 = MathF.Atan2(start.Y - center.Y, start.X - center.X);
        for (var k = 0; k < count; k++)
        {
            var a = a0 + side * turn * k / count;
            into.Add(center + new Vector2(MathF.Cos(a), MathF.Sin(a)) * r);
        }
        return end;
    }
}
