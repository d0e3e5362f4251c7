using System.Numerics;
using CheckpointDrive.Engine.Rendering;

namespace CheckpointDrive.Game.World;

/// <summary>
/// Lays a road's surface as one strip of bands along its samples. Neighbouring segments share their edge
/// sections exactly, so there is no seam; the strip stops short of each junction, whose plate fills the gap.
/// </summary>
internal static class RoadMesher
{
    /// <summary>One cross-section: on a bridge its edge walls stop inside the deck instead of dropping to the ground.</summary>
    public sealed record Section(Vector3 Center, Vector2 Right, float Bank, int Segment, bool OnBridge);

    public static void Add(WorldCanvas canvas, WorldPlace place, Road road, float trimStart, float trimEnd, Func<float, float, float> groundAt)
    {
        var style = RoadSection.For(road.Style);
        var sections = Sections(road, trimStart, trimEnd);
        var count = road.IsLoop ? sections.Count : sections.Count - 1;
        // Each section's points are found once and serve the bands on both sides of it.
        var near = Points(style, sections[0], groundAt);
        var first = near;
        for (var i = 0; i < count; i++)
        {
            var a = sections[i];
            var b = sections[(i + 1) % sections.Count];
            var data = canvas.At(place, Layer.Road, (a.Center + b.Center) / 2);
            var far = i + 1 == sections.Count ? first : Points(style, b, groundAt);
            for (var k = 0; k + 1 < near.Length; k++)
                Solids.Quad(data, near[k], far[k], far[k + 1], near[k + 1], style.Bands[k](a.Segment), Vector3.UnitY);
            near = far;
        }
    }

    /// <summary>The cross-section at each sample, cut to start and end at exact distances along the road.</summary>
    public static List<Section> Sections(Road road, float trimStart, float trimEnd)
    {
        var p = road.Points;
        var result = new List<Section>();
        var along = new float[p.Count];
        for (var i = 1; i < p.Count; i++)
            along[i] = along[i - 1] + Vector3.Distance(p[i - 1], p[i]);
        var end = along[^1] - trimEnd;
        for (var i = 0; i < p.Count; i++)
        {
            if (road.IsLoop || (along[i] > trimStart + 0.5f && along[i] < end - 0.5f))
                result.Add(new Section(p[i], road.Right(i), road.Bank[i], i, road.Elevated[i]));
        }
        if (!road.IsLoop)
        {
            result.Insert(0, At(road, along, trimStart));
            result.Add(At(road, along, end));
        }
        return result;
    }

    public static Vector3[] Points(RoadSection style, Section s, Func<float, float, float> groundAt)
    {
        var tilt = MathF.Tan(s.Bank);
        var points = new Vector3[style.Offsets.Length];
        for (var k = 0; k < points.Length; k++)
        {
            var o = style.Offsets[k];
            var flat = new Vector2(s.Center.X, s.Center.Z) + s.Right * o;
            // Only an edge that drops as a wall asks the ground's height, which is the costly part of a road.
            var y = !float.IsNaN(style.Heights[k]) ? s.Center.Y + style.Heights[k] + o * tilt
                : s.OnBridge ? s.Center.Y - 0.4f : groundAt(flat.X, flat.Y) - 0.1f;
            points[k] = new Vector3(flat.X, y, flat.Y);
        }
        return points;
    }

    private static Section At(Road road, float[] along, float distance)
    {
        var i = 1;
        while (i < along.Length - 1 && along[i] < distance)
            i++;
        var t = Math.Clamp((distance - along[i - 1]) / MathF.Max(along[i] - along[i - 1], 1e-4f), 0, 1);
        var center = Vector3.Lerp(road.Points[i - 1], road.Points[i], t);
        return new Section(center, road.Right(i - 1), Shapes.Lerp(road.Bank[i - 1], road.Bank[i], t), i - 1, road.Elevated[i - 1] && road.Elevated[i]);
    }
}
