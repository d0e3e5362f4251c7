using System.Numerics;
using CheckpointDrive.Engine.Physics.Hull;

namespace CheckpointDrive.CarKit.Models;

/// <summary>
/// The cabin (glasshouse) as a second deformed box standing on the opening in the body's top: its base is
/// the opening's edge, sampled from the body itself, and its top is the roof.
/// </summary>
internal sealed class CabinShape
{
    private readonly HullShape _hull;
    private readonly float _roofRear, _roofFront, _roofHalfWidth;

    public CabinShape(HullShape hull, BodyGrid grid)
    {
        _hull = hull;
        Rows = grid.CabinRows;
        Across = grid.Across[grid.CabinLeft..(grid.CabinRight + 1)];
        Along = grid.Along[grid.CabinRearRow..(grid.CabinFrontRow + 1)];
        var style = hull.Style;
        _roofRear = hull.Rear + style.RoofRear * hull.Length;
        _roofFront = hull.Rear + style.RoofFront * hull.Length;
        _roofHalfWidth = hull.HalfWidth * BodyGrid.CabinHalfWidth * style.RoofInset;
    }

    /// <summary>Heights of the cabin's rows: waist strip, bands of glass, roof rail.</summary>
    public float[] Rows { get; }

    public float[] Across { get; }
    public float[] Along { get; }

    public Vector3 Point(int across, float y, int along)
    {
        var x = Across[across];
        var z = Along[along];
        var baseline = _hull.Point(x, 1, z);
        var roof = RoofPoint(x / BodyGrid.CabinHalfWidth, (z - Along[0]) / (Along[^1] - Along[0]));
        return Vector3.Lerp(baseline, roof, y);
    }

    /// <summary>A point on the roof from -1 to 1 across and 0 (rear) to 1 (front) along; the roof crowns and rounds off at its ends.</summary>
    public Vector3 RoofPoint(float acrossShare, float alongShare)
    {
        var edge = 2 * alongShare - 1;
        return new Vector3(
            acrossShare * _roofHalfWidth,
            _hull.Style.RoofHeight + 0.04f * (1 - acrossShare * acrossShare) - 0.05f * edge * edge * edge * edge,
            _roofRear + (_roofFront - _roofRear) * alongShare);
    }
}
