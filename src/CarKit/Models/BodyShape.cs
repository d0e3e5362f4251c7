/*
 * Holds the proportions that set one car body apart from another, as plain numbers with no
 * geometry of their own. For picks a preset by style; HullShape then bends a box to it, CabinShape
 * raises the roof from it, and ExtrasMesher reads which parts to add. Overhangs, heights and rakes
 * are in metres, while cabin and roof positions are shares of the length, so a longer overhang
 * also shifts and stretches the cabin.
 */
using CheckpointDrive.CarKit.Data;

namespace CheckpointDrive.CarKit.Models;

/// <summary>
/// The silhouette of one body style. Positions along the car are fractions of its length from the rear (0)
/// to the nose (1); heights are metres above the ground.
/// </summary>
internal sealed record BodyShape
{
    /// <summary>
    /// Metres from the front axle to the nose; HullShape adds half the wheelbase to place the front
    /// end.
    /// </summary>
    public required float FrontOverhang { get; init; }
    public required float RearOverhang { get; init; }
    /// <summary>
    /// Height of the underside in metres, from which the wheel arches are lifted.
    /// </summary>
    public required float Sill { get; init; }

    /// <summary>Height of the body's top edge (boot, waist, bonnet) along the car, eased between keys.</summary>
    public required (float At, float Height)[] Belt { get; init; }

    /// <summary>How much the middle of the bonnet and boot rises above their edges.</summary>
    public float Crown { get; init; } = 0.03f;
    /// <summary>
    /// Becomes a grid line through BoxZ, so 0.24 lands at 2 * 0.24 - 1 = -0.52. A value below 0.1
    /// also makes ExtrasMesher put a wing on the roof instead of the boot.
    /// </summary>
    public required float CabinRear { get; init; }
    public required float CabinFront { get; init; }
    public required float RoofRear { get; init; }
    public required float RoofFront { get; init; }
    /// <summary>
    /// Base height before shaping: the centre line gains 0.04 and the front and rear edges lose
    /// 0.05.
    /// </summary>
    public required float RoofHeight { get; init; }

    /// <summary>Roof width as a share of the cabin's base width: below 1 leans the side windows in.</summary>
    public float RoofInset { get; init; } = 0.86f;
    /// <summary>
    /// Metres the top edge leans back at the very nose, growing with the square of height: halfway
    /// up, 0.14 gives only 0.035.
    /// </summary>
    public float NoseRake { get; init; } = 0.14f;
    public float TailRake { get; init; } = 0.08f;
    /// <summary>
    /// Metres the corners are pulled in at each end, scaled by the fourth power of the distance
    /// across, so the middle stays put.
    /// </summary>
    public float CornerRound { get; init; } = 0.14f;
    /// <summary>
    /// Takes effect only where the cabin's grid has at least five cells along.
    /// </summary>
    public bool BPillar { get; init; } = true;
    public BodyExtras Extras { get; init; }
    public PaintScheme Paint { get; init; }

    /// <summary>
    /// A style without an arm of its own gets the last preset. Belt keys must rise in At, because
    /// the lookup stops at the first key not below the fraction.
    /// </summary>
    public static BodyShape For(BodyStyle style) => style switch
    {
        BodyStyle.Hatch => new BodyShape
        {
            FrontOverhang = 0.72f, RearOverhang = 0.55f, Sill = 0.2f,
            Belt = new[] { (0f, 0.9f), (0.3f, 0.94f), (0.62f, 0.9f), (1f, 0.7f) },
            CabinRear = 0.05f, CabinFront = 0.62f, RoofRear = 0.1f, RoofFront = 0.47f, RoofHeight = 1.46f,
            Paint = PaintScheme.RoofAccent,
        },
        BodyStyle.Sedan => new BodyShape
        {
            FrontOverhang = 0.9f, RearOverhang = 1.0f, Sill = 0.2f,
            Belt = new[] { (0f, 0.9f), (0.22f, 0.95f), (0.62f, 0.9f), (1f, 0.7f) },
            CabinRear = 0.24f, CabinFront = 0.64f, RoofRear = 0.33f, RoofFront = 0.54f, RoofHeight = 1.42f,
            Paint = PaintScheme.AccentTrim,
        },
        BodyStyle.Sports => new BodyShape
        {
            FrontOverhang = 0.95f, RearOverhang = 0.85f, Sill = 0.14f,
            Belt = new[] { (0f, 0.78f), (0.22f, 0.82f), (0.6f, 0.77f), (0.84f, 0.72f), (1f, 0.55f) },
            Crown = -0.03f,
            CabinRear = 0.18f, CabinFront = 0.6f, RoofRear = 0.32f, RoofFront = 0.47f, RoofHeight = 1.16f,
            RoofInset = 0.78f, NoseRake = 0.1f, BPillar = false,
            Extras = BodyExtras.Wing, Paint = PaintScheme.LowerAccent,
        },
        BodyStyle.Muscle => new BodyShape
        {
            FrontOverhang = 1.05f, RearOverhang = 0.95f, Sill = 0.18f,
            Belt = new[] { (0f, 0.9f), (0.2f, 0.93f), (0.56f, 0.9f), (1f, 0.84f) },
            Crown = 0.02f,
            CabinRear = 0.22f, CabinFront = 0.56f, RoofRear = 0.31f, RoofFront = 0.47f, RoofHeight = 1.3f,
            RoofInset = 0.84f, NoseRake = 0.06f, TailRake = 0.04f, CornerRound = 0.08f, BPillar = false,
            Extras = BodyExtras.Scoop | BodyExtras.Ducktail, Paint = PaintScheme.Stripes,
        },
        BodyStyle.Pickup => new BodyShape
        {
            FrontOverhang = 0.85f, RearOverhang = 1.1f, Sill = 0.42f,
            Belt = new[] { (0f, 1.12f), (0.45f, 1.13f), (0.75f, 1.1f), (1f, 0.98f) },
            CabinRear = 0.44f, CabinFront = 0.72f, RoofRear = 0.46f, RoofFront = 0.65f, RoofHeight = 1.86f,
            RoofInset = 0.92f, NoseRake = 0.08f, TailRake = 0.02f, CornerRound = 0.1f,
            Extras = BodyExtras.Bed, Paint = PaintScheme.AccentTrim,
        },
        _ => new BodyShape
        {
            FrontOverhang = 0.75f, RearOverhang = 0.6f, Sill = 0.27f,
            Belt = new[] { (0f, 0.93f), (0.3f, 0.97f), (0.62f, 0.93f), (1f, 0.75f) },
            CabinRear = 0.06f, CabinFront = 0.62f, RoofRear = 0.12f, RoofFront = 0.48f, RoofHeight = 1.48f,
            Extras = BodyExtras.Wing | BodyExtras.RoofScoop | BodyExtras.LightPod, Paint = PaintScheme.Livery,
        },
    };
}

/// <summary>
/// Each part is its own bit, so Scoop | Ducktail is 10 and HasFlag finds both; a new part needs the
/// next power of two.
/// </summary>
[Flags]
internal enum BodyExtras
{
    None = 0,
    Wing = 1,
    Scoop = 2,
    RoofScoop = 4,
    Ducktail = 8,
    Bed = 16,
    LightPod = 32,
}

/// <summary>Where a style puts its accent colour.</summary>
internal enum PaintScheme
{
    /// <summary>
    /// As the zero value, this is also what a shape gets when Paint isn't set.
    /// </summary>
    RoofAccent,
    AccentTrim,
    LowerAccent,
    Stripes,
    Livery,
}
