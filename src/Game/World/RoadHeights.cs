using System.Numerics;

namespace CheckpointDrive.Game.World;

/// <summary>
/// Gives roads their heights: town streets are level; country roads follow the smoothed land within an 8% grade;
/// crossings climb onto a deck over the river. Every road is level where it meets a junction, so plates sit flush.
/// </summary>
internal static class RoadHeights
{
    public const float MaxGrade = 0.08f;
    public const float DeckClearance = 4.5f;
    public const float SpanHalfLength = 45;
    private const float RampLength = 80;

    /// <summary>Flat ground around each junction: the level the plate and every road into it share.</summary>
    public static float JunctionHeight(Ground ground, Vector2 at)
    {
        var sum = 0f;
        for (var dx = -1; dx <= 1; dx++)
            for (var dz = -1; dz <= 1; dz++)
                sum += ground.Base(at.X + dx * 15, at.Y + dz * 15);
        return sum / 9;
    }

    public static void Apply(Road road, Ground ground, float fromHeight, float toHeight, float level)
    {
        var p = road.Points;
        var n = p.Count;
        var h = new float[n];
        if (road.Style != RoadStyle.Street)
            FollowGround(road, ground, h);
        var fixedPoints = new bool[n];
        var along = 0f;
        for (var i = 0; i < n; i++)
        {
            if (i > 0)
                along += Vector3.Distance(p[i - 1], p[i]);
            if (along <= level)
                (h[i], fixedPoints[i]) = (fromHeight, true);
            else if (road.Length - along <= level)
                (h[i], fixedPoints[i]) = (toHeight, true);
        }
        LimitGrade(p, h, fixedPoints);
        if (road.Style == RoadStyle.Crossing)
        {
            AddDeck(road, ground, h, fixedPoints);
            LimitGrade(p, h, fixedPoints);
        }
        var eased = Ease(h, fixedPoints);
        for (var i = 0; i < n; i++)
            p[i] = p[i] with { Y = eased[i] };
    }

    private static void FollowGround(Road road, Ground ground, float[] h)
    {
        var p = road.Points;
        var raw = p.Select(v => ground.Base(v.X, v.Z)).ToArray();
        const int window = 8;
        for (var i = 0; i < p.Count; i++)
        {
            var sum = 0f;
            var count = 0;
            for (var k = Math.Max(0, i - window); k <= Math.Min(p.Count - 1, i + window); k++, count++)
                sum += raw[k];
            h[i] = sum / count;
        }
    }

    // Forward and backward passes clamp each step to the grade; repeating them settles both ends' fixed levels.
    private static void LimitGrade(List<Vector3> p, float[] h, bool[] fixedPoints)
    {
        for (var pass = 0; pass < 4; pass++)
        {
            for (var i = 1; i < h.Length; i++)
                Clamp(i, i - 1);
            for (var i = h.Length - 2; i >= 0; i--)
                Clamp(i, i + 1);
        }
        void Clamp(int i, int from)
        {
            if (fixedPoints[i])
                return;
            var reach = MaxGrade * Vector2.Distance(Shapes.Flat(p[i]), Shapes.Flat(p[from]));
            h[i] = Math.Clamp(h[i], h[from] - reach, h[from] + reach);
        }
    }

    // Averaging rounds each change of grade into a curve, so the ground's cells, which join points 12 m apart in
    // straight lines, cannot rise above the road in a dip. The window narrows toward a junction's level ground so
    // the road leaves it without a step, and an average never steepens a grade.
    private static float[] Ease(float[] h, bool[] fixedPoints)
    {
        const int window = 6;
        var eased = (float[])h.Clone();
        var sinceFixed = new int[h.Length];
        for (var i = 0; i < h.Length; i++)
            sinceFixed[i] = fixedPoints[i] ? 0 : i == 0 ? window : Math.Min(window, sinceFixed[i - 1] + 1);
        for (var i = h.Length - 1; i >= 0; i--)
        {
            var untilFixed = fixedPoints[i] ? 0 : i == h.Length - 1 ? window : Math.Min(window, UntilFixed(fixedPoints, i, window));
            var reach = Math.Min(sinceFixed[i], untilFixed);
            if (reach == 0)
                continue;
            var sum = 0f;
            for (var k = i - reach; k <= i + reach; k++)
                sum += h[Math.Clamp(k, 0, h.Length - 1)];
            eased[i] = sum / (2 * reach + 1);
        }
        return eased;
    }

    private static int UntilFixed(bool[] fixedPoints, int i, int limit)
    {
        for (var k = 1; k <= limit; k++)
        {
            if (i + k >= fixedPoints.Length)
                return limit;
            if (fixedPoints[i + k])
                return k;
        }
        return limit;
    }

    // The deck stands clear of the highest ground near the crossing; ramps ease on and off it.
    private static void AddDeck(Road road, Ground ground, float[] h, bool[] fixedPoints)
    {
        var p = road.Points;
        var near = new List<int>();
        for (var i = 0; i < p.Count; i++)
        {
            if (!fixedPoints[i] && ground.RiverDistance(p[i].X, p[i].Z) < SpanHalfLength + RampLength)
                near.Add(i);
        }
        if (near.Count == 0)
            return;
        var deck = near.Where(i => ground.RiverDistance(p[i].X, p[i].Z) < SpanHalfLength).Max(i => h[i]) + DeckClearance;
        foreach (var i in near)
        {
            var d = ground.RiverDistance(p[i].X, p[i].Z);
            var rise = Shapes.Smooth(SpanHalfLength + RampLength, SpanHalfLength, d);
            h[i] = MathF.Max(h[i], Shapes.Lerp(h[i], deck, rise));
            road.Elevated[i] = d < SpanHalfLength;
        }
    }
}
