/*
 * Saves replays as ghost files and checks how a level opened afterwards shows them, and that an
 * interrupted save does no harm. Open starts a game on a level with its own preferences, while the
 * games of one test share _dataDir, so a ghost saved through one game is found by the next.
 * Dispose removes that folder.
 */
using CheckpointDrive.Engine.Physics.Components;
using CheckpointDrive.Engine.Physics;
using CheckpointDrive.Engine.Prefs;
using CheckpointDrive.Engine.Rendering;
using CheckpointDrive.Engine.Scene;
using CheckpointDrive.Game.Replays;
using CheckpointDrive.Game.Tests.Support;

namespace CheckpointDrive.Game.Tests.Replays;

public sealed class GhostTests : IDisposable
{
    private readonly string _dataDir = Path.Combine(Path.GetTempPath(), $"ghosts-{Guid.NewGuid():N}");

    public void Dispose()
    {
        if (Directory.Exists(_dataDir))
            Directory.Delete(_dataDir, recursive: true);
    }

    /// <summary>
    /// Fills in the preferences that GamePlay starts from and registers an empty scene as "Game
    /// Over", so a finished run can end without the real results being built.
    /// </summary>
    private GameFixture Open(int level, bool ghosts = true)
    {
        var prefs = new MemoryPreferenceStore();
        prefs.SetInt("modeSelect", 1);
        prefs.SetInt("Vehicle", 1);
        prefs.SetInt("Level", level);
        prefs.SetInt("info", 1);
        GhostSetting.Set(prefs, ghosts);
        var game = new GameFixture(prefs, settings: new Dictionary<string, string> { [GhostFiles.DataDirSetting] = _dataDir });
        game.Runtime.Scenes.Register("Game Over", _ => { });
        game.Open("GamePlay");
        return game;
    }

    [Fact]
    public void The_best_runs_ghost_drives_see_through_along_its_poses_and_the_car_drives_as_without_it()
    {
        var best = AutopilotReplayTests.Record(2);
        // This game is there to save the recording; the ghost is looked for in the next one,
        // opened once the file exists.
        var game = Open(2);
        Assert.True(GhostFiles.Save(game.Runtime, best));
        game = Open(2);
        var ghost = game.Runtime.Scenes.Active.Objects.First(o => o.Name == "Ghost Car");
        var renderers = new List<MeshRenderer>();
        ghost.GetComponentsInChildren(renderers);
        Assert.NotEmpty(renderers);
        Assert.All(renderers, r => Assert.True(r.Material!.IsTransparent));
        // With a collider or a rigid body the ghost could push the car, and the run would no
        // longer match the time recorded without a ghost.
        var colliders = new List<Collider>();
        ghost.GetComponentsInChildren(colliders);
        Assert.Empty(colliders);
        Assert.Null(ghost.GetComponent<Rigidbody>());

        var start = ghost.Transform.Position;
        game.PlayToEnd("""
            autopilot on
            wait 5
            """);
        Assert.True((ghost.Transform.Position - start).Length() > 20f, "the ghost did not leave the start");
        game.PlayToEnd("""
            wait-scene "Game Over" 400
            """);
        // The ghost drove the same line the car did, through it, and the car's run came out the same to the step.
        Assert.Equal(best.TimeMs, FinishedRuns.Of(game.Runtime).Last!.TimeMs);
    }

    [Fact]
    public void With_ghosts_off_no_ghost_drives()
    {
        var game = Open(1);
        // A ghost for this very level is saved first, so its absence below is down to the setting
        // and not to a missing file.
        GhostFiles.Save(game.Runtime, ReplayFileTests.Sample(600, level: 1));
        game = Open(1, ghosts: false);
        Assert.DoesNotContain(game.Runtime.Scenes.Active.Objects, o => o.Name == "Ghost Car");
    }

    [Fact]
    public void A_save_killed_before_its_rename_leaves_the_old_ghost_whole()
    {
        var game = Open(1);
        var old = ReplayFileTests.Sample(600, level: 1);
        Assert.True(GhostFiles.Save(game.Runtime, old));
        var path = GhostFiles.PathOf(Path.Combine(_dataDir, GhostFiles.FolderName), 1);
        // What a kill during the next save leaves: the new file half written beside the old one.
        var next = ReplayWriter.Write(ReplayFileTests.Sample(900, level: 1));
        // Load has to pass over this half file and return the old run, and the next Save has to
        // succeed in spite of it and leave no ".new" behind.
        File.WriteAllBytes(path + ".new", next[..(next.Length / 2)]);
        Assert.Equal(old.TimeMs, GhostFiles.Load(game.Runtime, 1)!.TimeMs);
        Assert.True(GhostFiles.Save(game.Runtime, ReplayFileTests.Sample(900, level: 1)));
        Assert.Equal(ReplayFileTests.Sample(900, level: 1).TimeMs, GhostFiles.Load(game.Runtime, 1)!.TimeMs);
        Assert.False(File.Exists(path + ".new"));
    }
}
