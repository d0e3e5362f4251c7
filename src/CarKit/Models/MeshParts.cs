using System.Numerics;
using CheckpointDrive.Engine.Rendering;

namespace CheckpointDrive.CarKit.Models;

/// <summary>Grid panels and boxes in any orientation, the pieces every vehicle mesh is made of.</summary>
internal static class MeshParts
{
    /// <summary>
    /// One quad per cell of a (u, v) grid, each with its own colour. The panel faces where Cross(dv, du) points,
    /// so a face is given with its u and v axes chosen for that.
    /// </summary>
    public static void Panel(MeshData data, int uCells, int vCells, Func<int, int, Vector3> point, Func<int, int, Color?> color)
    {
        for (var i = 0; i < uCells; i++)
        {
            for (var j = 0; j < vCells; j++)
            {
                if (color(i, j) is not { } c)
                    continue;
                data.AddQuad(point(i, j), point(i, j + 1), point(i + 1, j + 1), point(i + 1, j), c);
            }
        }
    }

    /// <summary>A closed box in a frame given by its right, up and forward axes (a left-handed set, like the world's).</summary>
    public static void Box(MeshData data, Vector3 center, Vector3 right, Vector3 up, Vector3 forward, Vector3 size, Color color)
    {
        var h = size / 2;
        Vector3 P(float x, float y, float z) => center + right * (x * h.X) + up * (y * h.Y) + forward * (z * h.Z);
        data.AddQuad(P(-1, 1, -1), P(-1, 1, 1), P(1, 1, 1), P(1, 1, -1), color);
        data.AddQuad(P(-1, -1, 1), P(-1, -1, -1), P(1, -1, -1), P(1, -1, 1), color);
        data.AddQuad(P(-1, -1, -1), P(-1, 1, -1), P(1, 1, -1), P(1, -1, -1), color);
        data.AddQuad(P(1, -1, 1), P(1, 1, 1), P(-1, 1, 1), P(-1, -1, 1), color);
        data.AddQuad(P(-1, -1, 1), P(-1, 1, 1), P(-1, 1, -1), P(-1, -1, -1), color);
        data.AddQuad(P(1, -1, -1), P(1, 1, -1), P(1, 1, 1), P(1, -1, 1), color);
    }

    /// <summary>A box resting on a surface at a point whose slope is given by the forward direction along it.</summary>
    public static void BoxOn(MeshData data, Vector3 surface, Vector3 alongSurface, Vector3 size, Color color, float gap = 0.01f)
    {
        var forward = Vector3.Normalize(alongSurface);
        var up = Vector3.Normalize(Vector3.Cross(forward, Vector3.UnitX));
        var right = Vector3.Cross(up, forward);
        Box(data, surface + up * (size.Y / 2 + gap), right, up, forward, size, color);
    }
}
