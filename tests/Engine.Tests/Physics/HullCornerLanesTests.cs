using System.Numerics;
using CheckpointDrive.Engine.Physics.Hull;

namespace CheckpointDrive.Engine.Tests.Physics;

/// <summary>
/// The support point searched eight corners at a time must be the corner a plain walk finds, keeping each corner whose
/// dot product is strictly larger: the same index, so equal corners and ties go to the first, for any count of corners
/// (the last eight partly padding) and for directions along the axes, where a box's corners tie four by four.
/// </summary>
public class HullCornerLanesTests
{
    private static int Walk(Vector3[] corners, Vector3 direction)
    {
        var best = 0;
        var bestDot = float.NegativeInfinity;
        for (var i = 0; i < corners.Length; i++)
        {
            var dot = Vector3.Dot(corners[i], direction);
            if (dot > bestDot)
                (bestDot, best) = (dot, i);
        }
        return best;
    }

    public static TheoryData<string, Vector3[]> Hulls
    {
        get
        {
            var random = new Random(5);
            Vector3 Any() => new(random.NextSingle() * 4 - 2, random.NextSingle() * 2 - 1, random.NextSingle() * 6 - 3);
            var box = new List<Vector3>();
            foreach (var x in new[] { -1f, 1f })
                foreach (var y in new[] { -0.5f, 0.5f })
                    foreach (var z in new[] { -2f, 2f })
                        box.Add(new Vector3(x, y, z));
            var twice = box.Concat(box).Concat([Vector3.Zero]).ToArray();
            return new()
            {
                { "one corner", [new Vector3(1, 2, 3)] },
                { "a box", box.ToArray() },
                { "a box's corners twice over, and its centre", twice },
                { "seven scattered", Enumerable.Range(0, 7).Select(_ => Any()).ToArray() },
                { "a car's hull worth", Enumerable.Range(0, 61).Select(_ => Any()).ToArray() },
                { "on a coarse grid, so many tie", Enumerable.Range(0, 40).Select(_ => Vector3.Round(Any())).ToArray() },
            };
        }
    }

    [Theory]
    [MemberData(nameof(Hulls))]
    public void Finds_the_corner_a_walk_over_them_finds(string name, Vector3[] corners)
    {
        _ = name;
        var lanes = new HullCornerLanes(corners);
        var random = new Random(9);
        var directions = new List<Vector3> { Vector3.UnitX, -Vector3.UnitX, Vector3.UnitY, -Vector3.UnitY, Vector3.UnitZ, -Vector3.UnitZ, Vector3.Zero, new(1, 1, 0), new(0, -1, 1) };
        for (var i = 0; i < 5000; i++)
            directions.Add(new Vector3(random.NextSingle() - 0.5f, random.NextSingle() - 0.5f, random.NextSingle() - 0.5f) * MathF.Pow(10, random.Next(-3, 4)));

        var differing = directions.Where(d => lanes.Farthest(d) != Walk(corners, d)).Select(d => $"{d}: {lanes.Farthest(d)} against {Walk(corners, d)}").ToList();

        Assert.True(differing.Count == 0, string.Join(Environment.NewLine, differing.Take(5)));
    }
}
