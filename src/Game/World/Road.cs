using System.Numerics;

namespace CheckpointDrive.Game.World;

/// <summary>A road sampled along its centre line: points with heights, which ones are bridge deck, and the bank of each.</summary>
internal sealed class Road
{
    public Road(string name, RoadStyle style, List<Vector3> points, string? from = null, string? to = null)
    {
        Name = name;
        Style = style;
        Points = points;
        From = from;
        To = to;
        Elevated = new bool[points.Count];
        Bank = new float[points.Count];
    }

    public string Name { get; }
    public RoadStyle Style { get; }
    public string? From { get; }
    public string? To { get; }

    /// <summary>Centre line points on the road's surface, about 5 m apart.</summary>
    public List<Vector3> Points { get; }

    /// <summary>Points on a bridge span, where the ground is not raised to meet the road.</summary>
    public bool[] Elevated { get; }

    /// <summary>Sideways tilt in radians at each point; positive lifts the right-hand edge.</summary>
    public float[] Bank { get; }

    public bool IsLoop { get; init; }

    public float HalfWidth => Style == RoadStyle.Track ? 8 : 6;

    /// <summary>The direction along the road at a point, seen from above.</summary>
    public Vector2 Direction(int i)
    {
        var last = Points.Count - 1;
        var a = IsLoop ? Points[(i - 1 + Points.Count) % Points.Count] : Points[Math.Max(0, i - 1)];
        var b = IsLoop ? Points[(i + 1) % Points.Count] : Points[Math.Min(last, i + 1)];
        return Vector2.Normalize(Shapes.Flat(b - a));
    }

    /// <summary>To the right of the direction of travel, seen from above (X is east when heading north).</summary>
    public Vector2 Right(int i)
    {
        var d = Direction(i);
        return new Vector2(d.Y, -d.X);
    }

    public float Length
    {
        get
        {
            var length = 0f;
            for (var i = 1; i < Points.Count; i++)
                length += Vector3.Distance(Points[i - 1], Points[i]);
            return length;
        }
    }
}
