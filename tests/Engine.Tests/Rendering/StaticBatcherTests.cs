using System.Numerics;
using CheckpointDrive.Engine.Rendering;
using CheckpointDrive.Engine.Rendering.Batching;

namespace CheckpointDrive.Engine.Tests.Rendering;

public class StaticBatcherTests
{
    private static readonly Material Stone = new("stone", Color.White);
    private static readonly Material Grass = new("grass", new Color(0.3f, 0.7f, 0.2f));
    private static readonly Mesh UnitBox = Primitives.Box(Vector3.One);

    private static StaticPart BoxAt(float x, float z, Material? material = null) =>
        new(new object(), UnitBox, Matrix4x4.CreateTranslation(x, 0, z), material ?? Stone);

    private static (List<MergedChunk> Added, List<MergedChunk> Removed) Update(StaticBatcher batcher, params StaticPart[] parts)
    {
        var added = new List<MergedChunk>();
        var removed = new List<MergedChunk>();
        batcher.Update(parts, added, removed);
        return (added, removed);
    }

    [Fact]
    public void Parts_of_one_cell_and_material_become_one_chunk_in_world_space()
    {
        var batcher = new StaticBatcher(64f);

        Update(batcher, BoxAt(10, 10), BoxAt(20, 30));

        var chunk = Assert.Single(batcher.Chunks);
        Assert.Equal(2 * UnitBox.TriangleCount, chunk.TriangleCount);
        Assert.Equal(new Vector3(9.5f, -0.5f, 9.5f), chunk.Bounds.Min);
        Assert.Equal(new Vector3(20.5f, 0.5f, 30.5f), chunk.Bounds.Max);
        Assert.All(chunk.Positions, p => Assert.True(p.X is >= 9.5f and <= 20.5f));
    }

    [Theory]
    [InlineData(10, 100, false, 2)]   // different cells
    [InlineData(-1, 1, false, 2)]     // either side of the origin's cell line
    [InlineData(10, 20, true, 2)]     // one cell, two materials
    [InlineData(1, 63, false, 1)]
    public void Chunks_split_by_cell_and_material(float x1, float x2, bool secondIsGrass, int chunks)
    {
        var batcher = new StaticBatcher(64f);

        Update(batcher, BoxAt(x1, 5), BoxAt(x2, 5, secondIsGrass ? Grass : Stone));

        Assert.Equal(chunks, batcher.Chunks.Count);
    }

    [Fact]
    public void Only_the_cell_that_changed_is_rebuilt()
    {
        var batcher = new StaticBatcher(64f);
        var near = BoxAt(10, 10);
        var far = BoxAt(300, 10);
        Update(batcher, near, far);
        var farChunk = batcher.Chunks.Single(c => c.Key.CellX == 4);
        var nearChunk = batcher.Chunks.Single(c => c.Key.CellX == 0);

        var same = Update(batcher, far, near);
        var grown = Update(batcher, near, far, BoxAt(20, 20));

        Assert.Empty(same.Added);
        Assert.Empty(same.Removed);
        Assert.Same(nearChunk, Assert.Single(grown.Removed));
        Assert.Equal(2 * UnitBox.TriangleCount, Assert.Single(grown.Added).TriangleCount);
        Assert.Contains(farChunk, batcher.Chunks);
    }

    [Fact]
    public void A_cell_left_empty_is_reported_and_dropped()
    {
        var batcher = new StaticBatcher(64f);
        var kept = BoxAt(10, 10);
        Update(batcher, kept, BoxAt(300, 10));
        var gone = batcher.Chunks.Single(c => c.Key.CellX == 4);

        var result = Update(batcher, kept);

        Assert.Same(gone, Assert.Single(result.Removed));
        Assert.Empty(result.Added);
        Assert.Equal(0, Assert.Single(batcher.Chunks).Key.CellX);
    }

    [Fact]
    public void A_mirroring_transform_keeps_faces_facing_out()
    {
        var batcher = new StaticBatcher(64f);
        var top = new Mesh("top", new[] { new Vector3(-1, 0, -1), new Vector3(-1, 0, 1), new Vector3(1, 0, 1) }, new[] { 0, 1, 2 });
        var plain = new StaticPart(new object(), top, Matrix4x4.Identity, Stone);
        var mirrored = new StaticPart(new object(), top, Matrix4x4.CreateScale(-1, 1, 1), Grass);

        Update(batcher, plain, mirrored);

        float FacingUp(Material m)
        {
            var p = batcher.Chunks.Single(c => c.Material == m).Positions;
            return Vector3.Cross(p[1] - p[0], p[2] - p[0]).Y;
        }
        Assert.Equal(MathF.Sign(FacingUp(Stone)), MathF.Sign(FacingUp(Grass)));
    }

    [Fact]
    public void Vertex_colours_are_carried_and_missing_ones_are_white()
    {
        var batcher = new StaticBatcher(64f);
        var red = new Color(1, 0, 0);
        var painted = Primitives.Box(Vector3.One, red);
        var bare = new Mesh("bare", new[] { Vector3.Zero, Vector3.UnitZ, Vector3.UnitX }, new[] { 0, 1, 2 });

        Update(batcher,
            new StaticPart(new object(), painted, Matrix4x4.Identity, Stone),
            new StaticPart(new object(), bare, Matrix4x4.Identity, Grass));

        Assert.All(batcher.Chunks.Single(c => c.Material == Stone).Colors, c => Assert.Equal(red, c));
        Assert.All(batcher.Chunks.Single(c => c.Material == Grass).Colors, c => Assert.Equal(Color.White, c));
    }
}
