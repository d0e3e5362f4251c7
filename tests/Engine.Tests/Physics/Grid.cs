/*
 * Builds matching vertex and index arrays for a square mesh: Triangles numbers corners in the row
 * order Vertices writes them, so both need the same cell count.
 */
using System.Numerics;

namespace CheckpointDrive.Engine.Tests.Physics;

/// <summary>A flat square grid centred on the origin at y = 0, two triangles a cell, clockwise seen from above.</summary>
public static class Grid
{
    public static Vector3[] Vertices(int cells, float cellSize)
    {
        var side = cells + 1;
        var half = cells * cellSize / 2f;
        var vertices = new Vector3[side * side];
        for (var z = 0; z < side; z++)
        {
            for (var x = 0; x < side; x++)
                vertices[z * side + x] = new Vector3(x * cellSize - half, 0, z * cellSize - half);
        }
        return vertices;
    }

    public static int[] Triangles(int cells)
    {
        var side = cells + 1;
        var triangles = new List<int>(cells * cells * 6);
        for (var z = 0; z < cells; z++)
        {
            for (var x = 0; x < cells; x++)
            {
                // Corners sit side to a row, so adding side moves one row along +Z; with 2 cells,
                // the cell at x = 1, z = 1 gets corners 4, 5, 7 and 8.
                var a = z * side + x;
                var b = a + 1;
                var c = a + side;
                var d = c + 1;
                triangles.AddRange([a, c, b, b, c, d]);
            }
        }
        return triangles.ToArray();
    }
}
