using System.Numerics;
using CheckpointDrive.Game.World;

namespace CheckpointDrive.Game.Scenes;

/// <summary>Finds the height of the world's drivable surfaces under a point, so scenery stands on the ground.</summary>
internal sealed class GamePlayGround
{
    private readonly IReadOnlyList<CollisionSurface> _surfaces;
    private readonly (Vector2 Min, Vector2 Max)[] _bounds;

    public GamePlayGround(WorldLayout world)
    {
        _surfaces = world.Surfaces;
        // The world comes in area chunks; their extents let a query look at the few chunks under the point.
        _bounds = new (Vector2, Vector2)[_surfaces.Count];
        for (var i = 0; i < _surfaces.Count; i++)
        {
            var min = new Vector2(float.MaxValue);
            var max = new Vector2(float.MinValue);
            foreach (var v in _surfaces[i].Vertices)
            {
                min = Vector2.Min(min, new Vector2(v.X, v.Z));
                max = Vector2.Max(max, new Vector2(v.X, v.Z));
            }
            _bounds[i] = (min, max);
        }
    }

    /// <summary>The highest surface under (x, z), or the fallback where there is none.</summary>
    public float HeightAt(float x, float z, float fallback = 0f)
    {
        var best = float.NegativeInfinity;
        var p = new Vector2(x, z);
        for (var s = 0; s < _surfaces.Count; s++)
        {
            var (min, max) = _bounds[s];
            if (p.X < min.X || p.Y < min.Y || p.X > max.X || p.Y > max.Y)
                continue;
            var surface = _surfaces[s];
            var v = surface.Vertices;
            var t = surface.Triangles;
            for (var i = 0; i < t.Length; i += 3)
            {
                var a = v[t[i]];
                var b = v[t[i + 1]];
                var c = v[t[i + 2]];
                if (Barycentric(p, a, b, c) is { } w)
                    best = MathF.Max(best, a.Y * w.X + b.Y * w.Y + c.Y * w.Z);
            }
        }
        return float.IsFinite(best) ? best : fallback;
    }

    public Vector3 On(float x, float z) => new(x, HeightAt(x, z), z);

    /// <summary>The point dropped (or raised) onto the surface under it.</summary>
    public Vector3 Under(Vector3 p) => new(p.X, HeightAt(p.X, p.Z, p.Y), p.Z);

    private static Vector3? Barycentric(Vector2 p, Vector3 a3, Vector3 b3, Vector3 c3)
    {
        var a = new Vector2(a3.X, a3.Z);
        var b = new Vector2(b3.X, b3.Z);
        var c = new Vector2(c3.X, c3.Z);
        var den = (b.Y - c.Y) * (a.X - c.X) + (c.X - b.X) * (a.Y - c.Y);
        if (MathF.Abs(den) < 1e-9f)
            return null;
        var wa = ((b.Y - c.Y) * (p.X - c.X) + (c.X - b.X) * (p.Y - c.Y)) / den;
        var wb = ((c.Y - a.Y) * (p.X - c.X) + (a.X - c.X) * (p.Y - c.Y)) / den;
        var wc = 1 - wa - wb;
        return wa >= 0 && wb >= 0 && wc >= 0 ? new Vector3(wa, wb, wc) : null;
    }
}
