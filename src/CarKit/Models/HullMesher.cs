/*
 * Builds the lower body as six panels, each sampling HullShape.Point with one box coordinate held
 * at its limit and asking BodyPaint for a colour per cell. The sides, ends and top share the
 * grid's lines, so their borders sample identical points.
 */
using CheckpointDrive.Engine.Physics.Hull;
using CheckpointDrive.Engine.Rendering;

namespace CheckpointDrive.CarKit.Models;

/// <summary>The lower body: top (bonnet, waist, boot) with an opening for the cabin, underside with wheel wells, sides and ends.</summary>
internal static class HullMesher
{
    public static void Add(MeshData data, HullShape hull, BodyGrid grid, BodyPaint paint)
    {
        var xs = grid.Across;
        var zs = grid.Along;
        var ys = grid.Rows;
        // Colours are chosen at cell centres, clear of the band edges: rows 0.5 and 0.68 give
        // 0.59, inside a livery's band.
        float Mid(float[] lines, int i) => (lines[i] + lines[i + 1]) / 2;

        // A null colour leaves the cell out, making the opening that the cabin stands on.
        MeshParts.Panel(data, xs.Length - 1, zs.Length - 1,
            (i, j) => hull.Point(xs[i], 1, zs[j]),
            (i, j) => grid.UnderCabin(i, j) ? null : paint.Hull(HullFace.Top, Mid(xs, i), 1, Mid(zs, j)));
        var unders = grid.UnderAcross;
        MeshParts.Panel(data, zs.Length - 1, unders.Length - 1,
            (i, j) => hull.Point(unders[j], 0, zs[i]),
            (_, _) => paint.Hull(HullFace.Bottom, 0, 0, 0));
        MeshParts.Panel(data, zs.Length - 1, ys.Length - 1,
            (i, j) => hull.Point(1, ys[j], zs[i]),
            (i, j) => paint.Hull(HullFace.Side, 1, Mid(ys, j), Mid(zs, i)));
        // The axes are swapped against the opposite side, which keeps the winding facing outwards;
        // the two ends differ likewise.
        MeshParts.Panel(data, ys.Length - 1, zs.Length - 1,
            (i, j) => hull.Point(-1, ys[i], zs[j]),
            (i, j) => paint.Hull(HullFace.Side, -1, Mid(ys, i), Mid(zs, j)));
        MeshParts.Panel(data, ys.Length - 1, xs.Length - 1,
            (i, j) => hull.Point(xs[j], ys[i], 1),
            (i, j) => paint.Hull(HullFace.Front, Mid(xs, j), Mid(ys, i), 1));
        MeshParts.Panel(data, xs.Length - 1, ys.Length - 1,
            (i, j) => hull.Point(xs[i], ys[j], -1),
            (i, j) => paint.Hull(HullFace.Rear, Mid(xs, i), Mid(ys, j), -1));
    }
}
