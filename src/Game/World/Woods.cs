/*
 * Plants at most one tree in each cell of a 15 m grid, at a random spot within the cell. Add tests
 * each spot by chance, then by Clear for the land and Crowded for the trees already planted, and
 * returns the number planted. It needs the finished list of occupied footprints, so the town has
 * to be built first.
 */
using System.Numerics;

namespace CheckpointDrive.Game.World;

/// <summary>
/// Trees over the open land: clumps where a slow noise says so and a scatter elsewhere, pines on high ground,
/// keeping clear of roads, the river, fields, buildings and steep or high rock.
/// </summary>
internal static class Woods
{
    private const float Spacing = 15;

    public static int Add(WorldCanvas canvas, Terrain terrain, RoadIndex roads, Ground ground, ValueNoise noise, Random random, IReadOnlyList<(Vector2 Center, float Radius)> occupied)
    {
        var planted = new List<Vector2>();
        var count = (int)(2 * MainMap.Extent / Spacing);
        for (var i = 0; i < count; i++)
        {
            for (var k = 0; k < count; k++)
            {
                var x = -MainMap.Extent + (i + (float)random.NextDouble()) * Spacing;
                var z = -MainMap.Extent + (k + (float)random.NextDouble()) * Spacing;
                var chance = random.NextDouble();
                var clump = Shapes.Smooth(0.15f, 0.55f, noise.At(x / 140 + 40, z / 140 - 13));
                // The chance runs from 3 % in the open to 39 % in a full clump. It is tested first
                // because Clear may sample the terrain height five times.
                if (chance > 0.03 + 0.36 * clump || !Clear(x, z, terrain, roads, ground, occupied) || Crowded(planted, x, z))
                    continue;
                var y = terrain.Height(x, z);
                // Hash depends on the seed and the cell only, so choosing the kind of tree uses up
                // no random draws.
                var pine = y > 10 || noise.Hash(i, k) < 0.3f;
                Props.Tree(canvas, WorldPlace.Main, new Vector3(x, y - 0.15f, z), random, autumn: !pine && noise.Hash(k, i) < 0.22f, pine: pine);
                planted.Add(new Vector2(x, z));
            }
        }
        return planted.Count;
    }

    /// <summary>Crowns of neighbouring trees must not meet, so each stays a closed solid of its own.</summary>
    public static bool Crowded(List<Vector2> planted, float x, float z)
    {
        // Spots in adjacent cells can fall close together, so the grid alone does not keep crowns
        // apart.
        var here = new Vector2(x, z);
        return planted.Any(p => Vector2.DistanceSquared(p, here) < MinSpacing * MinSpacing);
    }

    public const float MinSpacing = 6.4f;

    private static bool Clear(float x, float z, Terrain terrain, RoadIndex roads, Ground ground, IReadOnlyList<(Vector2 Center, float Radius)> occupied)
    {
        // The larger axis distance makes both limits square, leaving a band between the town and
        // the map's edge.
        var reach = MathF.Max(MathF.Abs(x), MathF.Abs(z));
        if (reach > MainMap.Extent - 30 || reach < MainMap.TownHalf + 2)
            return false;
        if (ground.RiverDistance(x, z) < 28 || roads.ClearanceFromEdge(x, z, 14) < 6.5f)
            return false;
        var here = new Vector2(x, z);
        foreach (var (center, radius) in occupied)
        {
            if (Vector2.Distance(here, center) < radius + 3)
                return false;
        }
        foreach (var (center, half) in Terrain.FarmLand)
        {
            if (MathF.Abs(x - center.X) < half.X + 4 && MathF.Abs(z - center.Y) < half.Y + 4)
                return false;
        }
        var y = terrain.Height(x, z);
        // Adds the height differences over 6 m along both axes: 2 m one way and 1.5 m the other
        // give 3.5, which still passes.
        var slope = MathF.Abs(terrain.Height(x + 3, z) - terrain.Height(x - 3, z)) + MathF.Abs(terrain.Height(x, z + 3) - terrain.Height(x, z - 3));
        return y < 40 && slope < 4;
    }
}
