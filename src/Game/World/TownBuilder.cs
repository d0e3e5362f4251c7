/*
 * Lays out all four town blocks from one plan written in positive block coordinates (u, v), which
 * a small function mirrors into each quadrant. Build goes block by block: pavement, lamps, the two
 * building rows along the inner streets, then either the park or the two outer rows. Every random
 * choice comes from the one generator in call order, so an added or removed draw changes what is
 * built after it. Occupied fills up along the way and is complete only once Build has returned.
 */
using System.Numerics;
using CheckpointDrive.Engine.Rendering;

namespace CheckpointDrive.Game.World;

/// <summary>
/// The town: four blocks inside the loop, each ringed by a raised pavement with street lamps, lined with
/// buildings whose fronts face the streets. The south-west block is a park round a fountain.
/// </summary>
internal sealed class TownBuilder
{
    private const float RoadEdge = 6.3f;
    private const float Walk = 4f;
    private readonly WorldCanvas _canvas;
    private readonly Random _random;
    private readonly ValueNoise _noise;

    public TownBuilder(WorldCanvas canvas, Random random, ValueNoise noise)
    {
        _canvas = canvas;
        _random = random;
        _noise = noise;
    }

    /// <summary>Footprints of everything built, so trees keep clear of them.</summary>
    public List<(Vector2 Center, float Radius)> Occupied { get; } = new();

    public void Build()
    {
        foreach (var (sx, sz) in new[] { (1, 1), (-1, 1), (1, -1), (-1, -1) })
        {
            var park = sx < 0 && sz < 0;
            // Mirrors block coordinates into the quadrant, with the town centre at (0, 0). The
            // outline's winding is reversed in the two blocks where just one sign is negative, so
            // the pavement ring is given both windings.
            Vector2 W(float u, float v) => new(sx * u, sz * v);
            var far = MainMap.TownHalf - RoadEdge;
            // Corners are cut back where the pavement meets a junction, and far back at the loop's rounded corner.
            var outline = new[]
            {
                W(RoadEdge + 2.5f, RoadEdge), W(far - 2.5f, RoadEdge), W(far, RoadEdge + 2.5f), W(far, far - 8.6f),
                W(far - 8.6f, far), W(RoadEdge + 2.5f, far), W(RoadEdge, far - 2.5f), W(RoadEdge, RoadEdge + 2.5f),
            };
            var ring = PavementRing.Build(outline, Walk);
            var center = W(MainMap.TownHalf / 2, MainMap.TownHalf / 2);
            _canvas.AddDriven("pavement", SurfaceKind.Pavement, WorldPlace.Main, ring, new Vector3(center.X, 0, center.Y));
            AddLamps(W, far);
            var lo = RoadEdge + Walk + 0.6f;
            var hi = far - Walk - 0.6f;
            AddSide(W, lo, hi, lo, facing: new Vector2(0, -1), alongU: true, shopChance: 0.6f);
            AddSide(W, lo, hi, lo, facing: new Vector2(-1, 0), alongU: false, shopChance: 0.6f);
            if (park)
                AddPark(W);
            else
            {
                AddSide(W, lo, hi, hi, facing: new Vector2(0, 1), alongU: true, shopChance: 0.2f);
                AddSide(W, lo, hi, hi, facing: new Vector2(1, 0), alongU: false, shopChance: 0.2f);
            }
        }
    }

    // One row of buildings along a block side. Rows along U take the corners; rows along V fit between them.
    private void AddSide(Func<float, float, Vector2> w, float lo, float hi, float line, Vector2 facing, bool alongU, float shopChance)
    {
        var depth = 13 + (float)_random.NextDouble() * 5;
        // A row is less than 18 m deep, so starting 19 m in keeps rows along V at least 1 m clear
        // of the corner buildings.
        var start = alongU ? lo : lo + 19;
        var end = alongU ? hi : hi - 19;
        var cursor = start;
        while (end - cursor > 9)
        {
            // The last building shrinks to the space left, which the loop condition keeps above 9
            // m.
            var width = MathF.Min(12 + (float)_random.NextDouble() * 12, end - cursor);
            if (_random.NextDouble() < 0.12)
            {
                cursor += 10;
                continue;
            }
            var mid = cursor + width / 2;
            // The front stays on the line and the depth goes into the block: with the line at 10.9
            // and a depth of 14, a row facing the inner street is centred at 17.9.
            var across = line + (facing.X + facing.Y > 0 ? -depth / 2 : depth / 2);
            var (u, v) = alongU ? (mid, across) : (across, mid);
            // The sum is u + v at the building's outermost corner, so this cuts the row off
            // diagonally before the loop's rounded corner. A corner at u = 118, v = 85 gives 203
            // and ends the row.
            if (u + v + (width + depth) / 2 > 200)
                break;
            // Subtracting the mapped origin leaves a pure direction, so fronts are mirrored along
            // with their block.
            var worldFacing = w(facing.X, facing.Y) - w(0, 0);
            var centre = w(u, v);
            // Next excludes its upper bound: 2 to 5 floors within 80 m of the town centre, 2 or 3
            // beyond.
            var floors = 2 + _random.Next(Vector2.Distance(centre, Vector2.Zero) < 80 ? 4 : 2);
            var wall = Palette.Walls[_random.Next(Palette.Walls.Length)];
            var layout = new BuildingLayout(new Vector3(centre.X, -0.3f, centre.Y), Shapes.Yaw(worldFacing), width, depth, floors, wall, Palette.Shade(wall, 0.82f))
            {
                Shop = _random.NextDouble() < shopChance,
                Awning = Palette.Awnings[_random.Next(Palette.Awnings.Length)],
                Windows = new[] { true, false, false, false },
            };
            AddBuilding(layout);
            cursor += width + 1.5f + (float)_random.NextDouble() * 4;
        }
    }

    public void AddBuilding(BuildingLayout layout)
    {
        BuildingMesher.Add(_canvas.At(WorldPlace.Main, Layer.Solid, layout.Base), layout, _noise);
        var height = layout.WallHeight + (layout.Gable ? layout.Depth * 0.4f : 0.6f);
        _canvas.Block("building", WorldPlace.Main, layout.Base, new Vector3(layout.Width, height, layout.Depth), layout.Yaw);
        // Half the diagonal of a square is 0.707 of its side, so 0.75 of the longer side covers
        // the footprint at any yaw: a 20 by 14 m building gets a radius of 15 m.
        Occupied.Add((new Vector2(layout.Base.X, layout.Base.Z), MathF.Max(layout.Width, layout.Depth) * 0.75f));
    }

    private void AddLamps(Func<float, float, Vector2> w, float far)
    {
        for (var t = 22f; t < far - 12; t += 30)
        {
            foreach (var (at, toRoad) in new[] { (w(t, RoadEdge + 0.9f), w(0, -1) - w(0, 0)), (w(RoadEdge + 0.9f, t), w(-1, 0) - w(0, 0)), (w(t, far - 0.9f), w(0, 1) - w(0, 0)), (w(far - 0.9f, t), w(1, 0) - w(0, 0)) })
                Props.StreetLamp(_canvas, WorldPlace.Main, new Vector3(at.X, PavementRing.Top + 0.01f, at.Y), toRoad);
        }
    }

    private void AddPark(Func<float, float, Vector2> w)
    {
        var fountain = w(62, 62);
        Props.Fountain(_canvas, new Vector3(fountain.X, -0.2f, fountain.Y));
        Occupied.Add((fountain, 8));
        var planted = new List<Vector2>();
        for (var i = 0; i < 40; i++)
        {
            // Starting at 34 keeps trunks about 5 m behind the deepest building row, which ends
            // before 28.9.
            var u = 34 + (float)_random.NextDouble() * 66;
            var v = 34 + (float)_random.NextDouble() * 66;
            var at = w(u, v);
            // Rejected spots are not tried again, so 40 is an upper limit on the trees. The sum of
            // u and v keeps them out of the rounded corner.
            if (Vector2.Distance(at, fountain) < 12 || u + v > 190 || Woods.Crowded(planted, at.X, at.Y))
                continue;
            Props.Tree(_canvas, WorldPlace.Main, new Vector3(at.X, -0.1f, at.Y), _random, autumn: i % 4 == 0);
            planted.Add(at);
        }
    }
}
