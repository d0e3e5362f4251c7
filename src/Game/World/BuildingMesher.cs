/*
 * Writes each building straight into the caller's MeshData as coloured quads, triangles and boxes.
 * Add lays out the footprint in local coordinates, walks its four sides, then closes the top with
 * one of the two roofs. Facade cuts a street side into horizontal bands and, at window height,
 * into cells, both of which end as single quads. Frame turns local points and directions into
 * world ones, so the other methods never handle the yaw themselves, apart from the awning box,
 * which is given it directly.
 */
using System.Numerics;
using CheckpointDrive.Engine.Rendering;

namespace CheckpointDrive.Game.World;

/// <summary>
/// Buildings as closed shells: walls with rows of windows on the street sides and plain walls elsewhere, a flat
/// roof behind a parapet or a pitched roof, and an awning over a shop front.
/// </summary>
internal static class BuildingMesher
{
    private const float Parapet = 0.6f;
    private const float Coping = 0.35f;

    public static void Add(MeshData data, BuildingLayout b, ValueNoise noise)
    {
        var frame = new Frame(b.Base, b.Yaw);
        var hw = b.Width / 2;
        var hd = b.Depth / 2;
        // A flat roof's walls rise past the roof to form the parapet: three floors give 3 * 3.2 +
        // 0.4 = 10 for the roof and 10.6 for the wall top. Under a gable the walls stop at 10.
        var top = b.WallHeight + (b.Gable ? 0 : Parapet);
        // The order matters: side i runs from corner i to corner i + 1, which matches the front,
        // right, back, left order of Windows and makes Frame.Out point away from the building.
        var corners = new[] { new Vector2(-hw, hd), new Vector2(hw, hd), new Vector2(hw, -hd), new Vector2(-hw, -hd) };
        for (var side = 0; side < 4; side++)
        {
            var from = corners[side];
            var to = corners[(side + 1) % 4];
            if (b.Windows[side])
                Facade(data, frame, b, from, to, top, noise, side);
            else
                Solids.Quad(data, frame.At(from, 0), frame.At(from, top), frame.At(to, top), frame.At(to, 0), b.Wall, frame.Out(from, to));
        }
        if (b.Gable)
            PitchedRoof(data, frame, b, hw, hd);
        else
            FlatRoof(data, frame, b, hw, hd, top);
        // With the box centred on its point, the depth of 1.2 puts its back edge at 0.61 - 0.6 =
        // 0.01 in front of the wall, so the two faces do not coincide.
        if (b.Shop && b.Windows[0])
            Solids.Box(data, frame.At(new Vector2(0, hd + 0.61f), 3.05f), new Vector3(b.Width - 0.8f, 0.22f, 1.2f), b.Yaw, b.Awning);
    }

    /// <summary>
    /// Works upward, with bottom holding the height already covered, so each band starts where the
    /// last windows ended and no gap is left in the wall.
    /// </summary>
    private static void Facade(MeshData data, Frame frame, BuildingLayout b, Vector2 from, Vector2 to, float top, ValueNoise noise, int side)
    {
        var outward = frame.Out(from, to);
        var length = Vector2.Distance(from, to);
        // Bays are about 3.4 wide, and a short side still gets one. A 12-long side gives 3.53,
        // rounded to 4.
        var bays = Math.Max(1, (int)MathF.Round(length / 3.4f));
        var shopFront = b.Shop && side == 0;
        var bottom = 0f;
        for (var floor = 0; floor < b.Floors; floor++)
        {
            var shop = shopFront && floor == 0;
            var y0 = floor * BuildingLayout.FloorHeight + (shop ? 0.1f : 1.0f);
            var y1 = floor * BuildingLayout.FloorHeight + (shop ? 2.8f : 2.5f);
            Band(data, frame, from, to, bottom, y0, floor == 0 ? b.Trim : b.Wall, outward);
            var glassShare = shop ? 0.86f : 0.58f;
            var glass = length / bays * glassShare;
            // The bays are separated and flanked by bays + 1 equal piers. For 12 long with 4 bays,
            // glass is 3 * 0.58 = 1.74 and each pier (12 - 6.96) / 5 = 1.008, which together fill
            // the side exactly.
            var pier = (length - bays * glass) / (bays + 1);
            var t = 0f;
            for (var k = 0; k < bays; k++)
            {
                Cell(data, frame, from, to, t, t + pier, y0, y1, b.Wall, outward);
                // The tint is keyed on floor, bay, side and the whole part of the base X, so panes
                // vary within a facade and between buildings at different X.
                var tint = noise.Hash(floor * 31 + k, side * 7 + (int)b.Base.X) > 0.8f ? Palette.GlassLight : Palette.Glass;
                Cell(data, frame, from, to, t + pier, t + pier + glass, y0, y1, tint, outward);
                t += pier + glass;
            }
            // The last pier runs to length rather than t + pier, so rounding in t cannot leave a
            // slit at the corner.
            Cell(data, frame, from, to, t, length, y0, y1, b.Wall, outward);
            bottom = y1;
        }
        Band(data, frame, from, to, bottom, top, b.Wall, outward);
    }

    private static void Band(MeshData data, Frame frame, Vector2 from, Vector2 to, float y0, float y1, Color color, Vector3 outward) =>
        Solids.Quad(data, frame.At(from, y0), frame.At(from, y1), frame.At(to, y1), frame.At(to, y0), color, outward);

    /// <summary>
    /// t0 and t1 are distances along the side from its first corner, not fractions. The side must
    /// have some length, or the direction cannot be normalised.
    /// </summary>
    private static void Cell(MeshData data, Frame frame, Vector2 from, Vector2 to, float t0, float t1, float y0, float y1, Color color, Vector3 outward)
    {
        var dir = Vector2.Normalize(to - from);
        Band(data, frame, from + dir * t0, from + dir * t1, y0, y1, color, outward);
    }

    // The parapet is the top of the walls; its coping and inner face step down to the roof, so the shell stays closed.
    private static void FlatRoof(MeshData data, Frame frame, BuildingLayout b, float hw, float hd, float top)
    {
        var outer = new[] { new Vector2(-hw, hd), new Vector2(hw, hd), new Vector2(hw, -hd), new Vector2(-hw, -hd) };
        // Moves each corner inward on both axes: (-6, 5) becomes (-5.65, 4.65). Width and depth
        // must exceed 0.7, or the inner ring would collapse or cross over.
        var inner = outer.Select(c => new Vector2(c.X - MathF.Sign(c.X) * Coping, c.Y - MathF.Sign(c.Y) * Coping)).ToArray();
        var roof = b.WallHeight;
        for (var i = 0; i < 4; i++)
        {
            var j = (i + 1) % 4;
            Solids.Quad(data, frame.At(outer[i], top), frame.At(outer[j], top), frame.At(inner[j], top), frame.At(inner[i], top), b.Trim, Vector3.UnitY);
            // Negated because this face looks in over the roof, opposite to the outer wall on the
            // same side.
            Solids.Quad(data, frame.At(inner[i], top), frame.At(inner[j], top), frame.At(inner[j], roof), frame.At(inner[i], roof), b.Wall, -frame.Out(inner[i], inner[j]));
        }
        Solids.Quad(data, frame.At(inner[0], roof), frame.At(inner[1], roof), frame.At(inner[2], roof), frame.At(inner[3], roof), Palette.RoofGrey, Vector3.UnitY);
    }

    private static void PitchedRoof(MeshData data, Frame frame, BuildingLayout b, float hw, float hd)
    {
        var eaves = b.WallHeight;
        var walls = new[] { new Vector2(-hw, hd), new Vector2(hw, hd), new Vector2(hw, -hd), new Vector2(-hw, -hd) };
        // Closes the wall shell at the eaves; the roof above is a closed prism of its own, raised
        // 0.01 so its underside does not share this plane.
        Solids.Quad(data, frame.At(walls[0], eaves), frame.At(walls[1], eaves), frame.At(walls[2], eaves), frame.At(walls[3], eaves), b.Trim, Vector3.UnitY);
        var o = 0.35f;
        var y = eaves + 0.01f;
        // The ridge runs along the width, and its rise stops growing at a depth of 12: a depth of
        // 10 gives 3.8, and 12 or more gives 4.56.
        var ridge = y + MathF.Min(b.Depth, 12) * 0.38f;
        Vector3 P(float x, float z, float h) => frame.At(new Vector2(x, z), h);
        var fl = P(-hw - o, hd + o, y); var fr = P(hw + o, hd + o, y); var br = P(hw + o, -hd - o, y); var bl = P(-hw - o, -hd - o, y);
        var rl = P(-hw - o, 0, ridge); var rr = P(hw + o, 0, ridge);
        var up = Vector3.UnitY;
        Solids.Quad(data, fl, fr, rr, rl, Palette.Roof, frame.Dir(0, 1) + up);
        Solids.Quad(data, bl, rl, rr, br, Palette.Roof, frame.Dir(0, -1) + up);
        Solids.Quad(data, fl, bl, br, fr, Palette.Shade(Palette.Roof, 0.8f), -up);
        Solids.Triangle(data, fl, rl, bl, b.Wall, frame.Dir(-1, 0));
        Solids.Triangle(data, fr, rr, br, b.Wall, frame.Dir(1, 0));
    }

    /// <summary>A building's own frame: local (x, z) on the ground turned by the yaw about the base point.</summary>
    private readonly record struct Frame(Vector3 Origin, float Yaw)
    {
        /// <summary>
        /// Yaw is in degrees. At 90, local (0, 1) maps to world +X, so the front then faces +X;
        /// height is added to the origin's Y.
        /// </summary>
        public Vector3 At(Vector2 local, float height)
        {
            var r = Yaw * MathF.PI / 180;
            var (s, c) = MathF.SinCos(r);
            return Origin + new Vector3(local.X * c + local.Y * s, height, -local.X * s + local.Y * c);
        }

        public Vector3 Dir(float x, float z) => At(new Vector2(x, z), 0) - Origin;

        /// <summary>
        /// Turns the edge a quarter turn, so the result is as long as the edge, not a unit vector.
        /// The front edge (12, 0) gives (0, 12), which is local +Z.
        /// </summary>
        public Vector3 Out(Vector2 from, Vector2 to)
        {
            var edge = to - from;
            var n = new Vector2(-edge.Y, edge.X);
            return At(n, 0) - Origin;
        }
    }
}
