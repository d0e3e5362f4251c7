using System.Numerics;
using CheckpointDrive.Engine.Physics.Components;
using CheckpointDrive.Engine.Rendering;
using CheckpointDrive.Engine.Scene;
using CheckpointDrive.Engine.Tests.Support;

namespace CheckpointDrive.Engine.Tests.Physics.Components;

/// <summary>
/// A level's roads (and walls) kept between loads: set aside when the level goes, taken up again by the next load of
/// it, and a reloaded level plays out to the last bit as the same level freshly loaded in a new game.
/// </summary>
public class KeptMeshTests
{
    private const string Level = "level";
    private const string PropFirst = "level, prop made first";
    private const string KerbKept = "level, kerb kept too";
    private const string Empty = "empty";
    // Off the grid's cell diagonals, where a ray would run along an edge between two triangles.
    private static readonly Vector3 Above = new(-4.3f, 5, -5.1f);

    // One mesh for every load, as a world plan hands out.
    private static readonly Mesh Road = new("road", Grid.Vertices(16, 2f), Grid.Triangles(16));
    private static readonly Vector3 KerbAt = new(13, 0.25f, 8);
    private static readonly Vector3 KerbSize = new(1, 0.5f, 10);

    [Theory]
    [InlineData(Level)]
    [InlineData(PropFirst)]
    [InlineData(KerbKept)]
    public void A_reloaded_level_plays_out_exactly_as_a_fresh_one(string scene)
    {
        var fresh = Drop(NewGame(), scene);

        var game = NewGame();
        var world = PhysicsSystem.Of(game.Runtime).World;
        for (var load = 0; load < 3; load++)
        {
            var again = Drop(game, scene);
            Assert.Equal(fresh.Position, again.Position);
            Assert.Equal(fresh.Rotation, again.Rotation);
            game.Runtime.Scenes.SwitchNow(Empty);
            game.Frames(2);
            Assert.Equal(scene == KerbKept ? 2 : 1, world.ParkedCount);
        }
    }

    [Fact]
    public void A_kept_wall_touches_nothing_while_set_aside_and_is_taken_up_by_the_next_load()
    {
        var game = NewGame();
        Drop(game, KerbKept);
        var world = PhysicsSystem.Of(game.Runtime).World;
        // Clear of the crate, which comes to rest against the kerb further along.
        var againstKerb = new Vector3(10, 0.25f, 4);

        game.Runtime.Scenes.SwitchNow(Empty);
        Assert.Equal(2, world.ParkedCount);
        Assert.False(PhysicsSystem.Of(game.Runtime).RayCast(againstKerb, Vector3.UnitX, 5f, out _));

        Drop(game, KerbKept);
        Assert.Equal(0, world.ParkedCount);
        Assert.True(PhysicsSystem.Of(game.Runtime).RayCast(againstKerb, Vector3.UnitX, 5f, out var hit));
        Assert.Equal("kerb", hit.Collider.Name);
        Assert.Equal(2.5f, hit.Distance, 0.01f);
    }

    [Fact]
    public void Triangles_set_aside_ahead_are_taken_up_by_the_first_load_which_plays_out_as_a_fresh_one()
    {
        var fresh = Drop(NewGame(), Level);
        var game = NewGame();
        game.Runtime.Scenes.SwitchNow(Empty);
        var world = PhysicsSystem.Of(game.Runtime).World;

        Assert.True(MeshCollider.SetAsideAhead(game.Runtime, Road, Vector3.Zero, Quaternion.Identity));
        Assert.False(MeshCollider.SetAsideAhead(game.Runtime, Road, Vector3.Zero, Quaternion.Identity));
        Assert.Equal(1, world.ParkedCount);
        var first = Drop(game, Level);

        Assert.Equal(0, world.ParkedCount);
        Assert.Equal(fresh.Position, first.Position);
        Assert.Equal(fresh.Rotation, first.Rotation);
    }

    // Set aside in the build's order (road, then kerb) both are taken up; the kerb first, its shapes would come back
    // ahead of the road's, so it is refused and built anew. Either way the level plays out as a fresh one.
    [Theory]
    [InlineData(false, 0)]
    [InlineData(true, 1)]
    public void A_wall_set_aside_ahead_is_taken_up_only_in_the_build_s_order_and_the_first_load_plays_out_as_a_fresh_one(bool kerbFirst, int leftWaiting)
    {
        var fresh = Drop(NewGame(), KerbKept);
        var game = NewGame();
        game.Runtime.Scenes.SwitchNow(Empty);
        var world = PhysicsSystem.Of(game.Runtime).World;
        var standIn = game.Runtime.CreateObject("kerb stand-in").Transform;
        standIn.Position = KerbAt;

        if (kerbFirst)
            Assert.True(BoxCollider.SetAsideAhead(game.Runtime, standIn, KerbSize));
        Assert.True(MeshCollider.SetAsideAhead(game.Runtime, Road, Vector3.Zero, Quaternion.Identity));
        if (!kerbFirst)
            Assert.True(BoxCollider.SetAsideAhead(game.Runtime, standIn, KerbSize));
        Assert.False(BoxCollider.SetAsideAhead(game.Runtime, standIn, KerbSize));
        var first = Drop(game, KerbKept);

        Assert.Equal(leftWaiting, world.ParkedCount);
        Assert.Equal(fresh.Position, first.Position);
        Assert.Equal(fresh.Rotation, first.Rotation);
    }

    [Fact]
    public void The_road_waits_while_another_scene_plays_and_touches_nothing_there_then_comes_back()
    {
        var game = NewGame();
        Drop(game, Level);
        var world = PhysicsSystem.Of(game.Runtime).World;

        game.Runtime.Scenes.SwitchNow(Empty);
        var crate = Crate(game.Runtime, new Vector3(3, 2, 3));
        game.Seconds(1.5);

        Assert.Equal(1, world.ParkedCount);
        Assert.True(crate.Transform.Position.Y < -5f, $"the crate stopped at {crate.Transform.Position.Y} on a road set aside");
        Assert.False(PhysicsSystem.Of(game.Runtime).RayCast(Above, -Vector3.UnitY, 20f, out _));

        var landed = Drop(game, Level);
        Assert.Equal(0, world.ParkedCount);
        Assert.Equal(0.5f, landed.Position.Y, 0.05f);
        Assert.True(PhysicsSystem.Of(game.Runtime).RayCast(Above, -Vector3.UnitY, 20f, out var hit));
        Assert.Equal("road", hit.Collider.Name);
    }

    private static TestGame NewGame()
    {
        var game = new TestGame();
        game.Runtime.Scenes.Register(Level, rt => Build(rt, propFirst: false));
        game.Runtime.Scenes.Register(PropFirst, rt => Build(rt, propFirst: true));
        game.Runtime.Scenes.Register(KerbKept, rt => Build(rt, propFirst: false, keepKerb: true));
        game.Runtime.Scenes.Register(Empty, _ => { });
        return game;
    }

    // The crate falls tilted onto the road and slides into a kerb, touching both at once for a while.
    private static (Vector3 Position, Quaternion Rotation) Drop(TestGame game, string scene)
    {
        game.Runtime.Scenes.SwitchNow(scene);
        game.Seconds(3);
        var crate = game.Runtime.Scenes.Active.Objects.Single(o => o.Name == "crate").Transform;
        return (crate.Position, crate.Rotation);
    }

    private static void Build(Runtime runtime, bool propFirst, bool keepKerb = false)
    {
        if (propFirst)
            Kerb(runtime, keepKerb);
        var road = runtime.CreateObject("road");
        var collider = road.AddComponent<MeshCollider>();
        collider.Mesh = Road;
        collider.KeepBetweenLoads = true;
        if (!propFirst)
            Kerb(runtime, keepKerb);
        var crate = Crate(runtime, new Vector3(8, 1.2f, 8));
        crate.Transform.Rotation = Quaternion.CreateFromYawPitchRoll(0.4f, 0.3f, 0.2f);
        crate.GetComponent<Rigidbody>()!.Velocity = new Vector3(4, 0, 1);
    }

    private static void Kerb(Runtime runtime, bool keep)
    {
        var kerb = runtime.CreateObject("kerb");
        kerb.Transform.Position = KerbAt;
        var collider = kerb.AddComponent<BoxCollider>();
        collider.Size = KerbSize;
        collider.KeepBetweenLoads = keep;
    }

    private static GameObject Crate(Runtime runtime, Vector3 at)
    {
        var crate = runtime.CreateObject("crate");
        crate.Transform.Position = at;
        crate.AddComponent<BoxCollider>();
        crate.AddComponent<Rigidbody>().Mass = 20;
        return crate;
    }
}
