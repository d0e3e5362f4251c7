using System.Numerics;

namespace CheckpointDrive.Game.Level;

/// <summary>A road centre line measured in metres, so a level can place its gates and props by distance along it.</summary>
public sealed class RouteTrack
{
    private readonly Vector3[] _points;
    private readonly float[] _along;

    public RouteTrack(IReadOnlyList<Vector3> points, bool loop)
    {
        if (points.Count < 2)
            throw new ArgumentException($"A route needs at least two points; it has {points.Count}.", nameof(points));
        IsLoop = loop;
        _points = loop ? points.Append(points[0]).ToArray() : points.ToArray();
        _along = new float[_points.Length];
        for (var i = 1; i < _points.Length; i++)
            _along[i] = _along[i - 1] + Vector3.Distance(_points[i - 1], _points[i]);
    }

    public float Length => _along[^1];

    /// <summary>A loop goes round again past its length, so a level can run more than one lap.</summary>
    public bool IsLoop { get; }

    /// <summary>The point on the centre line at a distance (clamped to an open route), and the level heading of the road there.</summary>
    public (Vector3 Position, Vector3 Forward) At(float distance)
    {
        distance = IsLoop ? (distance % Length + Length) % Length : Math.Clamp(distance, 0f, Length);
        var i = Array.BinarySearch(_along, distance);
        if (i < 0)
            i = ~i;
        i = Math.Clamp(i, 1, _points.Length - 1);
        var a = _points[i - 1];
        var b = _points[i];
        var span = _along[i] - _along[i - 1];
        var t = span > 0 ? (distance - _along[i - 1]) / span : 0f;
        var flat = new Vector3(b.X - a.X, 0f, b.Z - a.Z);
        var forward = flat.LengthSquared() > 1e-8f ? Vector3.Normalize(flat) : Vector3.UnitZ;
        return (Vector3.Lerp(a, b, t), forward);
    }

    /// <summary>A point beside the centre line: positive offsets to the right of the driving direction.</summary>
    public Vector3 Beside(float distance, float offset)
    {
        var (position, forward) = At(distance);
        return position + Right(forward) * offset;
    }

    public static Vector3 Right(Vector3 forward) => Vector3.Normalize(Vector3.Cross(Vector3.UnitY, forward));

    /// <summary>The yaw in degrees that faces along a level direction (0 looks along +Z, 90 along +X).</summary>
    public static float Yaw(Vector3 forward) => MathF.Atan2(forward.X, forward.Z) * 180f / MathF.PI;

    /// <summary>The distance, between two others, of the centre-line point nearest a position (to within a step, a metre unless given).</summary>
    public float Nearest(Vector3 position, float from, float to, float step = 1f)
    {
        var best = from;
        var bestSquared = float.MaxValue;
        for (var d = from; d <= to; d += step)
        {
            var p = At(d).Position;
            var dx = p.X - position.X;
            var dz = p.Z - position.Z;
            var squared = dx * dx + dz * dz;
            if (squared < bestSquared)
            {
                bestSquared = squared;
                best = d;
            }
        }
        return best;
    }
}
