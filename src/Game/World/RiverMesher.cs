/*
 * Lays one level quad per stretch of the river's course at Ground.WaterLevel; a course with fewer
 * than two points draws nothing.
 */
using System.Numerics;

namespace CheckpointDrive.Game.World;

/// <summary>The river's water: a flat ribbon along its course, wide enough that its edges run under the banks.</summary>
internal static class RiverMesher
{
    private const float HalfWidth = 21;

    public static void Add(WorldCanvas canvas, IReadOnlyList<Vector2> course)
    {
        for (var i = 0; i + 1 < course.Count; i++)
        {
            var a = course[i];
            var b = course[i + 1];
            // Neighbouring quads compute the same side vector at their shared point, so their
            // edges meet without a gap in a bend.
            var na = Side(course, i) * HalfWidth;
            var nb = Side(course, i + 1) * HalfWidth;
            Vector3 P(Vector2 v) => new(v.X, Ground.WaterLevel, v.Y);
            var data = canvas.At(WorldPlace.Main, Layer.Water, P((a + b) / 2));
            Solids.Quad(data, P(a - na), P(b - nb), P(b + nb), P(a + na), Palette.Shade(Palette.Water, i % 3 == 0 ? 1.04f : 1f), Vector3.UnitY);
        }
    }

    /// <summary>
    /// Uses the points before and after, clamped at the ends, so the ribbon's cut at a bend lies
    /// between the two stretches' directions.
    /// </summary>
    private static Vector2 Side(IReadOnlyList<Vector2> course, int i)
    {
        var d = Vector2.Normalize(course[Math.Min(course.Count - 1, i + 1)] - course[Math.Max(0, i - 1)]);
        return new Vector2(d.Y, -d.X);
    }
}
