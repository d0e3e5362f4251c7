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
    public void Building_again_with_the_same_seed_makes_the_same_world()
    {
        var again = new BuiltWorld();
        Assert.Equal(_world.Layout.TriangleCount, again.Layout.TriangleCount);
        Assert.Equal(_world.Renderers.Select(r => r.GameObject.Name), again.Renderers.Select(r => r.GameObject.Name));
        for (var i = 0; i < _world.Renderers.Count; i++)
        {
            var a = _world.Renderers[i].Mesh!;
            var b = again.Renderers[i].Mesh!;
            Assert.Equal(a.Vertices, b.Vertices);
            Assert.Equal(a.Colors, b.Colors);
        }
        Assert.Equal(_world.Layout.Routes.SelectMany(r => r.Points), again.Layout.Routes.SelectMany(r => r.Points));
        Assert.Equal(_world.Layout.Obstacles, again.Layout.Obstacles);
        Assert.Equal(_world.Layout.Spawns, again.Layout.Spawns);
    }

    [Fact]
    public void Another_seed_changes_the_town_but_not_the_roads()
    {
        var other = WorldBuilder.Build(new Runtime(new RuntimeOptions()), new WorldOptions { Seed = 99 });
        Assert.NotEqual(_world.Layout.Obstacles, other.Obstacles);
        Assert.Equal(_world.Layout.Route("town loop").Points, other.Route("town loop").Points);
    }
}
