/*
 * Builds lamps, trees, a fountain, signs, chevrons and cones out of boxes and frustums measured up
 * from a foot point. Most methods ask the canvas for the mesh of a place, layer and position, add
 * their parts to it, and then register one simple box with canvas.Block that is plainer than the
 * drawn shape. Chevrons and Cone register no such box, and Cone writes into a mesh its caller has
 * chosen. The small offsets between parts are deliberate, so a change to one part's size means
 * moving the part that rests on it.
 */
using System.Numerics;
using CheckpointDrive.Engine.Rendering;

namespace CheckpointDrive.Game.World;

/// <summary>
/// Street furniture and trees. Parts of one prop never overlap: where one rests on another they keep a
/// centimetre apart, so every part stays a closed solid that faces outward.
/// </summary>
internal static class Props
{
    /// <summary>
    /// The direction toRoad must not be zero, as it is normalised to place the arm and head.
    /// </summary>
    public static void StreetLamp(WorldCanvas canvas, WorldPlace place, Vector3 foot, Vector2 toRoad)
    {
        var solid = canvas.At(place, Layer.Detail, foot);
        const float height = 6.4f;
        Solids.Frustum(solid, foot, 0.13f, 0.09f, height, 6, Palette.Pole);
        var dir = Vector3.Normalize(new Vector3(toRoad.X, 0, toRoad.Y));
        var yaw = Shapes.Yaw(toRoad);
        // The arm is 1.7 m long and centred 0.95 m out, so it begins 0.1 m from the pole's axis,
        // just clear of the pole's side.
        var arm = foot + dir * 0.95f + new Vector3(0, height - 0.25f, 0);
        Solids.Box(solid, arm, new Vector3(0.1f, 0.12f, 1.7f), yaw, Palette.Pole);
        // The head's top comes to height - 0.26, a centimetre under the arm's underside at height
        // - 0.25.
        var head = foot + dir * 1.6f + new Vector3(0, height - 0.48f, 0);
        // Looked up by the foot, not the head, so the glowing part is filed under the same
        // position as its pole.
        Solids.Box(canvas.At(place, Layer.Lamp, foot), head, new Vector3(0.34f, 0.22f, 0.6f), yaw, Palette.LampGlow);
        canvas.Block("lamp post", place, foot, new Vector3(0.3f, height, 0.3f), 0);
    }

    /// <summary>
    /// A tree, and its far form beside it: the crowns' sides and the top alone, without the trunk (thinner than a
    /// pixel by then) or the caps hidden inside or under the crowns.
    /// </summary>
    public static void Tree(WorldCanvas canvas, WorldPlace place, Vector3 foot, Random random, bool autumn = false, bool pine = false)
    {
        // Each tree draws three numbers from random whichever kind it is: scale, turn and colour.
        // Adding or dropping a draw would change all trees made later from the same generator.
        var solid = canvas.At(place, Layer.Detail, foot);
        var far = canvas.FarDetailAt(place, foot);
        var scale = 0.8f + (float)random.NextDouble() * 0.55f;
        var turn = (float)random.NextDouble() * MathF.Tau;
        var trunk = 1.5f * scale;
        Solids.Frustum(solid, foot, 0.24f * scale, 0.17f * scale, trunk + 0.3f, 5, Palette.Trunk, bottom: false, turn: turn);
        // The trunk ends at trunk + 0.3, which leaves 2 cm below the crown.
        var crown = foot + new Vector3(0, trunk + 0.32f, 0);
        if (pine)
        {
            var shade = random.NextDouble() < 0.5 ? Palette.Pine : Palette.PineDark;
            var tip = crown + new Vector3(0, 2.4f * scale + 0.02f, 0);
            Solids.Frustum(solid, crown, 1.9f * scale, 0.9f * scale, 2.4f * scale, 6, shade, turn: turn);
            // The extra half radian is close to half of a six-sided tier's 60 degree step, so the
            // edges of the two tiers do not line up.
            Solids.Frustum(solid, tip, 1.45f * scale, 0, 3f * scale, 6, shade, turn: turn + 0.5f);
            // The far form repeats the near one's sizes, shade and turn, so the two must be
            // changed together or the tree will alter as the view switches.
            Solids.Frustum(far, crown, 1.9f * scale, 0.9f * scale, 2.4f * scale, 6, shade, bottom: false, turn: turn, topCap: false);
            Solids.Frustum(far, tip, 1.45f * scale, 0, 3f * scale, 6, shade, bottom: false, turn: turn + 0.5f);
        }
        else
        {
            // Autumn trees pick one of two colours, while green ones vary in brightness from 0.9
            // to 1.1. A pine never gets here, so autumn has no effect on it.
            var leaf = autumn ? (random.NextDouble() < 0.5 ? Palette.LeafAutumn : Palette.LeafRed) : Palette.Shade(Palette.Leaf, 0.9f + 0.2f * (float)random.NextDouble());
            var upper = crown + new Vector3(0, 1.6f * scale + 0.02f, 0);
            Solids.Frustum(solid, crown, 1.1f * scale, 2.2f * scale, 1.6f * scale, 6, leaf, turn: turn);
            Solids.Frustum(solid, upper, 2.2f * scale, 0.8f * scale, 2.2f * scale, 6, Palette.Shade(leaf, 1.08f), turn: turn);
            Solids.Frustum(far, crown, 1.1f * scale, 2.2f * scale, 1.6f * scale, 6, leaf, bottom: false, turn: turn, topCap: false);
            Solids.Frustum(far, upper, 2.2f * scale, 0.8f * scale, 2.2f * scale, 6, Palette.Shade(leaf, 1.08f), bottom: false, turn: turn);
        }
        // Covers little more than the trunk: at scale 1 it is 0.5 m wide and 3.5 m high, while the
        // crown spreads to a 2.2 m radius.
        canvas.Block("tree", place, foot, new Vector3(0.5f * scale, trunk + 2, 0.5f * scale), 0);
    }

    public static void Fountain(WorldCanvas canvas, Vector3 foot)
    {
        var solid = canvas.At(WorldPlace.Main, Layer.Solid, foot);
        Solids.Frustum(solid, foot, 6, 6, 0.9f, 12, Palette.Concrete);
        Solids.Frustum(solid, foot + new Vector3(0, 0.91f, 0), 0.5f, 0.4f, 1.6f, 8, Palette.ConcreteDark);
        Solids.Frustum(solid, foot + new Vector3(0, 2.52f, 0), 0.6f, 2f, 0.5f, 8, Palette.Concrete);
        var water = canvas.At(WorldPlace.Main, Layer.Water, foot);
        // The water lies 3 cm above the basin's 0.9 m top, so the two faces do not coincide, and
        // its 5.4 m radius leaves a rim of the 6 m basin showing.
        var level = foot + new Vector3(0, 0.93f, 0);
        for (var i = 0; i < 12; i++)
        {
            var a = i * MathF.Tau / 12;
            var b = (i + 1) * MathF.Tau / 12;
            Solids.Triangle(water, level, level + new Vector3(MathF.Sin(a), 0, MathF.Cos(a)) * 5.4f, level + new Vector3(MathF.Sin(b), 0, MathF.Cos(b)) * 5.4f, Palette.Water, Vector3.UnitY);
        }
        canvas.Block("fountain", WorldPlace.Main, foot, new Vector3(12, 1, 12), 0);
    }

    /// <summary>A sign board on a post, its face turned to the given direction.</summary>
    public static void Sign(WorldCanvas canvas, WorldPlace place, Vector3 foot, Vector2 faces, Color board, float width = 1.8f)
    {
        var solid = canvas.At(place, Layer.Detail, foot);
        var yaw = Shapes.Yaw(faces);
        Solids.Box(solid, foot, new Vector3(0.12f, 2.4f, 0.12f), yaw, Palette.Pole);
        Solids.Box(solid, foot + new Vector3(0, 2.41f, 0), new Vector3(width, 0.9f, 0.08f), yaw, board);
        // The stripe sits 0.05 m in front of the board's middle. The board is 0.04 m deep on that
        // side and the stripe 0.005 m, which leaves a gap of 5 mm.
        Solids.Box(solid, foot + new Vector3(0, 2.62f, 0) + Vector3.Normalize(new Vector3(faces.X, 0, faces.Y)) * 0.05f, new Vector3(width * 0.8f, 0.12f, 0.01f), yaw, Palette.LineWhite);
        canvas.Block("sign", place, foot, new Vector3(0.2f, 2.4f, 0.2f), 0);
    }

    /// <summary>A curve warning: red and white chevron panels side by side, facing oncoming cars.</summary>
    public static void Chevrons(WorldCanvas canvas, WorldPlace place, Vector3 foot, Vector2 faces)
    {
        var solid = canvas.At(place, Layer.Detail, foot);
        var yaw = Shapes.Yaw(faces);
        // Not normalised, so faces must have length 1 for the 0.52 m spacing to leave 2 cm between
        // the 0.5 m panels.
        var across = new Vector3(faces.Y, 0, -faces.X);
        Solids.Box(solid, foot, new Vector3(0.1f, 1.0f, 0.1f), yaw, Palette.Pole);
        for (var k = -1; k <= 1; k++)
            Solids.Box(solid, foot + across * (k * 0.52f) + new Vector3(0, 1.01f, 0), new Vector3(0.5f, 0.6f, 0.06f), yaw, k == 0 ? Palette.LineWhite : Palette.KerbRed);
    }

    public static void Cone(MeshData solid, Vector3 foot)
    {
        Solids.Box(solid, foot, new Vector3(0.5f, 0.05f, 0.5f), 0, Palette.KerbRed);
        Solids.Frustum(solid, foot + new Vector3(0, 0.06f, 0), 0.2f, 0.03f, 0.65f, 6, Palette.LeafAutumn);
    }
}
