using CheckpointDrive.Engine.Rendering;

namespace CheckpointDrive.CarKit.Models;

/// <summary>The cabin's roof and its four sides, glass framed by pillars in the body colour.</summary>
internal static class CabinMesher
{
    public static void Add(MeshData data, CabinShape cabin, BodyPaint paint, bool bPillar)
    {
        var ys = cabin.Rows;
        var xn = cabin.Across.Length - 1;
        var zn = cabin.Along.Length - 1;
        // A B pillar needs glass on both sides of it and pillars at the ends: five cells at least.
        var bIndex = bPillar && zn >= 5 ? zn / 2 : -1;
        Color Frame(int band, int cell, int cells, int pillar) =>
            band == 0 || band == ys.Length - 2 || cell == 0 || cell == cells - 1 || cell == pillar ? paint.Body : BodyPaint.Glass;

        MeshParts.Panel(data, xn, zn,
            (i, j) => cabin.Point(i, 1, j),
            (i, j) => paint.Roof((cabin.Across[i] + cabin.Across[i + 1]) / 2, 0, onRoof: true));
        MeshParts.Panel(data, zn, ys.Length - 1,
            (i, j) => cabin.Point(xn, ys[j], i),
            (i, j) => Frame(j, i, zn, bIndex));
        MeshParts.Panel(data, ys.Length - 1, zn,
            (i, j) => cabin.Point(0, ys[i], j),
            (i, j) => Frame(i, j, zn, bIndex));
        MeshParts.Panel(data, ys.Length - 1, xn,
            (i, j) => cabin.Point(j, ys[i], zn),
            (i, j) => Frame(i, j, xn, -1));
        MeshParts.Panel(data, xn, ys.Length - 1,
            (i, j) => cabin.Point(i, ys[j], 0),
            (i, j) => Frame(j, i, xn, -1));
    }
}
