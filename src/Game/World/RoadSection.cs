using CheckpointDrive.Engine.Rendering;

namespace CheckpointDrive.Game.World;

/// <summary>
/// A road's cross-section from left to right: offsets from the centre line, heights above it, and the paint of
/// each band between them. The outermost bands slope down under the ground so the edge is a low bevel, not a step.
/// </summary>
/// <remarks>A height of NaN marks an edge that drops as a wall to the ground below, for roads raised on banks.</remarks>
internal sealed record RoadSection(float[] Offsets, float[] Heights, Func<int, Color>[] Bands)
{
    /// <summary>The section a style of road is built with; dashed lines change paint every segment, about 5 m.</summary>
    public static RoadSection For(RoadStyle style) => style switch
    {
        RoadStyle.Street => Make(6, Palette.Parking, Palette.LineWhite, Palette.LineYellow, dashed: false),
        RoadStyle.Track => Track(),
        _ => Make(6, Palette.AsphaltLight, Palette.LineWhite, Palette.LineWhite, dashed: true),
    };

    /// <summary>Index of the left edge of the carriageway; the right edge mirrors it from the other end.</summary>
    public int CarriagewayEdge => Array.IndexOf(Heights, 0f);

    private static RoadSection Make(float half, Color shoulder, Color edgeLine, Color centreLine, bool dashed)
    {
        var offsets = new[] { -half - 0.8f, -half - 0.3f, -half, -3.8f, -3.65f, -0.08f, 0.08f, 3.65f, 3.8f, half, half + 0.3f, half + 0.8f };
        var heights = new[] { float.NaN, -0.12f, 0, 0, 0, 0, 0, 0, 0, 0, -0.12f, float.NaN };
        Func<int, Color> Fixed(Color c) => _ => c;
        var centre = dashed ? (Func<int, Color>)(segment => segment % 2 == 0 ? centreLine : Palette.Asphalt) : Fixed(centreLine);
        return new RoadSection(offsets, heights, new[]
        {
            Fixed(Palette.Verge), Fixed(Palette.Verge), Fixed(shoulder), Fixed(edgeLine), Fixed(Palette.Asphalt), centre,
            Fixed(Palette.Asphalt), Fixed(edgeLine), Fixed(shoulder), Fixed(Palette.Verge), Fixed(Palette.Verge),
        });
    }

    // Race kerbs, red and white by turns, edge the wide track; its outer bands are walls down to the ground.
    private static RoadSection Track()
    {
        var offsets = new[] { -8.3f, -8f, -7.2f, -7.05f, -0.08f, 0.08f, 7.05f, 7.2f, 8f, 8.3f };
        var heights = new[] { float.NaN, 0, 0, 0, 0, 0, 0, 0, 0, float.NaN };
        Func<int, Color> Fixed(Color c) => _ => c;
        Func<int, Color> kerb = segment => segment % 2 == 0 ? Palette.KerbRed : Palette.LineWhite;
        Func<int, Color> dash = segment => segment % 2 == 0 ? Palette.LineWhite : Palette.Asphalt;
        return new RoadSection(offsets, heights, new[]
        {
            Fixed(Palette.ConcreteDark), kerb, Fixed(Palette.LineWhite), Fixed(Palette.Asphalt), dash,
            Fixed(Palette.Asphalt), Fixed(Palette.LineWhite), kerb, Fixed(Palette.ConcreteDark),
        });
    }
}
