using System.Numerics;
using System.Runtime.CompilerServices;
using CheckpointDrive.Engine.Rendering;

namespace CheckpointDrive.Game.World;

/// <summary>
/// The ground as driven: the land eased down (or up) to every road that rests on it, a few centimetres below
/// the road's surface, and the river's bed cut in. Drawn as a grid of cells, each its own shade of field or grass.
/// </summary>
internal sealed class Terrain
{
    public const float Cell = 12;
    public const float BelowRoad = 0.08f;
    private const float Reach = 6.3f + Cell * 1.42f;
    private readonly Ground _ground;
    private readonly RoadIndex _roads;
    private readonly ValueNoise _noise;
    private readonly List<(Vector2 Center, Vector2 Half, float Angle, Color Color)> _fields;

    public Terrain(Ground ground, RoadIndex roads, ValueNoise noise, Random random)
    {
        _ground = ground;
        _roads = roads;
        _noise = noise;
        _fields = Fields(random);
    }

    // The planner's busiest methods are compiled fully optimised on their first call: the plan is made once, on a
    // worker at start-up, while the runtime is still busy optimising the rest of the game's code in turn.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public float Height(float x, float z)
    {
        var river = _ground.RiverDistance(x, z);
        var h = _ground.Base(x, z, river);
        if (_roads.NearestGround(x, z, 40) is { } road)
        {
            var hold = 1 - Shapes.Smooth(10, 34, road.Distance);
            h = Shapes.Lerp(h, road.Height - BelowRoad, hold);
            // A cell that reaches under a road must lie below it at every corner, or its slope would poke through;
            // where the road dips, a corner drops to the lowest road point some metres along, and the road's
            // skirts cover what that opens at its edges.
            if (road.Distance < Reach)
                h = MathF.Min(h, MathF.Min(road.Height, _roads.LowestGround(x, z, road.Distance + 7) ?? road.Height) - BelowRoad);
        }
        return Ground.Carve(h, river);
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Add(WorldCanvas canvas)
    {
        var n = (int)(2 * MainMap.Extent / Cell);
        var heights = new float[n + 1, n + 1];
        for (var i = 0; i <= n; i++)
            for (var k = 0; k <= n; k++)
                heights[i, k] = Height(X(i), X(k));
        for (var i = 0; i < n; i++)
        {
            for (var k = 0; k < n; k++)
            {
                var a = new Vector3(X(i), heights[i, k], X(k));
                var b = new Vector3(X(i), heights[i, k + 1], X(k + 1));
                var c = new Vector3(X(i + 1), heights[i + 1, k + 1], X(k + 1));
                var d = new Vector3(X(i + 1), heights[i + 1, k], X(k));
                var center = (a + b + c + d) / 4;
                canvas.At(WorldPlace.Main, Layer.Terrain, center).AddQuad(a, b, c, d, CellColor(center, a, c, b, d, i, k));
            }
        }
    }

    private static float X(int i) => -MainMap.Extent + i * Cell;

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private Color CellColor(Vector3 center, Vector3 a, Vector3 c, Vector3 b, Vector3 d, int i, int k)
    {
        var slope = MathF.Max(MathF.Abs(c.Y - a.Y), MathF.Abs(d.Y - b.Y)) / (Cell * 1.414f);
        var river = _ground.RiverDistance(center.X, center.Z);
        var shade = 0.95f + 0.1f * _noise.Hash(i, k);
        Color color;
        if (center.Y < Ground.WaterLevel + 0.3f)
            color = Palette.Mud;
        else if (river < 24 && center.Y < 1.5f)
            color = Palette.Sand;
        else if (center.Y > 40)
            color = Palette.RockHigh;
        else if (slope > 0.55f)
            color = Palette.Rock;
        else if (Field(center) is { } field && _roads.ClearanceFromEdge(center.X, center.Z, 20) > 6)
            color = k % 2 == 0 ? field : Palette.Shade(field, 0.92f);
        else
        {
            var mix = _noise.At(center.X / 70, center.Z / 70) * 0.5f + 0.5f;
            color = Color.Lerp(Palette.GrassLush, mix > 0.5f ? Palette.GrassDry : Palette.Grass, mix);
        }
        return Palette.Shade(color, shade);
    }

    private Color? Field(Vector3 p)
    {
        foreach (var (c, half, angle, color) in _fields)
        {
            var d = new Vector2(p.X, p.Z) - c;
            var local = new Vector2(d.X * MathF.Cos(angle) + d.Y * MathF.Sin(angle), -d.X * MathF.Sin(angle) + d.Y * MathF.Cos(angle));
            if (MathF.Abs(local.X) < half.X && MathF.Abs(local.Y) < half.Y)
                return color;
        }
        return null;
    }

    /// <summary>Farmland patches on the low ground between the town and the river and out east, where the map is flat.</summary>
    public static readonly (Vector2 Center, Vector2 Half)[] FarmLand =
    {
        (new(-230, 150), new(60, 28)), (new(-110, 160), new(40, 22)), (new(190, 140), new(55, 25)),
        (new(260, 80), new(40, 50)), (new(200, -200), new(45, 35)), (new(-240, -230), new(50, 40)), (new(480, 60), new(60, 45)),
    };

    private static List<(Vector2, Vector2, float, Color)> Fields(Random random) =>
        FarmLand.Select(f => (f.Center, f.Half, (float)(random.NextDouble() - 0.5) * 0.3f, Palette.Fields[random.Next(Palette.Fields.Length)])).ToList();
}
