using System.Numerics;

namespace CheckpointDrive.Engine.Rendering.Batching;

/// <summary>
/// A stretch of a chunk's triangles that lie together on the ground plane, with their bounds: a chunk in view is drawn
/// only where its pieces are (runs of neighbouring pieces in one draw each), so the triangles of a wide cell that lie
/// behind the eye or beside the view are not sent to be shaded.
/// </summary>
public readonly record struct ChunkPiece(int FirstTriangle, int TriangleCount, Aabb Bounds);

/// <summary>Lays a weld's triangles out piece by piece: squares of the ground plane, in rows.</summary>
public static class ChunkPieces
{
    /// <summary>
    /// The side of a piece in metres: a quarter of a world tile (120 m), so a tile beside the road that the view
    /// only grazes is drawn for the quarter it sees, and a chunk in view is a handful of draws, not dozens.
    /// </summary>
    public const float Size = 30f;

    private const int MostASide = 8;

    /// <summary>
    /// Reorders the triangles (three corners each, with their colours) so that each piece's lie together, in the
    /// order they had within the piece, and returns the pieces that hold any. A triangle belongs to the piece its
    /// middle lies in.
    /// </summary>
    public static ChunkPiece[] Arrange(Vector3[] positions, Color[] colors, float size = Size)
    {
        var triangles = positions.Length / 3;
        if (triangles == 0)
            return [];
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        for (var t = 0; t < triangles; t++)
        {
            min = Vector2.Min(min, Middle(positions, t));
            max = Vector2.Max(max, Middle(positions, t));
        }
        // A chunk far wider than a tile (a menu's whole plaza in one part) is cut into at most this many pieces a side.
        var span = max - min;
        size = MathF.Max(size, MathF.Max(span.X, span.Y) / MostASide);
        var columns = Math.Clamp((int)(span.X / size) + 1, 1, MostASide);
        var rows = Math.Clamp((int)(span.Y / size) + 1, 1, MostASide);
        var cells = new int[triangles];
        var counts = new int[columns * rows];
        for (var t = 0; t < triangles; t++)
        {
            var at = (Middle(positions, t) - min) / size;
            cells[t] = Math.Clamp((int)at.Y, 0, rows - 1) * columns + Math.Clamp((int)at.X, 0, columns - 1);
            counts[cells[t]]++;
        }
        var starts = new int[counts.Length];
        for (var c = 1; c < counts.Length; c++)
            starts[c] = starts[c - 1] + counts[c - 1];
        var placed = (int[])starts.Clone();
        var sortedPositions = new Vector3[positions.Length];
        var sortedColors = new Color[colors.Length];
        for (var t = 0; t < triangles; t++)
        {
            var to = placed[cells[t]]++;
            Array.Copy(positions, t * 3, sortedPositions, to * 3, 3);
            Array.Copy(colors, t * 3, sortedColors, to * 3, 3);
        }
        sortedPositions.CopyTo(positions, 0);
        sortedColors.CopyTo(colors, 0);
        var pieces = new List<ChunkPiece>();
        for (var c = 0; c < counts.Length; c++)
        {
            if (counts[c] > 0)
                pieces.Add(new ChunkPiece(starts[c], counts[c], BoundsOf(positions, starts[c], counts[c])));
        }
        return pieces.ToArray();
    }

    /// <summary>
    /// The next run of neighbouring pieces from <paramref name="from"/> on that lie in the view and within
    /// <paramref name="reach"/> of the eye: one stretch of the chunk's triangles (the pieces lie one after another),
    /// with the run's bounds. False when no piece from there on is in view; <paramref name="from"/> moves past the run.
    /// </summary>
    public static bool NextRunInView(ChunkPiece[] pieces, ref int from, in ViewFrustum view, float reach, out ChunkPiece run)
    {
        while (from < pieces.Length && !view.IsVisible(pieces[from].Bounds, reach))
            from++;
        if (from >= pieces.Length)
        {
            run = default;
            return false;
        }
        var first = pieces[from].FirstTriangle;
        var bounds = pieces[from].Bounds;
        var end = first + pieces[from].TriangleCount;
        for (from++; from < pieces.Length && view.IsVisible(pieces[from].Bounds, reach); from++)
        {
            bounds = bounds.Union(pieces[from].Bounds);
            end = pieces[from].FirstTriangle + pieces[from].TriangleCount;
        }
        run = new ChunkPiece(first, end - first, bounds);
        return true;
    }

    private static Vector2 Middle(Vector3[] positions, int triangle)
    {
        var m = (positions[triangle * 3] + positions[triangle * 3 + 1] + positions[triangle * 3 + 2]) / 3f;
        return new Vector2(m.X, m.Z);
    }

    private static Aabb BoundsOf(Vector3[] positions, int firstTriangle, int count)
    {
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        for (var i = firstTriangle * 3; i < (firstTriangle + count) * 3; i++)
        {
            min = Vector3.Min(min, positions[i]);
            max = Vector3.Max(max, positions[i]);
        }
        return new Aabb(min, max);
    }
}
