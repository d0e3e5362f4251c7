using CheckpointDrive.Engine.Physics.Hull;

namespace CheckpointDrive.CarKit.Models;

/// <summary>
/// The grid lines a body is cut along, shared by every face so their edges meet, and the cells of the top
/// that the cabin stands on. The far grid cuts the same shape into a few large cells, for a car seen from afar.
/// </summary>
internal sealed class BodyGrid
{
    /// <summary>Half width of the cabin's base as a share of the body's, leaving a shoulder beside the windows.</summary>
    public const float CabinHalfWidth = 0.84f;

    // Heights of the rows on the sides and ends: sill, bumper, waist bands. The far rows keep the sill's trim and the bumper's band.
    private static readonly float[] FullRows = { 0, 0.12f, 0.32f, 0.5f, 0.68f, 0.86f, 1 };
    private static readonly float[] FarRows = { 0, 0.12f, 0.32f, 0.68f, 1 };

    // The cabin's rows: waist strip, bands of glass, roof rail.
    private static readonly float[] FullCabinRows = { 0, 0.14f, 0.45f, 0.78f, 0.92f, 1 };
    private static readonly float[] FarCabinRows = { 0, 0.14f, 0.92f, 1 };

    private BodyGrid(HullShape hull, int acrossCells, int alongCells, float[] rows, float[] cabinRows, IEnumerable<float> acrossLines, float pillar, bool wholeUnderside)
    {
        var style = hull.Style;
        var cabinRear = hull.BoxZ(style.CabinRear);
        var cabinFront = hull.BoxZ(style.CabinFront);
        var alongLines = hull.ArchEdges().Append(cabinRear).Append(cabinFront);
        if (pillar > 0)
            alongLines = alongLines.Append(cabinRear + pillar).Append(cabinFront - pillar);
        Across = GridLines.Build(-1, 1, acrossCells, acrossLines.Append(-CabinHalfWidth).Append(CabinHalfWidth), 0.045f);
        UnderAcross = wholeUnderside ? [-1, -hull.WellOuter, -hull.WellInner, hull.WellInner, hull.WellOuter, 1] : Across;
        Along = GridLines.Build(-1, 1, alongCells, alongLines, 0.035f);
        Rows = rows;
        CabinRows = cabinRows;
        CabinLeft = GridLines.Nearest(Across, -CabinHalfWidth);
        CabinRight = GridLines.Nearest(Across, CabinHalfWidth);
        CabinRearRow = GridLines.Nearest(Along, cabinRear);
        CabinFrontRow = GridLines.Nearest(Along, cabinFront);
    }

    /// <summary>The body as it is seen close up.</summary>
    public static BodyGrid Full(HullShape hull) =>
        new(hull, 10, 24, FullRows, FullCabinRows, [-hull.WellOuter, -hull.WellInner, hull.WellInner, hull.WellOuter], pillar: 0, wholeUnderside: false);

    /// <summary>
    /// The body as a car a hundred metres off shows it: the same outline, paint bands and windows in a third of the
    /// cells. Its lines fall where the full grid's colours change: pillars as wide as a full cell, the grille's edge,
    /// the paint's stripes. The underside is cut only where the wheel wells step up: no one sees it from afar.
    /// </summary>
    public static BodyGrid Far(HullShape hull, BodyPaint paint) =>
        new(hull, 2, 6, FarRows.Concat(paint.RowEdges).Order().ToArray(), FarCabinRows, [-0.6f, -0.4f, 0.4f, 0.6f, .. paint.AcrossEdges], pillar: 2f / 24, wholeUnderside: true);

    public float[] Across { get; }

    /// <summary>The lines across the underside: the full grid's, or only the sides and the wheel wells' walls.</summary>
    public float[] UnderAcross { get; }
    public float[] Along { get; }
    public float[] Rows { get; }
    public float[] CabinRows { get; }
    public int CabinLeft { get; }
    public int CabinRight { get; }
    public int CabinRearRow { get; }
    public int CabinFrontRow { get; }

    public bool UnderCabin(int across, int along) =>
        across >= CabinLeft && across < CabinRight && along >= CabinRearRow && along < CabinFrontRow;
}
