using System.Numerics;
using CheckpointDrive.Engine.Rendering;
using CheckpointDrive.Engine.Scene;

namespace CheckpointDrive.Game.Vehicle;

/// <summary>
/// The few vertices of a dented mesh that shape the body's collision: the outermost one in each of up to 256 evenly
/// spread directions, chosen once. After an impact their dented positions, in the body's frame, make the new hull.
/// </summary>
internal sealed class HullSample
{
    public const int MaxPoints = 256;

    private static readonly Vector3[] Spread = SpreadDirections(MaxPoints);

    private readonly DentableMesh _source;
    private readonly Mesh _sampled;
    private readonly int[] _indices;
    private float _floor = float.NaN;

    private HullSample(DentableMesh source, int[] indices)
    {
        _source = source;
        _sampled = source.Mesh;
        _indices = indices;
        Points = new Mesh($"{source.Mesh.Name} hull", new Vector3[indices.Length], Array.Empty<int>());
    }

    /// <summary>The hull's points as a mesh of no triangles, for the body's convex mesh collider.</summary>
    public Mesh Points { get; }

    /// <summary>False once the source renderer was given another mesh, whose vertices these indices do not name.</summary>
    public bool IsCurrent => _source.Mesh == _sampled;

    public static HullSample Of(DentableMesh source)
    {
        var vertices = source.Mesh.Vertices;
        var chosen = new List<int>(MaxPoints);
        foreach (var direction in Spread)
        {
            var best = -1;
            var bestDot = float.NegativeInfinity;
            for (var i = 0; i < vertices.Length; i++)
            {
                var dot = Vector3.Dot(vertices[i], direction);
                if (dot > bestDot)
                    (bestDot, best) = (dot, i);
            }
            if (best >= 0 && !chosen.Contains(best))
                chosen.Add(best);
        }
        return new HullSample(source, chosen.ToArray());
    }

    /// <summary>
    /// Writes the points' present positions in the body's own (unscaled) frame into <see cref="Points"/>. None goes
    /// below the lowest point of the first gather: a dent pushed down shows on the shell, but a collider reaching under
    /// the old floor would scrape the road and drag the car to a stop.
    /// </summary>
    public void Gather(Transform body)
    {
        Matrix4x4.Invert(body.LocalToWorld, out var toBody);
        var toBodyFrame = _source.Filter.Transform.LocalToWorld * toBody;
        var vertices = _source.Mesh.Vertices;
        var points = Points.Vertices;
        for (var k = 0; k < _indices.Length; k++)
            points[k] = Vector3.Transform(vertices[_indices[k]], toBodyFrame);
        if (float.IsNaN(_floor))
        {
            _floor = float.PositiveInfinity;
            for (var k = 0; k < points.Length; k++)
                _floor = MathF.Min(_floor, points[k].Y);
        }
        for (var k = 0; k < points.Length; k++)
            points[k].Y = MathF.Max(points[k].Y, _floor);
        Points.MarkChanged();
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
            directions[i] = new Vector3(MathF.Cos(golden * i) * r, y, MathF.Sin(golden * i) * r);
        }
        return directions;
    }
}
