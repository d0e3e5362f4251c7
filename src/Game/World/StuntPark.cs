/*
 * Builds the stunt park from one height function, one looped road and a set of ramps and props,
 * all written to the canvas. GroundHeight is the common base: Track lifts its points above it, the
 * road mesher receives it and AddGround samples it at the cell corners, so a change there moves
 * ground and track together. The road made by Track is handed to Add, which draws it with the
 * rest. Ramps and props are placed at height 0, so they rely on a level floor where they stand.
 */
using System.Numerics;
using CheckpointDrive.Engine.Rendering;

namespace CheckpointDrive.Game.World;

/// <summary>
/// "env2", the stunt park: a wide tarmac bowl far north of the main map with a banked oval and table-top jumps
/// on its straights, and ramps, a gap jump, a quarter pipe and a pyramid in the infield.
/// </summary>
internal static class StuntPark
{
    public static readonly Vector3 Origin = new(0, 0, 2400);
    public const float Half = 360;
    private const float Cell = 30;
    private const float Bank = 20 * MathF.PI / 180;

    /// <summary>
    /// The larger of the two axis distances gives square contours: the floor is level out to 250 m
    /// from the centre and climbs to 18 m at 345 m, just inside the edge at Half.
    /// </summary>
    public static float GroundHeight(float x, float z)
    {
        var reach = MathF.Max(MathF.Abs(x - Origin.X), MathF.Abs(z - Origin.Z));
        return 18 * Shapes.Smooth(250, 345, reach);
    }

    public static Road Track()
    {
        var corners = new[] { new Vector2(75, -180), new Vector2(75, 180), new Vector2(-75, 180), new Vector2(-75, -180) }
            .Select(c => c + new Vector2(Origin.X, Origin.Z)).ToList();
        var plan = PlanPath.Sample(corners, 60, 5, closed: true);
        var road = new Road("stunt oval", RoadStyle.Track, plan.Select(p => new Vector3(p.X, 0, p.Y)).ToList()) { IsLoop = true };
        var n = plan.Count;
        var target = new float[n];
        for (var i = 0; i < n; i++)
        {
            var before = road.Direction((i - 2 + n) % n);
            var after = road.Direction((i + 2) % n);
            // The cross product of the directions two points behind and ahead is near zero on a
            // straight and takes its sign from the way the road bends, which decides the side the
            // bank tips to.
            var turn = before.X * after.Y - before.Y * after.X;
            target[i] = MathF.Abs(turn) > 0.05f ? MathF.Sign(turn) * Bank : 0;
        }
        // A second pass, because the average also reads targets ahead of i. Seventeen points blend
        // flat into banked: with 4 of them in the bend the bank is 20 * 4 / 17, about 4.7 degrees.
        // Adding n keeps the index from going negative as long as the loop has at least 8 points.
        for (var i = 0; i < n; i++)
        {
            var sum = 0f;
            for (var k = -8; k <= 8; k++)
                sum += target[(i + k + n) % n];
            road.Bank[i] = sum / 17;
            var p = road.Points[i];
            // Banking lowers one edge by tan(bank) times the half width, so the centre line rises
            // by as much to keep that edge 0.08 m above the ground. At 20 degrees, a half width of
            // 5 m would need 1.82 m.
            var lift = 0.08f + MathF.Abs(MathF.Tan(road.Bank[i])) * road.HalfWidth + TableTop(p.X - Origin.X, p.Z - Origin.Z);
            road.Points[i] = p with { Y = GroundHeight(p.X, p.Z) + lift };
        }
        return road;
    }

    // A table-top in the middle of each straight: a 16 m ramp up to 2 m, a 16 m table, a 16 m ramp down.
    private static float TableTop(float x, float z)
    {
        // The height has already eased to 0 at 24 m, so this cut-off leaves no step in the road.
        if (MathF.Abs(MathF.Abs(x) - 75) > 1 || MathF.Abs(z) > 24)
            return 0;
        return 2 * (1 - Shapes.Smooth(8, 24, MathF.Abs(z)));
    }

    public static void Add(WorldCanvas canvas, Road track)
    {
        AddGround(canvas);
        RoadMesher.Add(canvas, WorldPlace.StuntPark, track, 0, 0, GroundHeight);
        var o = Origin;
        Vector3 At(float x, float z) => new(o.X + x, 0, o.Z + z);
        var tarmac = Color.FromHex("#e07a3a");
        var side = Palette.Concrete;
        foreach (var x in new[] { -30f, 0f, 30f })
            Ramp(canvas, StuntRamps.Wedge(At(x, -95), 0, 10, 6, 1.4f, tarmac, side), At(x, -90));
        // These two wedges make the gap jump: the first has its lip at z = -18, the second, turned
        // by 180 degrees, at z = 10, leaving 28 m to clear.
        Ramp(canvas, StuntRamps.Wedge(At(-35, -30), 0, 12, 7, 2.2f, tarmac, side), At(-35, -24));
        Ramp(canvas, StuntRamps.Wedge(At(-35, 26), 180, 16, 7, 2.2f, tarmac, side), At(-35, 18));
        Ramp(canvas, StuntRamps.QuarterPipe(At(30, 60), 90, 10, 40, Color.FromHex("#3d8fbf"), side), At(40, 60));
        Ramp(canvas, StuntRamps.Pyramid(At(-5, 100), 14, 4, 3, Color.FromHex("#e9c46a")), At(-5, 100));
        var solid = canvas.At(WorldPlace.StuntPark, Layer.Solid, At(-40, 40));
        for (var z = 0f; z <= 60; z += 8)
            Props.Cone(solid, At(-5 + (z % 16 == 0 ? 2 : -2), z - 20));
        AddGantry(canvas, At(75, -70));
        AddStand(canvas, At(-95, 0));
        foreach (var (x, z) in new[] { (-110f, -230f), (110f, -230f), (-110f, 230f), (110f, 230f) })
            FloodLight(canvas, At(x, z));
        var flag = 0;
        foreach (var z in new[] { -215f, 215f })
            for (var x = -60f; x <= 60; x += 30)
                Props.Sign(canvas, WorldPlace.StuntPark, At(x, z + MathF.Sign(z) * 37), new Vector2(0, -MathF.Sign(z)), (flag++ % 3) switch { 0 => Palette.KerbRed, 1 => Palette.SignBlue, _ => Palette.LeafAutumn }, 2.4f);
    }

    /// <summary>
    /// The mesh already holds its final position; the point only picks the tile it is merged into.
    /// </summary>
    private static void Ramp(WorldCanvas canvas, MeshData ramp, Vector3 at) => canvas.AddDriven("ramp", SurfaceKind.Ramp, WorldPlace.StuntPark, ramp, at);

    private static void AddGround(WorldCanvas canvas)
    {
        var n = (int)(2 * Half / Cell);
        for (var i = 0; i < n; i++)
            for (var k = 0; k < n; k++)
            {
                float X(int a) => Origin.X - Half + a * Cell;
                float Z(int a) => Origin.Z - Half + a * Cell;
                // Heights depend on the corner indices alone, so neighbouring cells meet without
                // cracks.
                Vector3 P(int a, int b) => new(X(a), GroundHeight(X(a), Z(b)), Z(b));
                var center = (P(i, k) + P(i + 1, k + 1)) / 2;
                var local = center - Origin;
                var apron = MathF.Abs(local.X) < 100 && MathF.Abs(local.Z) < 205;
                var color = apron ? Palette.Shade(Color.FromHex("#77767a"), (i + k) % 2 == 0 ? 1f : 0.96f) : center.Y > 6 ? Palette.Rock : Palette.GrassDry;
                canvas.At(WorldPlace.StuntPark, Layer.Terrain, center).AddQuad(P(i, k), P(i, k + 1), P(i + 1, k + 1), P(i + 1, k), color);
            }
    }

    private static void AddGantry(WorldCanvas canvas, Vector3 middle)
    {
        foreach (var dx in new[] { -10.8f, 10.8f })
            canvas.SolidBox("gantry tower", WorldPlace.StuntPark, middle + new Vector3(dx, 0, 0), new Vector3(1.2f, 7, 1.2f), 0, Palette.Steel);
        var solid = canvas.At(WorldPlace.StuntPark, Layer.Solid, middle);
        // The panels span the towers' outer edges, from -11.4 to about 11.4 m, and are drawn
        // without an obstacle; only the towers block cars.
        for (var k = 0; k < 8; k++)
            Solids.Box(solid, middle + new Vector3(-11.4f + 2.85f * k + 1.42f, 7.01f, 0), new Vector3(2.84f, 1.4f, 1.2f), 0, k % 2 == 0 ? Palette.LineWhite : Color.FromHex("#222326"));
    }

    private static void AddStand(WorldCanvas canvas, Vector3 front)
    {
        var solid = canvas.At(WorldPlace.StuntPark, Layer.Solid, front);
        for (var k = 0; k < 4; k++)
        {
            // Each tier is 3 m shallower and its centre moves back 1.5 m, so the back edges line
            // up and the steps face the track. One box blocks the whole stand.
            var depth = 12 - 3 * k;
            var foot = front + new Vector3(-k * 1.5f, k * 0.91f, 0);
            Solids.Box(solid, foot, new Vector3(depth, 0.9f, 120), 0, k % 2 == 0 ? Palette.SignBlue : Palette.LeafAutumn);
        }
        canvas.Block("grandstand", WorldPlace.StuntPark, front, new Vector3(12, 3.6f, 120), 0);
    }

    private static void FloodLight(WorldCanvas canvas, Vector3 foot)
    {
        Solids.Frustum(canvas.At(WorldPlace.StuntPark, Layer.Solid, foot), foot, 0.35f, 0.22f, 18, 6, Palette.Pole);
        Solids.Box(canvas.At(WorldPlace.StuntPark, Layer.Lamp, foot), foot + new Vector3(0, 18.01f, 0), new Vector3(3, 1.2f, 0.6f), Shapes.Yaw(-Shapes.Flat(foot - Origin)), Palette.LampGlow);
        canvas.Block("floodlight", WorldPlace.StuntPark, foot, new Vector3(0.7f, 18, 0.7f), 0);
    }
}
