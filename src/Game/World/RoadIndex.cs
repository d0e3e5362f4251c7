using System.Numerics;

namespace CheckpointDrive.Game.World;

/// <summary>Road centre-line segments in a grid of cells, to ask how far a spot is from the nearest road and how high that road is.</summary>
internal sealed class RoadIndex
{
    private const float Cell = 32;
    private readonly Dictionary<(int, int), List<(Vector3 A, Vector3 B, bool Ground, float HalfWidth)>> _cells = new();

    public RoadIndex(IEnumerable<Road> roads)
    {
        foreach (var road in roads)
        {
            var n = road.Points.Count;
            var segments = road.IsLoop ? n : n - 1;
            for (var i = 0; i < segments; i++)
            {
                var j = (i + 1) % n;
                var onGround = !road.Elevated[i] || !road.Elevated[j];
                var segment = (road.Points[i], road.Points[j], onGround, road.HalfWidth);
                var key = Key((road.Points[i] + road.Points[j]) / 2);
                if (!_cells.TryGetValue(key, out var list))
                    _cells[key] = list = new();
                list.Add(segment);
            }
        }
    }

    /// <summary>The nearest road that rests on the ground within a reach: its distance and its height there.</summary>
    public (float Distance, float Height)? NearestGround(float x, float z, float reach) => Nearest(x, z, reach, groundOnly: true);

    /// <summary>The lowest height of any road resting on the ground within a radius, or null when none is that close.</summary>
    public float? LowestGround(float x, float z, float radius)
    {
        float? lowest = null;
        var here = new Vector2(x, z);
        foreach (var s in Near(x, z, radius))
        {
            if (!s.Ground)
                continue;
            var d = Shapes.DistanceToSegment(Shapes.Flat(s.A), Shapes.Flat(s.B), here, out var t);
            if (d >= radius)
                continue;
            var h = Shapes.Lerp(s.A.Y, s.B.Y, t);
            if (Vector2.Distance(Shapes.Flat(s.A), here) < radius)
                h = MathF.Min(h, s.A.Y);
            if (Vector2.Distance(Shapes.Flat(s.B), here) < radius)
                h = MathF.Min(h, s.B.Y);
            lowest = lowest is null ? h : MathF.Min(lowest.Value, h);
        }
        return lowest;
    }

    /// <summary>How far a spot is from the edge of any road, bridges included (negative on the road).</summary>
    public float ClearanceFromEdge(float x, float z, float reach)
    {
        var best = reach;
        foreach (var s in Near(x, z, reach))
        {
            var d = Shapes.DistanceToSegment(Shapes.Flat(s.A), Shapes.Flat(s.B), new Vector2(x, z), out _) - s.HalfWidth;
            best = MathF.Min(best, d);
        }
        return best;
    }

    private (float Distance, float Height)? Nearest(float x, float z, float reach, bool groundOnly)
    {
        (float Distance, float Height)? best = null;
        foreach (var s in Near(x, z, reach))
        {
            if (groundOnly && !s.Ground)
                continue;
            var d = Shapes.DistanceToSegment(Shapes.Flat(s.A), Shapes.Flat(s.B), new Vector2(x, z), out var t);
            if (d < reach && (best is null || d < best.Value.Distance))
                best = (d, Shapes.Lerp(s.A.Y, s.B.Y, t));
        }
        return best;
    }

    private IEnumerable<(Vector3 A, Vector3 B, bool Ground, float HalfWidth)> Near(float x, float z, float reach)
    {
        var r = (int)MathF.Ceiling(reach / Cell) + 1;
        var (cx, cz) = Key(new Vector3(x, 0, z));
        for (var i = cx - r; i <= cx + r; i++)
            for (var k = cz - r; k <= cz + r; k++)
            {
                if (!_cells.TryGetValue((i, k), out var list))
                    continue;
                foreach (var s in list)
                    yield return s;
            }
    }

    private static (int, int) Key(Vector3 p) => ((int)MathF.Floor(p.X / Cell), (int)MathF.Floor(p.Z / Cell));
}
