using System.Numerics;
using System.Runtime.CompilerServices;

namespace CheckpointDrive.Game.World;

/// <summary>Small geometric helpers the world's generators share.</summary>
internal static class Shapes
{
    public static float Smooth(float from, float to, float v)
    {
        var t = Math.Clamp((v - from) / (to - from), 0, 1);
        return t * t * (3 - 2 * t);
    }

    public static float Lerp(float a, float b, float t) => a + (b - a) * t;

    /// <summary>Distance from a point to a polyline seen from above, with the share along the nearest segment.</summary>
    // Asked for every height of the land: optimised on its first call, as the terrain's own methods are.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static float DistanceToPolyline(IReadOnlyList<Vector2> line, Vector2 p)
    {
        var best = float.MaxValue;
        for (var i = 0; i + 1 < line.Count; i++)
            best = MathF.Min(best, DistanceToSegment(line[i], line[i + 1], p, out _));
        return best;
    }

    public static float DistanceToSegment(Vector2 a, Vector2 b, Vector2 p, out float t)
    {
        var ab = b - a;
        var lengthSquared = ab.LengthSquared();
        t = lengthSquared < 1e-9f ? 0 : Math.Clamp(Vector2.Dot(p - a, ab) / lengthSquared, 0, 1);
        return Vector2.Distance(p, a + ab * t);
    }

    public static Vector2 Flat(Vector3 v) => new(v.X, v.Z);

    /// <summary>Yaw in degrees that turns +Z toward a direction seen from above (positive turns toward +X).</summary>
    public static float Yaw(Vector2 direction) => MathF.Atan2(direction.X, direction.Y) * 180 / MathF.PI;
}
