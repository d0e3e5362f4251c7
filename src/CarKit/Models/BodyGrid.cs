using CheckpointDrive.Engine.Physics.Hull;

namespace CheckpointDrive.CarKit.Models;

/// <summary>
/// The grid lines a body is cut along, shared by every face so their edges meet, and the cells of the top
/// that the cabin stands on.
/// </summary>
internal sealed class BodyGrid
{
    /// <summary>Heights of the rows on the sides and ends: sill, bumper, waist bands.</summary>
    public static readonly float[] Rows = { 0, 0.12f, 0.32f, 0.5f, 0.68f, 0.86f, 1 };

    /// <summary>Half width of the cabin's base as a share of the body's, leaving a shoulder beside the windows.</summary>
    public const float CabinHalfWidth = 0.84f;

    public BodyGrid(HullShape hull)
    {
        var style = hull.Style;
        var cabinRear = hull.BoxZ(style.CabinRear);
        var cabinFront = hull.BoxZ(style.CabinFront);
        Across = GridLines.Build(-1, 1, 10, new[] { -hull.WellOuter, -hull.WellInner, hull.WellInner, hull.WellOuter, -CabinHalfWidth, CabinHalfWidth }, 0.045f);
        Along = GridLines.Build(-1, 1, 24, hull.ArchEdges().Append(cabinRear).Append(cabinFront), 0.035f);
        CabinLeft = GridLines.Nearest(Across, -CabinHalfWidth);
        CabinRight = GridLines.Nearest(Across, CabinHalfWidth);
        CabinRearRow = GridLines.Nearest(Along, cabinRear);
        CabinFrontRow = GridLines.Nearest(Along, cabinFront);
    }

    public float[] Across { get; }
    public float[] Along { get; }
    public int CabinLeft { get; }
    public int CabinRight { get; }
    public int CabinRearRow { get; }
    public int CabinFrontRow { get; }

    public bool UnderCabin(int across, int along) =>
        across >= CabinLeft && across < CabinRight && along >= CabinRearRow && along < CabinFrontRow;
}
