using System.Numerics;

namespace CheckpointDrive.Engine.Physics.Hull;

/// <summary>Thins a point cloud to its outermost points, so hulls of detailed meshes stay cheap to build and to test.</summary>
internal static class HullPoints
{
    private static readonly Vector3[] Directions = SpreadDirections(PhysicsConvexHull.MaxPoints);

    /// <summary>The finite points themselves when few enough, otherwise the farthest point in each of evenly spread directions.</summary>
    public static Vector3[] Reduce(ReadOnlySpan<Vector3> points, out int nonFinite)
    {
        var finite = new List<Vector3>(points.Length);
        foreach (var p in points)
        {
            if (Finite.Is(p))
                finite.Add(p);
        }
        nonFinite = points.Length - finite.Count;
        if (finite.Count <= Directions.Length)
            return finite.ToArray();
        var chosen = new bool[finite.Count];
        var result = new List<Vector3>(Directions.Length);
        foreach (var direction in Directions)
        {
            var best = 0;
            var bestDot = float.NegativeInfinity;
            for (var i = 0; i < finite.Count; i++)
            {
                var dot = Vector3.Dot(finite[i], direction);
                if (dot > bestDot)
                    (bestDot, best) = (dot, i);
            }
            if (!chosen[best])
            {
                chosen[best] = true;
                result.Add(finite[best]);
            }
        }
        return result.ToArray();
    }

    // A golden-angle spiral covers the sphere nearly evenly for any count.
    private static Vector3[] SpreadDirections(int count)
    {
        var directions = new Vector3[count];
        var golden = MathF.PI * (3f - MathF.Sqrt(5f));
        for (var i = 0; i < count; i++)
        {
            var y = 1f - 2f * (i + 0.5f) / count;
            var r = MathF.Sqrt(1f - y * y);
            var angle = golden * i;
            directions[i] = new Vector3(MathF.Cos(angle) * r, y, MathF.Sin(angle) * r);
        }
        return directions;
    }
}
