/*
 * Dresses the country roads and crossings after their heights are set, comparing each road sample
 * with the terrain beside it. Each road is walked once per side to gather unbroken runs of samples
 * that need a rail, and each run becomes one beam with posts and collision blocks. A separate walk
 * places chevrons where the heading changes sharply, and every junction then gets one sign.
 */
using System.Numerics;
using CheckpointDrive.Engine.Rendering;

namespace CheckpointDrive.Game.World;

/// <summary>
/// What lines the country roads: guard rails where the ground falls away beside them, chevrons on the outside
/// of sharp bends, and direction signs at the junctions.
/// </summary>
internal static class Roadside
{
    private const float RailOffset = 6.7f;

    public static void Add(WorldCanvas canvas, IEnumerable<Road> roads, Terrain terrain, IReadOnlyDictionary<string, Vector3> junctions)
    {
        foreach (var road in roads)
        {
            if (road.Style is RoadStyle.Street or RoadStyle.Track)
                continue;
            foreach (var side in new[] { -1f, 1f })
                Rails(canvas, road, terrain, side);
            BendSigns(canvas, road, terrain);
        }
        var board = 0;
        foreach (var (_, at) in junctions)
        {
            var corner = at + new Vector3(8.5f, 0, -8.5f);
            // Corners at least 6 m inside the town's edge stand on the pavement's top; others sink
            // 0.1 m into the terrain.
            var onPavement = MathF.Abs(corner.X) < MainMap.TownHalf - 6 && MathF.Abs(corner.Z) < MainMap.TownHalf - 6;
            var foot = corner with { Y = onPavement ? PavementRing.Top + 0.01f : terrain.Height(corner.X, corner.Z) - 0.1f };
            Props.Sign(canvas, WorldPlace.Main, foot, new Vector2(0, -1), board++ % 2 == 0 ? Palette.SignGreen : Palette.SignBlue);
        }
    }

    // A rail runs wherever the ground a few metres off the road lies well below it, as on embankments and hillsides.
    private static void Rails(WorldCanvas canvas, Road road, Terrain terrain, float side)
    {
        var run = new List<Vector3>();
        for (var i = 0; i < road.Points.Count; i++)
        {
            var p = road.Points[i];
            var r = road.Right(i) * side;
            var beyond = terrain.Height(p.X + r.X * 11, p.Z + r.Y * 11);
            // Ground is sampled 11 m from the centre line, beyond the rail at 6.7 m, and must lie
            // over 1.4 m below the road.
            var needed = !road.Elevated[i] && p.Y - beyond > 1.4f && !NearEnd(road, i);
            if (needed)
                run.Add(p + new Vector3(r.X, 0, r.Y) * RailOffset);
            // The last sample must also close a run, or a rail reaching it would be lost.
            if ((!needed || i == road.Points.Count - 1) && run.Count > 0)
            {
                // Shorter runs are dropped, which also guarantees the two points that the beam and
                // its side vectors need.
                if (run.Count >= 3)
                    Rail(canvas, road, run, terrain);
                run.Clear();
            }
        }
    }

    /// <summary>
    /// Leaves out four samples at each end: with 20 points, 0 to 3 and 16 to 19.
    /// </summary>
    private static bool NearEnd(Road road, int i) => i < 4 || i > road.Points.Count - 5;

    private static void Rail(WorldCanvas canvas, Road road, List<Vector3> run, Terrain terrain)
    {
        var solid = canvas.At(WorldPlace.Main, Layer.Detail, run[run.Count / 2]);
        var rail = run.Select(p => p + new Vector3(0, 0.61f, 0)).ToList();
        Solids.Beam(solid, rail, i => Across(run, i), 0.08f, 0.16f, 0.16f, Palette.Rail);
        for (var i = 0; i < run.Count; i++)
        {
            var a = run[i];
            var post = terrain.Height(a.X, a.Z) - 0.3f;
            // Subtracting the foot's height keeps the post's top 0.44 m above road level however
            // far the ground drops, just under the beam's lower edge at 0.45 m.
            Solids.Box(solid, a with { Y = post }, new Vector3(0.14f, a.Y + 0.44f - post, 0.14f), Shapes.Yaw(Shapes.Flat(Across(run, i))) + 90, Palette.Pole);
            if (i + 1 < run.Count)
            {
                var b = run[i + 1];
                var mid = (a + b) / 2;
                canvas.Block("guard rail", WorldPlace.Main, mid with { Y = post }, new Vector3(0.2f, mid.Y + 0.8f - post, Vector3.Distance(a, b)), Shapes.Yaw(Shapes.Flat(b - a)));
            }
        }
    }

    private static Vector3 Across(List<Vector3> run, int i)
    {
        // Uses both neighbours, or the point itself in place of a missing one at the ends, so
        // posts follow the curve.
        var d = run[Math.Min(run.Count - 1, i + 1)] - run[Math.Max(0, i - 1)];
        return Vector3.Normalize(new Vector3(d.Z, 0, -d.X));
    }

    private static void BendSigns(WorldCanvas canvas, Road road, Terrain terrain)
    {
        // Starting at 6 and stopping 6 short keeps the samples three either side in range.
        for (var i = 6; i + 6 < road.Points.Count; i += 6)
        {
            var before = road.Direction(i - 3);
            var after = road.Direction(i + 3);
            // A cross product whose sign gives the turn: heading +Z then +X gives 0 * 0 - 1 * 1 =
            // -1, so the chevrons go opposite Right, outside the bend.
            var turn = before.X * after.Y - before.Y * after.X;
            if (MathF.Abs(turn) < 0.35f)
                continue;
            var outside = road.Right(i) * (turn > 0 ? 1 : -1) * 8.5f;
            var foot = new Vector3(road.Points[i].X + outside.X, 0, road.Points[i].Z + outside.Y);
            foot.Y = terrain.Height(foot.X, foot.Z) - 0.1f;
            Props.Chevrons(canvas, WorldPlace.Main, foot, -road.Direction(i));
        }
    }
}
