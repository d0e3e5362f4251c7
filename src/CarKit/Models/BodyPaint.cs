using CheckpointDrive.Engine.Physics.Hull;
using CheckpointDrive.Engine.Rendering;

namespace CheckpointDrive.CarKit.Models;

internal enum HullFace
{
    Top,
    Bottom,
    Side,
    Front,
    Rear,
}

/// <summary>Which colour each cell of a body gets: paint, the style's accent, dark trim, glass, grille and plate.</summary>
internal sealed class BodyPaint
{
    public static readonly Color Trim = Color.FromHex("#34363b");
    public static readonly Color Glass = Color.FromHex("#26303b");
    public static readonly Color Grille = Color.FromHex("#1d1e21");
    public static readonly Color Chrome = Color.FromHex("#cfd0cb");
    private static readonly Color Liner = Color.FromHex("#3b3431");
    private static readonly Color Plate = Color.FromHex("#eeece2");
    private readonly PaintScheme _scheme;
    private readonly float _bedEnd;

    public BodyPaint(PaintScheme scheme, Color body, Color accent, float bedEndBoxZ)
    {
        _scheme = scheme;
        Body = body;
        Accent = accent;
        _bedEnd = bedEndBoxZ;
        Bumper = scheme switch
        {
            PaintScheme.AccentTrim => accent,
            PaintScheme.Stripes => Chrome,
            _ => Trim,
        };
    }

    public Color Body { get; }
    public Color Accent { get; }
    public Color Bumper { get; }

    /// <summary>Colour of a lower-body cell whose centre is at box coordinates (x, y, z).</summary>
    public Color Hull(HullFace face, float x, float y, float z)
    {
        var ax = MathF.Abs(x);
        var bumperBand = y < 0.32f;
        return face switch
        {
            HullFace.Bottom => Trim,
            HullFace.Front when bumperBand => Bumper,
            HullFace.Front when ax < 0.5f && y < 0.7f => Grille,
            HullFace.Rear when ax < 0.15f && y > 0.12f && bumperBand => Plate,
            HullFace.Rear when bumperBand => Bumper,
            HullFace.Side when y < 0.12f => Trim,
            HullFace.Side when bumperBand && MathF.Abs(z) > 0.86f => Bumper,
            HullFace.Side when _scheme == PaintScheme.LowerAccent && bumperBand => Accent,
            HullFace.Side when _scheme == PaintScheme.Livery && y is > 0.5f and < 0.68f => Accent,
            HullFace.Top when _bedEnd > -1 && z < _bedEnd && ax < 0.9f => Liner,
            HullFace.Top => Roof(x, z, onRoof: false),
            _ => Body,
        };
    }

    /// <summary>Where the top's colours change across the car (the stripes' edges), for a grid too coarse to find them by itself.</summary>
    public float[] AcrossEdges => _scheme switch
    {
        PaintScheme.Stripes => [-0.24f, -0.07f, 0.07f, 0.24f],
        PaintScheme.Livery => [-0.18f, 0.18f],
        _ => [],
    };

    /// <summary>Where the sides' colours change up the car besides the sill's trim and the bumper's band: a livery's band.</summary>
    public float[] RowEdges => _scheme == PaintScheme.Livery ? [0.5f] : [];

    /// <summary>Colour of a top surface: racing stripes and bonnet stripes run over it; a roof may take the accent.</summary>
    public Color Roof(float x, float z, bool onRoof)
    {
        var ax = MathF.Abs(x);
        if (_scheme == PaintScheme.Stripes && ax is > 0.07f and < 0.24f)
            return Accent;
        if (_scheme == PaintScheme.Livery && !onRoof && z > 0 && ax < 0.18f)
            return Accent;
        if (onRoof && _scheme is PaintScheme.RoofAccent or PaintScheme.Livery)
            return Accent;
        return Body;
    }
}
