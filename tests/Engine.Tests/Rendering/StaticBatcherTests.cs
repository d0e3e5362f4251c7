/*
 * Tests the merging of static parts into world-space chunks, one for each combination of grid
 * cell, material and far-form size. Each Update passes the whole set of parts now in the scene,
 * and the batcher reports the chunks it added and removed. With a triangle budget it also keeps
 * chunks that left the scene, so that equal content can take them up again, and it can weld chunks
 * ahead of the scene that will show them. Chunk identity is what most of these tests compare,
 * since the same object means that nothing was welded again.
 */
using System.Numerics;
using CheckpointDrive.Engine.Rendering;
using CheckpointDrive.Engine.Rendering.Batching;

namespace CheckpointDrive.Engine.Tests.Rendering;

public class StaticBatcherTests
{
    private static readonly Material Stone = new("stone", Color.White);
    private static readonly Material Grass = new("grass", new Color(0.3f, 0.7f, 0.2f));
    /// <summary>
    /// Shared by the parts, because a kept chunk is matched by mesh object, not by equal shape. It
    /// reaches 0.5 to each side of its origin.
    /// </summary>
    private static readonly Mesh UnitBox = Primitives.Box(Vector3.One);

    /// <summary>
    /// Each call makes a new source object, so a test that wants an unchanged part must hold on to
    /// the one it got.
    /// </summary>
    private static StaticPart BoxAt(float x, float z, Material? material = null) =>
        new(new object(), UnitBox, Matrix4x4.CreateTranslation(x, 0, z), material ?? Stone);

    /// <summary>
    /// The parts given replace the earlier set: a part left out has left the scene, and a call with
    /// none empties it.
    /// </summary>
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
        // The boxes stand at (10, 10) and (20, 30), so half a unit around them gives 9.5 up to
        // 20.5 in x and 30.5 in z.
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

        // With cells of 64, x = 10 and 63 fall in cell 0 and 100 in cell 1. The pair -1 and 1
        // needs rounding down, since rounding toward zero would put both in cell 0.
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
        // 300 / 64 is 4.69, so the far box is in cell 4.
        var farChunk = batcher.Chunks.Single(c => c.Key.CellX == 4);
        var nearChunk = batcher.Chunks.Single(c => c.Key.CellX == 0);

        // The same parts in another order must not count as a change.
        var same = Update(batcher, far, near);
        var grown = Update(batcher, near, far, BoxAt(20, 20));

        Assert.Empty(same.Added);
        Assert.Empty(same.Removed);
        // A chunk is replaced, not extended: the old one is reported removed, and a new one
        // holding both boxes is reported added.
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

        // This batcher has no budget for keeping chunks, so the one that loses its parts is
        // reported removed at once.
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
        // Scaling x by -1 alone would turn the triangle's normal from y = 4 to y = -4, so the weld
        // has to swap its corner order. The second material keeps the two triangles in separate
        // chunks.
        var mirrored = new StaticPart(new object(), top, Matrix4x4.CreateScale(-1, 1, 1), Grass);

        Update(batcher, plain, mirrored);

        float FacingUp(Material m)
        {
            // Positions hold three corners per triangle with no index list, so the first three are
            // the whole triangle.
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
        // Built without colours, so the weld has to fill in white.
        var bare = new Mesh("bare", new[] { Vector3.Zero, Vector3.UnitZ, Vector3.UnitX }, new[] { 0, 1, 2 });

        Update(batcher,
            new StaticPart(new object(), painted, Matrix4x4.Identity, Stone),
            new StaticPart(new object(), bare, Matrix4x4.Identity, Grass));

        Assert.All(batcher.Chunks.Single(c => c.Material == Stone).Colors, c => Assert.Equal(red, c));
        Assert.All(batcher.Chunks.Single(c => c.Material == Grass).Colors, c => Assert.Equal(Color.White, c));
    }

    // A level loaded again: new renderers and a new material of the same look for the same shared mesh and pose.
    private static StaticPart Reloaded(StaticPart part, Material material) => part with { Source = new object(), Material = material };

    [Fact]
    public void A_reload_of_the_same_meshes_at_the_same_places_takes_its_chunks_up_again()
    {
        var batcher = new StaticBatcher(64f, keptTriangles: 1000);
        var first = new[] { BoxAt(10, 10), BoxAt(20, 30), BoxAt(300, 10) };
        Update(batcher, first);
        var before = batcher.Chunks.ToList();

        // The empty scene sets the chunks aside within the budget. They are not reported as
        // removed, since Removed names only the chunks that are let go.
        var menu = Update(batcher);
        var keptInMenu = batcher.KeptCount;
        var stone = new Material("stone", Color.White);
        // The new renderers come in another order.
        var again = Update(batcher, first.Reverse().Select(p => Reloaded(p, stone)).ToArray());

        Assert.Empty(menu.Removed);
        Assert.Equal(2, keptInMenu);
        Assert.Empty(again.Added);
        Assert.Empty(again.Removed);
        Assert.Equal(before.ToHashSet(), batcher.Chunks.ToHashSet());
        // The chunk objects are the old ones, but they must carry the new scene's material.
        Assert.All(batcher.Chunks, c => Assert.Same(stone, c.Material));
        Assert.Equal(0, batcher.KeptCount);
    }

    [Theory]
    [InlineData("moved")]
    [InlineData("dented")]
    [InlineData("another mesh")]
    [InlineData("one more part")]
    public void A_chunk_is_welded_anew_when_its_content_differs(string change)
    {
        var batcher = new StaticBatcher(64f, keptTriangles: 1000);
        var mesh = Primitives.Box(Vector3.One);
        var part = new StaticPart(new object(), mesh, Matrix4x4.CreateTranslation(10, 0, 10), Stone);
        Update(batcher, part);
        var old = Assert.Single(batcher.Chunks);
        // Sets the old chunk aside first, so that the next update has a kept chunk it could
        // wrongly take up.
        Update(batcher);

        var parts = new List<StaticPart> { Reloaded(part, Stone) };
        switch (change)
        {
            case "moved":
                parts[0] = parts[0] with { World = Matrix4x4.CreateTranslation(11, 0, 10) };
                break;
            case "dented":
                // The vertices stay as they were: the mark alone must rule out the kept chunk.
                mesh.MarkChanged();
                break;
            case "another mesh":
                // Equal in shape but another object, which is enough for no match.
                parts[0] = parts[0] with { Mesh = Primitives.Box(Vector3.One) };
                break;
            case "one more part":
                parts.Add(BoxAt(20, 20));
                break;
        }
        var again = Update(batcher, parts.ToArray());

        Assert.NotSame(old, Assert.Single(again.Added));
        Assert.Empty(again.Removed);
        // The unmatched chunk stays kept, as it still fits the budget, and so it isn't reported
        // removed either.
        Assert.Equal(1, batcher.KeptCount);
    }

    [Fact]
    public void Parts_with_a_far_form_weld_apart_with_their_far_forms_beside_them_and_their_bounds_hold_both()
    {
        var batcher = new StaticBatcher(64f);
        var crown = Primitives.Box(new Vector3(1, 1, 1));
        var far = new FarDetail(Primitives.Box(new Vector3(3, 0.5f, 1)), 0.5f);
        var leftOut = new FarDetail(null, 0.5f);

        // All three share a cell and a material, so only the far form splits them: the first has
        // none, and the other two share the size 0.5, one with a far mesh and one without.
        Update(batcher, BoxAt(10, 10), BoxAt(20, 10) with { Mesh = crown, Far = far }, BoxAt(30, 10) with { Far = leftOut });

        var plain = Assert.Single(batcher.Chunks, c => c.FarSize == 0);
        var detailed = Assert.Single(batcher.Chunks, c => c.FarSize == 0.5f);
        Assert.Equal(UnitBox.TriangleCount, plain.TriangleCount);
        Assert.Empty(plain.FarPositions);
        Assert.Equal(2 * UnitBox.TriangleCount, detailed.TriangleCount);
        // Only the part with a far mesh is in the far weld; the left-out one adds nothing.
        Assert.Equal(3 * far.Mesh!.TriangleCount, detailed.FarPositions.Length);
        Assert.Equal(detailed.FarPositions.Length, detailed.FarColors.Length);
        // The far box is 3 wide around x = 20 and so starts at 18.5, where the full crown would
        // start at 19.5. The upper end, 30.5, comes from the full box of the left-out part.
        Assert.Equal(new Vector3(18.5f, -0.5f, 9.5f), detailed.Bounds.Min);
        Assert.Equal(new Vector3(30.5f, 0.5f, 10.5f), detailed.Bounds.Max);
        Assert.All(detailed.FarPositions, p => Assert.InRange(p.X, 18.5f, 21.5f));
    }

    [Fact]
    public void A_kept_chunk_is_not_taken_up_by_parts_whose_far_form_changed()
    {
        var batcher = new StaticBatcher(64f, keptTriangles: 1000);
        var part = BoxAt(10, 10) with { Far = new FarDetail(Primitives.Box(Vector3.One), 0.5f) };
        Update(batcher, part);
        var old = Assert.Single(batcher.Chunks);
        Update(batcher);

        // The new far mesh has the same shape and size value but is another object, so the kept
        // chunk must not match.
        var again = Update(batcher, Reloaded(part, Stone) with { Far = new FarDetail(Primitives.Box(Vector3.One), 0.5f) });

        Assert.NotSame(old, Assert.Single(again.Added));
        // The first chunk is still kept, and the part with its first far mesh takes it up again.
        var same = Update(batcher, Reloaded(part, Stone));
        Assert.Empty(same.Added);
    }

    [Fact]
    public void Kept_chunks_past_the_triangle_budget_are_let_go_oldest_first()
    {
        var box = UnitBox.TriangleCount;
        // Room for exactly two one-box chunks.
        var batcher = new StaticBatcher(64f, keptTriangles: 2 * box);
        var parts = new[] { BoxAt(10, 10), BoxAt(100, 10), BoxAt(200, 10) };
        // Each update shows one part and sets the previous one's chunk aside, which gives the kept
        // chunks a known order of age.
        Update(batcher, parts[0]);
        var oldest = Assert.Single(batcher.Chunks);
        Update(batcher, parts[1]);
        Update(batcher, parts[2]);

        // Sets the third box aside. Three boxes are over the budget of two, so the first one kept
        // has to go.
        var last = Update(batcher);

        Assert.Same(oldest, Assert.Single(last.Removed));
        Assert.Equal(2, batcher.KeptCount);
    }

    /// <summary>
    /// Drains the queue one step at a time. A step may weld nothing and return null, so only real
    /// chunks are collected; those let go on the way are put in the caller's list.
    /// </summary>
    private static List<MergedChunk> WeldAllAhead(StaticBatcher batcher, List<MergedChunk> gone)
    {
        var welded = new List<MergedChunk>();
        while (batcher.HasAhead)
        {
            if (batcher.WeldNextAhead(gone) is { } chunk)
                welded.Add(chunk);
        }
        return welded;
    }

    [Fact]
    public void Chunks_welded_ahead_are_taken_up_by_the_scene_that_shows_their_parts()
    {
        var batcher = new StaticBatcher(64f, keptTriangles: 1000);
        var lamps = new Material("lamps ahead", Color.White);
        // Three chunks: the two stone boxes in cell 0 together, the stone box in cell 4, and the
        // lamp box, which shares cell 0 but not the material.
        var parts = new[] { BoxAt(10, 10), BoxAt(20, 30), BoxAt(300, 10), BoxAt(12, 14, lamps) };
        var gone = new List<MergedChunk>();
        batcher.QueueAhead(parts);
        var welded = WeldAllAhead(batcher, gone);
        Assert.Equal(3, welded.Count);
        // Chunks welded ahead are only kept; they join Chunks when an update shows their parts.
        Assert.Empty(batcher.Chunks);

        // The drive builds its own renderers and materials, one for each of the stand-ins, in another order.
        var stone = new Material("stone", Color.White);
        var glow = new Material("glow", Color.White);
        var drive = Update(batcher, parts.Reverse().Select(p => Reloaded(p, p.Material == lamps ? glow : stone)).ToArray());

        Assert.Empty(drive.Added);
        Assert.Empty(gone);
        Assert.Equal(welded.ToHashSet(), batcher.Chunks.ToHashSet());
        // The lamps' chunk was welded under another material object with another name, and it
        // takes the drive's own when it is taken up.
        Assert.Single(batcher.Chunks, c => c.Material == glow);
        Assert.Equal(0, batcher.KeptCount);
    }

    [Fact]
    public void What_is_kept_already_is_not_welded_again_ahead_and_a_batcher_keeping_nothing_welds_nothing_ahead()
    {
        var batcher = new StaticBatcher(64f, keptTriangles: 1000);
        var parts = new[] { BoxAt(10, 10), BoxAt(300, 10) };
        var gone = new List<MergedChunk>();
        batcher.QueueAhead(parts);
        Assert.Equal(2, WeldAllAhead(batcher, gone).Count);
        // New source objects with the same meshes and poses: the kept chunks already cover them,
        // so nothing is left to weld.
        batcher.QueueAhead(parts.Select(p => Reloaded(p, Stone)).ToArray());
        Assert.Empty(WeldAllAhead(batcher, gone));
        Assert.Equal(2, batcher.KeptCount);

        // Without a budget a chunk welded ahead could not be kept until it is shown, so nothing is
        // queued.
        var keepsNone = new StaticBatcher(64f);
        keepsNone.QueueAhead(parts);
        Assert.False(keepsNone.HasAhead);
    }

    [Fact]
    public void A_part_changed_after_it_was_welded_ahead_is_welded_anew_when_shown()
    {
        var batcher = new StaticBatcher(64f, keptTriangles: 1000);
        var part = new StaticPart(new object(), Primitives.Box(Vector3.One), Matrix4x4.CreateTranslation(10, 0, 10), Stone);
        batcher.QueueAhead(new[] { part });
        WeldAllAhead(batcher, new List<MergedChunk>());
        // Read before the edit, as the vertex array is changed in place: the top is 0.5 here and
        // 1.5 in the new weld.
        var top = part.Mesh.Vertices.Max(v => v.Y);
        part.Mesh.Vertices[Array.FindIndex(part.Mesh.Vertices, v => v.Y == top)] += Vector3.UnitY;
        // The part still has the same mesh object and pose, so this mark is what tells the batcher
        // that the kept chunk is out of date.
        part.Mesh.MarkChanged();

        var drive = Update(batcher, Reloaded(part, Stone));
        Assert.Equal(top + 1, Assert.Single(drive.Added).Positions.Max(p => p.Y));
    }
}
