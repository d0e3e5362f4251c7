/*
 * Holds the colours that the world's builders pass along with their geometry, so a change here
 * recolours each place that names the entry. Single colours are read by name and the arrays by
 * index, which makes an array's order and length something callers rely on. Shade derives lighter
 * and darker variants where they are needed, so those follow when the base colour changes.
 */
using CheckpointDrive.Engine.Rendering;

namespace CheckpointDrive.Game.World;

/// <summary>The world's colours: warm, slightly dusty tones that sit together under the sun.</summary>
internal static class Palette
{
    public static readonly Color Asphalt = Color.FromHex("#4b4f58");
    public static readonly Color AsphaltLight = Color.FromHex("#5d6067");
    public static readonly Color Parking = Color.FromHex("#676970");
    /// <summary>
    /// Not only for road lines: the barn's second colour, the canopy posts, the stripe on sign
    /// boards and the middle chevron panel use it too.
    /// </summary>
    public static readonly Color LineWhite = Color.FromHex("#f1ede2");
    public static readonly Color LineYellow = Color.FromHex("#f0c75e");
    public static readonly Color Verge = Color.FromHex("#9a8f78");
    /// <summary>
    /// Also colours the filling station's awning and canopy, the outer chevron panels and the base
    /// of a cone.
    /// </summary>
    public static readonly Color KerbRed = Color.FromHex("#c8473a");
    public static readonly Color Pavement = Color.FromHex("#b7ac9b");
    public static readonly Color PavementEdge = Color.FromHex("#9b9283");
    public static readonly Color Concrete = Color.FromHex("#b3aea3");
    public static readonly Color ConcreteDark = Color.FromHex("#8e8a82");
    public static readonly Color Steel = Color.FromHex("#c2553f");
    public static readonly Color Rail = Color.FromHex("#d6d7d2");
    public static readonly Color Water = Color.FromHex("#3d84ab");
    public static readonly Color Grass = Color.FromHex("#86a05a");
    public static readonly Color GrassLush = Color.FromHex("#739655");
    public static readonly Color GrassDry = Color.FromHex("#a8a464");
    public static readonly Color Sand = Color.FromHex("#d8c792");
    public static readonly Color Mud = Color.FromHex("#8f876c");
    public static readonly Color Rock = Color.FromHex("#a69883");
    public static readonly Color RockHigh = Color.FromHex("#bcae96");
    public static readonly Color Trunk = Color.FromHex("#7a5a3f");
    public static readonly Color Pine = Color.FromHex("#4f7f4c");
    public static readonly Color PineDark = Color.FromHex("#3f6b43");
    public static readonly Color Leaf = Color.FromHex("#7eaa4f");
    /// <summary>
    /// Cones take their body colour from here as well as autumn trees.
    /// </summary>
    public static readonly Color LeafAutumn = Color.FromHex("#d99a3e");
    public static readonly Color LeafRed = Color.FromHex("#c4593d");
    public static readonly Color Pole = Color.FromHex("#55595f");
    public static readonly Color LampGlow = Color.FromHex("#ffe2a0");
    public static readonly Color SignGreen = Color.FromHex("#2f7052");
    public static readonly Color SignBlue = Color.FromHex("#2e5d8c");
    public static readonly Color Wood = Color.FromHex("#8c6b4c");
    public static readonly Color Glass = Color.FromHex("#3c4d60");
    public static readonly Color GlassLight = Color.FromHex("#5a7389");
    public static readonly Color Roof = Color.FromHex("#8a5a4a");
    public static readonly Color RoofGrey = Color.FromHex("#6e6a66");

    public static readonly Color[] Fields =
    {
        Color.FromHex("#d9bf68"), Color.FromHex("#a6c45c"), Color.FromHex("#b58d5c"), Color.FromHex("#a996c9"), Color.FromHex("#cfae5a"),
    };

    /// <summary>
    /// Countryside picks entries by fixed index, up to 8, and wraps with a literal 10. Reordering
    /// repaints its houses, and a change of length needs that arithmetic changed too.
    /// </summary>
    public static readonly Color[] Walls =
    {
        Color.FromHex("#e3c9a3"), Color.FromHex("#d98e6a"), Color.FromHex("#e8dcc4"), Color.FromHex("#c9a66b"), Color.FromHex("#9fb4a0"),
        Color.FromHex("#b9826b"), Color.FromHex("#f0e3c2"), Color.FromHex("#a8b7c7"), Color.FromHex("#d4a373"), Color.FromHex("#c7b8a3"),
    };

    public static readonly Color[] Awnings =
    {
        Color.FromHex("#c8553d"), Color.FromHex("#2a9d8f"), Color.FromHex("#e9c46a"), Color.FromHex("#3d5a80"), Color.FromHex("#8e5572"),
    };

    /// <summary>
    /// Scales red, green and blue and keeps alpha. A factor of 0.8 darkens and 1.08 lightens;
    /// nothing is clamped here, so a large factor can push a bright channel past its normal top.
    /// </summary>
    public static Color Shade(Color c, float factor) => new(c.R * factor, c.G * factor, c.B * factor, c.A);
}
