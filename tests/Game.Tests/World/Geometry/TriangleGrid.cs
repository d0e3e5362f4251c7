/*
 * Files each triangle under the cells its bounding box overlaps, then answers ray queries by
 * stepping along the ray and testing only the triangles filed near each step. The constructor does
 * all the filling and nothing changes the cells later, so one grid serves many queries. Triangles
 * are numbered in input order, which lets a caller keep a parallel array, such as surface kinds,
 * and index it with a hit.
 */
using System.Numerics;

namespace CheckpointDrive.Game.Tests.World.Geometry;

/// <summary>A triangle soup in a uniform grid of cells, so rays through a world of 100,000 triangles stay cheap.</summary>
public sealed class TriangleGrid
{
    private readonly Vector3[] _corners;
    private readonly Dictionary<(int, int, int), List<int>> _cells = new();
    private readonly float _cell;
    private readonly Vector3 _min, _max;

    public TriangleGrid(IReadOnlyList<Vector3> corners, float cellSize)
    {
        _corners = corners.ToArray();
        _cell = cellSize;
        _min = new Vector3(float.MaxValue);
        _max = new Vector3(float.MinValue);
        foreach (var p in _corners)
        {
            _min = Vector3.Min(_min, p);
            _max = Vector3.Max(_max, p);
        }
        for (var t = 0; t < TriangleCount; t++)
        {
            var (a, b, c) = Triangle(t);
            // The whole box is filed, not just the cells the triangle cuts: with cells of 4, a
            // triangle from x = 3 to x = 9 goes into columns 0 to 2.
            var lo = Cell(Vector3.Min(a, Vector3.Min(b, c)));
            var hi = Cell(Vector3.Max(a, Vector3.Max(b, c)));
            for (var x = lo.X; x <= hi.X; x++)
                for (var y = lo.Y; y <= hi.Y; y++)
                    for (var z = lo.Z; z <= hi.Z; z++)
                    {
                        if (!_cells.TryGetValue((x, y, z), out var list))
                            _cells[(x, y, z)] = list = new List<int>();
                        list.Add(t);
                    }
        }
    }

    /// <summary>Every triangle as three corners in a row (a mesh's or a collision soup's).</summary>
    public static TriangleGrid Of(IReadOnlyList<Vector3> vertices, IReadOnlyList<int> triangles, float cellSize)
    {
        var corners = new Vector3[triangles.Count];
        for (var i = 0; i < corners.Length; i++)
            corners[i] = vertices[triangles[i]];
        return new TriangleGrid(corners, cellSize);
    }

    public int TriangleCount => _corners.Length / 3;

    public (Vector3 A, Vector3 B, Vector3 C) Triangle(int t) => (_corners[3 * t], _corners[3 * t + 1], _corners[3 * t + 2]);

    /// <summary>
    /// Not normalised: the length is twice the area, so it is zero for a triangle without area, and
    /// callers must check that before normalising.
    /// </summary>
    public Vector3 Normal(int t)
    {
        var (a, b, c) = Triangle(t);
        return Vector3.Cross(b - a, c - a);
    }

    /// <summary>The nearest triangle a ray meets within a distance, walking the cells it crosses in order.</summary>
    public (float Distance, int Triangle)? FirstHit(Vector3 origin, Vector3 direction, float maxDistance)
    {
        // With a unit direction, the distances from RayTriangle and the step s share one scale.
        direction = Vector3.Normalize(direction);
        var best = (Distance: maxDistance, Triangle: -1);
        var stepLength = _cell * 0.5f;
        var visited = new HashSet<(int, int, int)>();
        // The limit shrinks with each nearer hit, but the walk goes one cell further, as a nearer
        // triangle may be filed in a cell not yet searched.
        for (var s = 0f; s <= best.Distance + _cell; s += stepLength)
        {
            var p = origin + direction * s;
            // A ray may start outside the bounds and enter later, so an outside sample is skipped,
            // and only a ray that cannot return ends the walk.
            if (!Inside(p) && s > 0)
            {
                if (LeftForGood(p, direction))
                    break;
                continue;
            }
            foreach (var key in Around(Cell(p)))
            {
                // Neighbourhoods of successive samples overlap; this reads each cell once.
                if (!visited.Add(key) || !_cells.TryGetValue(key, out var list))
                    continue;
                foreach (var t in list)
                {
                    var (a, b, c) = Triangle(t);
                    if (RayTriangle.Intersect(origin, direction, a, b, c) is { } d && d < best.Distance)
                        best = (d, t);
                }
            }
        }
        return best.Triangle < 0 ? null : best;
    }

    // A ray sampled at half-cell steps can cut the corner of a cell it never samples, so the neighbours are searched too.
    private static IEnumerable<(int, int, int)> Around((int X, int Y, int Z) c)
    {
        for (var x = -1; x <= 1; x++)
            for (var y = -1; y <= 1; y++)
                for (var z = -1; z <= 1; z++)
                    yield return (c.X + x, c.Y + y, c.Z + z);
    }

    private bool Inside(Vector3 p) =>
        p.X >= _min.X - _cell && p.Y >= _min.Y - _cell && p.Z >= _min.Z - _cell &&
        p.X <= _max.X + _cell && p.Y <= _max.Y + _cell && p.Z <= _max.Z + _cell;

    private bool LeftForGood(Vector3 p, Vector3 d) =>
        (p.X > _max.X + _cell && d.X >= 0) || (p.X < _min.X - _cell && d.X <= 0) ||
        (p.Y > _max.Y + _cell && d.Y >= 0) || (p.Y < _min.Y - _cell && d.Y <= 0) ||
        (p.Z > _max.Z + _cell && d.Z >= 0) || (p.Z < _min.Z - _cell && d.Z <= 0);

    /// <summary>
    /// Floor keeps cells even across zero: -0.5 with cells of 4 falls in cell -1, where a plain
    /// cast would put it in cell 0.
    /// </summary>
    private (int X, int Y, int Z) Cell(Vector3 p) =>
        ((int)MathF.Floor(p.X / _cell), (int)MathF.Floor(p.Y / _cell), (int)MathF.Floor(p.Z / _cell));
}
