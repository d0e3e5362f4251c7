using System.Numerics;
using CheckpointDrive.Game.World;

namespace CheckpointDrive.Game.Tests.World;

/// <summary>Far off, the world's small details are drawn simpler or not at all; nothing else changes.</summary>
[Collection(BuiltWorldCollection.Name)]
public class WorldFarDetailTests
{
    private readonly BuiltWorld _world;

    public WorldFarDetailTests(BuiltWorld world) => _world = world;

    [Fact]
    public void Only_the_detail_tiles_have_a_far_form_and_it_lies_within_its_tile()
    {
        var details = _world.Layer("Detail").ToList();
        Assert.NotEmpty(details);
        Assert.All(_world.Renderers.Except(details), r => Assert.Null(r.Far));
        foreach (var renderer in details)
        {
            var far = renderer.Far!;
            Assert.Equal(WorldTile.FarDetailSize, far.Size);
            if (far.Mesh is not { } mesh)
                continue;
            var tile = renderer.Mesh!;
            Assert.True(mesh.TriangleCount * 2 <= tile.TriangleCount, $"{mesh.Name}: {mesh.TriangleCount} of {tile.TriangleCount} triangles");
            Assert.True(Vector3.Min(mesh.BoundsMin, tile.BoundsMin) == tile.BoundsMin && Vector3.Max(mesh.BoundsMax, tile.BoundsMax) == tile.BoundsMax,
                $"{mesh.Name} reaches past its tile");
        }
    }

    [Theory]
    [InlineData(false, false)]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void A_tree_far_off_is_its_crowns_at_the_same_place_and_size_in_half_the_triangles(bool pine, bool autumn)
    {
        var canvas = new WorldCanvas();
        var foot = new Vector3(30, 2, 40);
        Props.Tree(canvas, WorldPlace.Main, foot, new Random(7), autumn, pine);
        var near = canvas.At(WorldPlace.Main, Layer.Detail, foot);
        var far = canvas.FarDetailAt(WorldPlace.Main, foot);

        Assert.InRange(far.Triangles.Count * 2, 1, near.Triangles.Count);
        // Every corner of the far form is a corner of the tree, and together they reach as far as the crowns do.
        var corners = near.Vertices.ToHashSet();
        Assert.All(far.Vertices, v => Assert.Contains(v, corners));
        var crowns = near.Vertices.Where(v => v.Y > foot.Y + 1.5f).ToList();
        Assert.Equal(crowns.Max(v => v.Y), far.Vertices.Max(v => v.Y));
        Assert.Equal(crowns.Min(v => v.X), far.Vertices.Min(v => v.X));
        Assert.Equal(crowns.Max(v => v.X), far.Vertices.Max(v => v.X));
        Assert.Equal(crowns.Max(v => v.Z), far.Vertices.Max(v => v.Z));
        // Only the crowns' colours: the trunk is left out.
        Assert.Equal(near.Colors.Distinct().Count() - 1, far.Colors.Distinct().Count());
    }

    [Fact]
    public void The_far_forms_hold_a_tree_for_every_tree_of_the_world()
    {
        var nearTriangles = _world.Layer("Detail").Sum(r => r.Mesh!.TriangleCount);
        var farTriangles = _world.Layer("Detail").Sum(r => r.Far!.Mesh?.TriangleCount ?? 0);

        // Broadleaf trees keep 30 of 63 triangles, pines 18 of 51; posts, rails and signs keep none.
        var trees = _world.Layout.Obstacles.Count(o => o.Name == "tree");
        Assert.True(trees > 500, $"{trees} trees");
        Assert.InRange(farTriangles, trees * 18, trees * 30);
        Assert.True(farTriangles * 2 < nearTriangles, $"{farTriangles} far of {nearTriangles}");
    }
}
