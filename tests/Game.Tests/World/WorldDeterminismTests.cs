/*
 * Pins down what the seed decides and what loads share. Two plans from one seed must match in
 * content, two builds with the same options must use the very same mesh objects, and a different
 * seed must move obstacles while the town loop stays put.
 */
using CheckpointDrive.Engine.Rendering;
using CheckpointDrive.Engine.Scene;
using CheckpointDrive.Game.World;

namespace CheckpointDrive.Game.Tests.World;

[Collection(BuiltWorldCollection.Name)]
public class WorldDeterminismTests
{
    private readonly BuiltWorld _world;

    public WorldDeterminismTests(BuiltWorld world) => _world = world;

    [Fact]
    public void Planning_again_with_the_same_seed_makes_the_same_world()
    {
        var first = WorldPlan.Generate(1207);
        var again = WorldPlan.Generate(1207);
        Assert.Equal(first.TriangleCount, again.TriangleCount);
        // Equal name lists also mean equal tile counts, which the indexing below relies on.
        Assert.Equal(first.Tiles.Select(t => t.Name), again.Tiles.Select(t => t.Name));
        for (var i = 0; i < first.Tiles.Count; i++)
        {
            Assert.Equal(first.Tiles[i].Vertices, again.Tiles[i].Vertices);
            Assert.Equal(first.Tiles[i].Colors, again.Tiles[i].Colors);
        }
        Assert.Equal(first.Routes.SelectMany(r => r.Points), again.Routes.SelectMany(r => r.Points));
        Assert.Equal(first.Obstacles, again.Obstacles);
        Assert.Equal(first.Spawns, again.Spawns);
    }

    // The world is never edited (only cars dent), so a load copies nothing: every load draws the plan's own meshes
    // and collides with its own surfaces, which is what lets a reload keep them.
    [Fact]
    public void Every_load_shares_the_plan_s_meshes_unedited()
    {
        var again = new BuiltWorld();
        Assert.Equal(_world.Renderers.Select(r => r.GameObject.Name), again.Renderers.Select(r => r.GameObject.Name));
        // Tile names must be unique, or ToDictionary throws, and each renderer's mesh must carry
        // the name of a tile, or the lookup below throws.
        var planned = WorldPlan.Generate(new WorldOptions().Seed).Tiles.ToDictionary(t => t.Name);
        for (var i = 0; i < _world.Renderers.Count; i++)
        {
            var a = _world.Renderers[i].Mesh!;
            // Same compares references, so an equal copy would fail here.
            Assert.Same(a, again.Renderers[i].Mesh);
            Assert.Equal(0, a.Version);
            Assert.Equal(planned[a.Name].Vertices, a.Vertices);
        }
    }

    [Fact]
    public void Another_seed_changes_the_town_but_not_the_roads()
    {
        // This build gets its own runtime, so the shared world the other tests read is left alone.
        var other = WorldBuilder.Build(new Runtime(new RuntimeOptions()), new WorldOptions { Seed = 99 });
        Assert.NotEqual(_world.Layout.Obstacles, other.Obstacles);
        Assert.Equal(_world.Layout.Route("town loop").Points, other.Route("town loop").Points);
    }
}
