/*
 * Compares a plan made without the main map with the stunt park part of the full plan, piece by
 * piece, and then checks that leaving the map out cannot be noticed: each camera in the free-drive
 * scene must have a far clip shorter than the gap between the two areas.
 */
using System.Numerics;
using CheckpointDrive.Engine.Rendering;
using CheckpointDrive.Game.Scenes;
using CheckpointDrive.Game.Tests.Support;
using CheckpointDrive.Game.World;

namespace CheckpointDrive.Game.Tests.World;

/// <summary>"FreeMode" drives in the stunt park planned alone, without the main map.</summary>
public sealed class ParkAloneTests : IDisposable
{
    /// <summary>
    /// xUnit disposes the test class after each test, so a manager left in this static field does
    /// not reach the next one.
    /// </summary>
    public void Dispose() => Game.Level.FreeModeGameManager.instance = null;

    [Fact]
    public void The_park_planned_alone_is_the_whole_world_s_park_to_the_bit()
    {
        var whole = WorldPlan.Generate(1207);
        var alone = WorldPlan.Generate(1207, mainMap: false);

        // Filtering keeps the plan's order, and the name comparison below also proves equal
        // counts, so the loop can pair tiles by index.
        var tiles = whole.Tiles.Where(t => t.Place == WorldPlace.StuntPark).ToList();
        Assert.Equal(tiles.Select(t => t.Name), alone.Tiles.Select(t => t.Name));
        for (var i = 0; i < tiles.Count; i++)
        {
            Assert.Equal(tiles[i].Vertices, alone.Tiles[i].Vertices);
            Assert.Equal(tiles[i].Triangles, alone.Tiles[i].Triangles);
            Assert.Equal(tiles[i].Colors, alone.Tiles[i].Colors);
        }
        var surfaces = whole.Surfaces.Where(s => s.Place == WorldPlace.StuntPark).ToList();
        Assert.Equal(surfaces.Count, alone.Surfaces.Count);
        for (var i = 0; i < surfaces.Count; i++)
        {
            Assert.Equal(surfaces[i].Kind, alone.Surfaces[i].Kind);
            Assert.Equal(surfaces[i].Vertices, alone.Surfaces[i].Vertices);
            Assert.Equal(surfaces[i].Triangles, alone.Surfaces[i].Triangles);
        }
        Assert.Equal(whole.Obstacles.Where(o => o.Place == WorldPlace.StuntPark), alone.Obstacles);
        // Single on the park-only plan also fails if it holds a second route.
        Assert.Equal(whole.Routes.Single(r => r.Name == "stunt park").Points, alone.Routes.Single().Points);
        Assert.Equal(whole.Spawns.Single(s => s.Name == "stunt park"), alone.Spawns.Single());
    }

    // Leaving the main map out is only right while no camera of a free drive, following a car inside the park's
    // walls, can see it.
    [Fact]
    public void No_camera_of_a_free_drive_sees_as_far_as_the_main_map()
    {
        var game = new GameFixture();
        game.Open(FreeModeScene.Name);
        var cameras = new List<Camera>();
        // Starting from roots alone visits each camera once, and inactive ones count because they
        // may be switched on during a drive.
        foreach (var root in game.Runtime.Scenes.Active.Objects.Where(o => o.Transform.Parent is null))
            root.GetComponentsInChildren(cameras, includeInactive: true);
        Assert.NotEmpty(cameras);

        var (parkMin, parkMax) = WorldEdges.Area(WorldPlace.StuntPark);
        var (mapMin, mapMax) = WorldEdges.Area(WorldPlace.Main);
        // On each axis at most one difference is positive, and overlap gives zero. A park from x =
        // 500 to 900 beside a map from -300 to 300, overlapping on the other axis, gives a gap of
        // 200.
        var gap = Vector2.Max(Vector2.Max(mapMin - parkMax, parkMin - mapMax), Vector2.Zero).Length();
        Assert.All(cameras, camera => Assert.True(camera.FarClip < gap, $"{camera.GameObject.Name} sees {camera.FarClip} m; the main map is {gap} m from the park"));
    }
}
