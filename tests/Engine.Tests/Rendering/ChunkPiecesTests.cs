using System.Numerics;
using CheckpointDrive.Engine.Rendering;
using CheckpointDrive.Engine.Rendering.Batching;

namespace CheckpointDrive.Engine.Tests.Rendering;

/// <summary>
/// A chunk's triangles are laid out piece by piece, so a view that sees part of a wide chunk draws only that part,
/// in a few stretches; nothing is lost, doubled or turned, and within a piece the weld's order holds (ground before
/// what lies over it).
/// </summary>
public class ChunkPiecesTests
{
    private static readonly Material Ground = new("ground", Color.White);

    // A square of ground from (x0, z0) in cells of the given size, two triangles a cell, each triangle's corners
    // coloured with its number so the tests can follow it.
    private static (Vector3[] Positions, Color[] Colors) Grid(float x0, float z0, int cells, float cell)
    {
        var positions = new List<Vector3>();
        for (var k = 0; k < cells; k++)
        {
            for (var i = 0; i < cells; i++)
            {
                var a = new Vector3(x0 + i * cell, 0, z0 + k * cell);
                var b = a + new Vector3(0, 0, cell);
                var c = a + new Vector3(cell, 0, cell);
                var d = a + new Vector3(cell, 0, 0);
                positions.AddRange([a, b, c, a, c, d]);
            }
        }
        var colors = new Color[positions.Count];
        for (var i = 0; i < colors.Length; i++)
            colors[i] = Tag(i / 3);
        return (positions.ToArray(), colors);
    }

    private static Color Tag(int triangle) => new(triangle % 256 / 255f, triangle / 256 % 256 / 255f, 0f);

    private static int TagOf(Color c) => (int)MathF.Round(c.R * 255f) + 256 * (int)MathF.Round(c.G * 255f);

    [Theory]
    [InlineData(0f, 0f, 10, 12f, 16)] // a world tile of 12 m ground cells: four pieces a side
    [InlineData(-700f, 300f, 10, 12f, 16)] // anywhere in the world
    [InlineData(0f, 0f, 1, 12f, 1)] // one cell
    [InlineData(0f, 0f, 5, 6f, 1)] // smaller than a piece
    [InlineData(0f, 0f, 20, 30f, 64)] // a 600 m plaza in one part: at most eight pieces a side
    public void Every_triangle_lands_in_one_piece_whole_and_in_its_order(float x0, float z0, int cells, float cell, int pieces)
    {
        var (positions, colors) = Grid(x0, z0, cells, cell);
        var before = positions.Chunk(3).Select(t => string.Join(";", t)).ToList();

        var laid = ChunkPieces.Arrange(positions, colors);

        Assert.Equal(pieces, laid.Length);
        Assert.Equal(0, laid[0].FirstTriangle);
        for (var p = 1; p < laid.Length; p++)
            Assert.Equal(laid[p - 1].FirstTriangle + laid[p - 1].TriangleCount, laid[p].FirstTriangle);
        Assert.Equal(positions.Length / 3, laid[^1].FirstTriangle + laid[^1].TriangleCount);
        var after = positions.Chunk(3).Select(t => string.Join(";", t)).ToList();
        Assert.Equal(before.Order(), after.Order());
        foreach (var piece in laid)
        {
            var tags = Enumerable.Range(piece.FirstTriangle, piece.TriangleCount).Select(t => TagOf(colors[t * 3])).ToList();
            Assert.Equal(tags.Order(), tags);
            for (var t = piece.FirstTriangle; t < piece.FirstTriangle + piece.TriangleCount; t++)
            {
                // Corners travel with their triangle and colours with their corners.
                Assert.Equal(before[TagOf(colors[t * 3])], after[t]);
                Assert.All(positions.AsSpan(t * 3, 3).ToArray(), p => Assert.True(Inside(piece.Bounds, p)));
            }
            var side = MathF.Max(ChunkPieces.Size, cells * cell / 8f) + cell;
            Assert.InRange(piece.Bounds.Max.X - piece.Bounds.Min.X, 0f, side);
            Assert.InRange(piece.Bounds.Max.Z - piece.Bounds.Min.Z, 0f, side);
        }
    }

    [Fact]
    public void A_weld_with_no_triangles_has_no_pieces() =>
        Assert.Empty(ChunkPieces.Arrange([], []));

    [Theory]
    [InlineData(60f, -20f, 0f, 1, 16)] // south of the chunk looking north at it: all of it, one stretch
    [InlineData(60f, 200f, 0f, 0, 0)] // north of it looking further north: nothing
    [InlineData(60f, 60f, 0f, 1, 8)] // in its middle looking north: the two rows ahead, one stretch
    [InlineData(60f, 60f, 90f, 4, 8)] // in its middle looking east: the eastern half of each row, a stretch a row
    [InlineData(-20f, 60f, 90f, 1, 16)] // west of it looking east: all of it
    public void A_view_draws_only_the_pieces_it_sees_in_runs_of_neighbours(float eyeX, float eyeZ, float yaw, int runs, int pieces)
    {
        var (positions, colors) = Grid(0f, 0f, 10, 12f);
        var laid = ChunkPieces.Arrange(positions, colors);
        var rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw * MathF.PI / 180f);
        var view = ViewFrustum.FromCamera(new Vector3(eyeX, 2f, eyeZ), rotation, 60f, 16f / 9f, 0.1f, 1000f);

        var found = new List<ChunkPiece>();
        var from = 0;
        while (ChunkPieces.NextRunInView(laid, ref from, view, 450f, out var run))
            found.Add(run);

        Assert.Equal(runs, found.Count);
        var drawn = found.SelectMany(r => Enumerable.Range(r.FirstTriangle, r.TriangleCount)).ToList();
        Assert.Equal(drawn.Distinct().Count(), drawn.Count);
        var seen = laid.Where(p => view.IsVisible(p.Bounds, 450f)).ToList();
        Assert.Equal(pieces, seen.Count);
        Assert.Equal(seen.SelectMany(p => Enumerable.Range(p.FirstTriangle, p.TriangleCount)).Order(), drawn.Order());
        Assert.All(found, r => Assert.All(laid.Where(p => p.FirstTriangle >= r.FirstTriangle && p.FirstTriangle < r.FirstTriangle + r.TriangleCount),
            p => Assert.True(Inside(r.Bounds, p.Bounds.Min) && Inside(r.Bounds, p.Bounds.Max))));
    }

    [Fact]
    public void A_view_sees_nothing_past_the_reach_it_is_given()
    {
        var (positions, colors) = Grid(0f, 300f, 10, 12f);
        var laid = ChunkPieces.Arrange(positions, colors);
        var view = ViewFrustum.FromCamera(new Vector3(60f, 2f, 0f), Quaternion.Identity, 60f, 16f / 9f, 0.1f, 1000f);
        var from = 0;

        Assert.False(ChunkPieces.NextRunInView(laid, ref from, view, 250f, out _));
        from = 0;
        Assert.True(ChunkPieces.NextRunInView(laid, ref from, view, 450f, out _));
    }

    [Fact]
    public void A_merged_chunk_and_its_far_weld_are_laid_out_in_pieces()
    {
        var (positions, colors) = Grid(0f, 0f, 10, 12f);
        var triangles = Enumerable.Range(0, positions.Length).ToArray();
        var tile = new Mesh("tile", positions, triangles, colors);
        var far = new Mesh("tile far", positions[..6], [0, 1, 2, 3, 4, 5], colors[..6]);
        var batcher = new StaticBatcher(64f);
        batcher.Update([new StaticPart(new object(), tile, Matrix4x4.Identity, Ground, new FarDetail(far, 0.5f))], [], []);

        var chunk = Assert.Single(batcher.Chunks);

        Assert.Equal(16, chunk.Pieces.Length);
        Assert.Equal(chunk.TriangleCount, chunk.Pieces.Sum(p => p.TriangleCount));
        Assert.Equal(2, Assert.Single(chunk.FarPieces).TriangleCount);
    }

    private static bool Inside(Aabb box, Vector3 p) =>
        p.X >= box.Min.X && p.X <= box.Max.X && p.Y >= box.Min.Y && p.Y <= box.Max.Y && p.Z >= box.Min.Z && p.Z <= box.Max.Z;
}
