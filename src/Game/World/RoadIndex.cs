using System.Numerics;
using System.Runtime.CompilerServices;

namespace CheckpointDrive.Game.World;

/// <summary>Road centre-line segments in a grid of cells, to ask how far a spot is from the nearest road and how high that road is.</summary>
internal sealed class RoadIndex
{
    private const float Cell = 32;
    // The cells of the area the roads cover, column by column; a cell outside it holds no segment. Asked tens of thousands
    // of times while the world is planned, so a question walks arrays and allocates nothing.
    private readonly Segment[][] _cells;
    private readonly int _minX, _minZ, _columns, _rows;

    public RoadIndex(IEnumerable<Road> roads)
    {
        var lists = new Dictionary<(int, int), List<Segment>>();
        foreach (var road in roads)
        {
            var n = road.Points.Count;
            var segments = road.IsLoop ? n : n - 1;
            for (var i = 0; i < segments; i++)
            {
                var j = (i + 1) % n;
                var onGround = !road.Elevated[i] || !road.Elevated[j];
                var segment = new Segment(road.Points[i], road.Points[j], onGround, road.HalfWidth);
                var key = Key((road.Points[i] + road.Points[j]) / 2);
                if (!lists.TryGetValue(key, out var list))
                    lists[key] = list = new();
                list.Add(segment);
            }
        }
        if (lists.Count == 0)
        {
            _cells = Array.Empty<Segment[]>();
            return;
        }
        _minX = lists.Keys.Min(k => k.Item1);
        _minZ = lists.Keys.Min(k => k.Item2);
        _columns = lists.Keys.Max(k => k.Item1) - _minX + 1;
        _rows = lists.Keys.Max(k => k.Item2) - _minZ + 1;
        _cells = new Segment[_columns * _rows][];
        foreach (var ((x, z), list) in lists)
            _cells[(x - _minX) * _rows + (z - _minZ)] = list.ToArray();
    }

    /// <summary>The nearest road that rests on the ground within a reach: its distance and its height there.</summary>
    // Asked for most of the land's heights: optimised on its first call, as the terrain's own methods are.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public (float Distance, float Height)? NearestGround(float x, float z, float reach)
    {
        (float Distance, float Height)? best = null;
        var here = new Vector2(x, z);
        foreach (var s in Near(x, z, reach))
        {
            if (!s.Ground)
                continue;
            var d = Shapes.DistanceToSegment(Shapes.Flat(s.A), Shapes.Flat(s.B), here, out var t);
            if (d < reach && (best is null || d < best.Value.Distance))
                best = (d, Shapes.Lerp(s.A.Y, s.B.Y, t));
        }
        return best;
    }

    /// <summary>The lowest height of any road resting on the ground within a radius, or null when none is that close.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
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
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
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

    private NearSegments Near(float x, float z, float reach)
    {
        var r = (int)MathF.Ceiling(reach / Cell) + 1;
        var (cx, cz) = Key(new Vector3(x, 0, z));
        return new NearSegments(this, cx - r - _minX, cx + r - _minX, cz - r - _minZ, cz + r - _minZ);
    }

    private static (int, int) Key(Vector3 p) => ((int)MathF.Floor(p.X / Cell), (int)MathF.Floor(p.Z / Cell));

    private readonly record struct Segment(Vector3 A, Vector3 B, bool Ground, float HalfWidth);

    /// <summary>The segments of the cells in a square, column by column, each cell's in the order they were added.</summary>
    private ref struct NearSegments
    {
        private readonly RoadIndex _index;
        private readonly int _lastColumn, _firstRow, _lastRow;
        private int _column, _row, _item;
        private Segment[]? _cell;

        public NearSegments(RoadIndex index, int firstColumn, int lastColumn, int firstRow, int lastRow)
        {
            _index = index;
            _column = Math.Max(firstColumn, 0);
            _lastColumn = Math.Min(lastColumn, index._columns - 1);
            _firstRow = Math.Max(firstRow, 0);
            _lastRow = Math.Min(lastRow, index._rows - 1);
            _row = _firstRow - 1;
            _item = 0;
            _cell = null;
        }

        public readonly Segment Current => _cell![_item];

        public readonly NearSegments GetEnumerator() => this;

        public bool MoveNext()
        {
            if (_cell is not null && ++_item < _cell.Length)
                return true;
            while (_column <= _lastColumn)
            {
                if (++_row > _lastRow)
                {
                    _column++;
                    _row = _firstRow - 1;
                    continue;
                }
                _cell = _index._cells[_column * _index._rows + _row];
                _item = 0;
                if (_cell is { Length: > 0 })
                    return true;
            }
            _cell = null;
            return false;
        }
    }
}
