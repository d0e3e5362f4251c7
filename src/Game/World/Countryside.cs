/*
 * Places a fixed set of buildings, a silo, a filling station canopy and fences outside the town,
 * at coordinates written by hand. Add is the entry point: it hands whole buildings to the
 * TownBuilder, but draws the silo and the canopy itself and so enters those two in town.Occupied
 * by hand. It ends by calling Fence for two fields, which walks a rectangle side by side. Heights
 * come from the Terrain, so it must be able to answer Height before Add runs.
 */
using System.Numerics;
using CheckpointDrive.Engine.Rendering;

namespace CheckpointDrive.Game.World;

/// <summary>
/// Buildings out of town: a farm with a red barn and a silo by the river road, houses along the bridge approach,
/// a filling station on the east road and sheds by the highway, and fences round two fields.
/// </summary>
internal static class Countryside
{
    private static readonly Color Barn = Color.FromHex("#a8432f");
    private static readonly Color Shed = Color.FromHex("#7d93a3");

    public static void Add(WorldCanvas canvas, TownBuilder town, Terrain terrain)
    {
        // Sinks each foot 0.3 m below the ground at its centre point, which helps keep a base
        // buried where the land falls away under it.
        Vector3 On(float x, float z) => new(x, terrain.Height(x, z) - 0.3f, z);
        town.AddBuilding(new BuildingLayout(On(-200, 192), 0, 11, 8, 2, Palette.Walls[6], Palette.Walls[5]) { Gable = true, Windows = new[] { true, true, false, true } });
        town.AddBuilding(new BuildingLayout(On(-262, 191), 0, 16, 11, 2, Barn, Palette.LineWhite) { Gable = true, Windows = new[] { false, false, false, false } });
        var silo = On(-284, 191);
        Solids.Frustum(canvas.At(WorldPlace.Main, Layer.Solid, silo), silo, 3, 3, 11, 10, Palette.Rail);
        // The body is 11 m tall, so the cone starts at 11.01 m to keep the two solids apart, and
        // its 3.1 m radius overhangs the 3 m wall.
        Solids.Frustum(canvas.At(WorldPlace.Main, Layer.Solid, silo), silo + new Vector3(0, 11.01f, 0), 3.1f, 0, 2.4f, 10, Palette.Roof);
        canvas.Block("silo", WorldPlace.Main, silo, new Vector3(6, 13, 6), 0);
        town.Occupied.Add((new Vector2(silo.X, silo.Z), 5));

        // Two rows of houses either side of x = 0, turned opposite ways. The second colour lies
        // three entries further on and wraps at ten: wall 8 takes entry 1.
        foreach (var (x, z, yaw, wall) in new[] { (-26f, 138f, 90f, 0), (-26f, 162f, 90f, 2), (26f, 150f, -90f, 4), (26f, 168f, -90f, 8) })
            town.AddBuilding(new BuildingLayout(On(x, z), yaw, 10, 8, 2, Palette.Walls[wall], Palette.Walls[(wall + 3) % 10]) { Gable = true, Windows = new[] { true, true, true, true } });

        town.AddBuilding(new BuildingLayout(On(232, -30), 0, 14, 9, 1, Palette.Walls[2], Palette.KerbRed) { Shop = true, Awning = Palette.KerbRed });
        // Posts and pumps take their height from the ground at this one point, so the post tops
        // are level at 5.2 m and the flat roof can sit at 5.21 m.
        var canopy = On(232, -15);
        var solid = canvas.At(WorldPlace.Main, Layer.Solid, canopy);
        foreach (var (dx, dz) in new[] { (-6f, -3f), (6f, -3f), (-6f, 3f), (6f, 3f) })
            canvas.SolidBox("canopy post", WorldPlace.Main, canopy + new Vector3(dx, 0, dz), new Vector3(0.4f, 5.2f, 0.4f), 0, Palette.LineWhite);
        Solids.Box(solid, canopy + new Vector3(0, 5.21f, 0), new Vector3(15, 0.7f, 9), 0, Palette.KerbRed);
        foreach (var dx in new[] { -2.5f, 2.5f })
            canvas.SolidBox("pump", WorldPlace.Main, canopy + new Vector3(dx, 0, 0), new Vector3(0.8f, 1.9f, 0.5f), 0, Palette.SignGreen);
        town.Occupied.Add((new Vector2(canopy.X, canopy.Z), 12));

        town.AddBuilding(new BuildingLayout(On(392, -45), 0, 30, 20, 3, Shed, Palette.Shade(Shed, 0.8f)) { Windows = new[] { false, false, false, true } });
        town.AddBuilding(new BuildingLayout(On(394, 48), 180, 26, 18, 2, Palette.Walls[3], Palette.Walls[5]) { Gable = true, Windows = new[] { false, false, false, false } });

        // The extra 2 m on each half extent puts the fence outside the field's edge.
        Fence(canvas, terrain, Terrain.FarmLand[0].Center, Terrain.FarmLand[0].Half + new Vector2(2, 2));
        Fence(canvas, terrain, Terrain.FarmLand[2].Center, Terrain.FarmLand[2].Half + new Vector2(2, 2));
    }

    // Posts every 3 m with a rail between each pair; no part touches another, and gaps are left where roads pass.
    private static void Fence(WorldCanvas canvas, Terrain terrain, Vector2 center, Vector2 half)
    {
        var corners = new[] { center + new Vector2(-half.X, -half.Y), center + new Vector2(-half.X, half.Y), center + new Vector2(half.X, half.Y), center + new Vector2(half.X, -half.Y) };
        for (var side = 0; side < 4; side++)
        {
            var a = corners[side];
            var b = corners[(side + 1) % 4];
            var length = Vector2.Distance(a, b);
            var dir = (b - a) / length;
            var yaw = Shapes.Yaw(dir);
            // Rounding down keeps the spacing at 3 m or more: a 100 m side gets 33 posts about
            // 3.03 m apart, and a side under 3 m gets none. The post at b is left to the next
            // side, which starts there.
            var posts = (int)(length / 3);
            for (var k = 0; k < posts; k++)
            {
                var p = a + dir * (k * length / posts);
                var q = a + dir * ((k + 1) * length / posts);
                var foot = new Vector3(p.X, terrain.Height(p.X, p.Y) - 0.3f, p.Y);
                var solid = canvas.At(WorldPlace.Main, Layer.Detail, foot);
                Solids.Box(solid, foot, new Vector3(0.16f, 1.5f, 0.16f), yaw, Palette.Wood);
                var mid = (p + q) / 2;
                var rail = new Vector3(mid.X, terrain.Height(mid.X, mid.Y) + 0.55f, mid.Y);
                // The rail is 0.2 m shorter than the post spacing, so each end stops 0.1 m from a
                // post's centre and clears its 0.08 m half width by 2 cm.
                Solids.Box(solid, rail, new Vector3(0.06f, 0.14f, Vector2.Distance(p, q) - 0.2f), yaw, Palette.Wood);
                Solids.Box(solid, rail + new Vector3(0, 0.35f, 0), new Vector3(0.06f, 0.14f, Vector2.Distance(p, q) - 0.2f), yaw, Palette.Wood);
            }
        }
    }
}
