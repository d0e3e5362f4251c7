/*
 * Plays the window's part between menu and drive. It opens the menu, takes the meshes handed
 * ahead, welds them all in a batcher of its own, then opens the drive and gives the same batcher
 * the scene's real static parts. The update must reuse the welded world chunks and weld no new
 * ones.
 */
using CheckpointDrive.Engine.Prefs;
using CheckpointDrive.Engine.Rendering;
using CheckpointDrive.Engine.Rendering.Batching;
using CheckpointDrive.Game.Scenes;
using CheckpointDrive.Game.Tests.Support;
using CheckpointDrive.Game.World;

namespace CheckpointDrive.Game.Tests.World;

/// <summary>
/// The menu hands the window the main map's meshes to weld ahead; the first drive must find every world chunk among
/// them, so nothing of the world is welded while the player waits for the drive to open.
/// </summary>
public sealed class WorldMeshesAheadTests
{
    /// <summary>
    /// Chunks of other materials may still be welded when the drive opens; the assertions on added
    /// and counted chunks look only at these two.
    /// </summary>
    private static bool IsWorld(MergedChunk chunk) => chunk.Material.Name is "world" or "world lamps";

    [Fact]
    public async Task The_first_drive_takes_up_every_world_chunk_welded_from_what_the_menu_handed_ahead()
    {
        var prefs = new MemoryPreferenceStore();
        prefs.SetInt("modeSelect", 1);
        prefs.SetInt("Vehicle", 1);
        prefs.SetInt("Level", 2);
        prefs.SetInt("info", 1);
        var game = new GameFixture(prefs);
        // Must be set before the menu opens, since a registry without it hands nothing over, as
        // the last test shows.
        game.Runtime.Rendering.WeldsAhead = true;
        game.Open(MainMenuScene.Name);
        await WorldBuilder.Prepare(new WorldOptions());
        game.Seconds(1);
        var ahead = new List<StaticMeshAhead>();
        game.Runtime.Rendering.TakeAhead(ahead);
        Assert.NotEmpty(ahead);

        var batcher = new StaticBatcher(64f, keptTriangles: 1_000_000);
        // Each part gets a fresh object where the drive's parts pass their renderer, so a match
        // cannot rest on that argument.
        batcher.QueueAhead(ahead.Select(a => new StaticPart(new object(), a.Mesh, a.World, a.Material, a.Far)).ToList());
        var gone = new List<MergedChunk>();
        var welded = 0;
        // Welds until the queue is empty; a call may return null, which is not counted as a chunk.
        while (batcher.HasAhead)
            welded += batcher.WeldNextAhead(gone) is null ? 0 : 1;

        game.Open(GamePlayScene.Name);
        var fallback = new Material("fallback", Color.White);
        var parts = game.Runtime.Rendering.Renderers
            .Where(r => r.IsStatic && r.Mesh is { TriangleCount: > 0 } && r.GameObject.ActiveInHierarchy)
            .Select(r => new StaticPart(r, r.Mesh!, r.Transform.LocalToWorld, r.Material ?? fallback, r.Far))
            .ToList();
        var added = new List<MergedChunk>();
        batcher.Update(parts, added, gone);

        // Together these say that no chunk was dropped, no world chunk was new, and the number of
        // world chunks is exactly what was welded ahead.
        Assert.Empty(gone);
        Assert.DoesNotContain(added, IsWorld);
        Assert.Equal(welded, batcher.Chunks.Count(IsWorld));
        Assert.True(welded > 100, $"{welded} world chunks");
    }

    /// <summary>
    /// The registry is left at its defaults, with WeldsAhead not turned on.
    /// </summary>
    [Fact]
    public void A_host_that_draws_nothing_is_handed_nothing()
    {
        var registry = new RenderRegistry();
        registry.WeldAhead([new StaticMeshAhead(Primitives.Box(System.Numerics.Vector3.One), System.Numerics.Matrix4x4.Identity, new Material("m", Color.White))]);
        var taken = new List<StaticMeshAhead>();
        registry.TakeAhead(taken);
        Assert.Empty(taken);
    }
}
