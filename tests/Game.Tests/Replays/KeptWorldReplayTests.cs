using CheckpointDrive.Engine.Diagnostics;
using CheckpointDrive.Engine.Physics.Components;
using CheckpointDrive.Engine.Prefs;
using CheckpointDrive.Game.Replays;
using CheckpointDrive.Game.Scenes;
using CheckpointDrive.Game.Tests.Support;
using CheckpointDrive.Game.World;

namespace CheckpointDrive.Game.Tests.Replays;

/// <summary>
/// The world's collision set aside by the menu and kept between loads: a run driven on it, after a restart, replays
/// to the millisecond in a fresh game that builds everything anew.
/// </summary>
public sealed class KeptWorldReplayTests
{
    [Fact]
    public async Task A_run_on_the_world_the_menu_set_aside_and_a_restart_took_up_replays_in_a_fresh_game()
    {
        var prefs = new MemoryPreferenceStore();
        prefs.SetInt("modeSelect", 1);
        prefs.SetInt("Vehicle", 1);
        prefs.SetInt("Level", 2);
        prefs.SetInt("info", 1);
        var game = new GameFixture(prefs).Open(MainMenuScene.Name);
        var world = PhysicsSystem.Of(game.Runtime).World;
        await WorldBuilder.Prepare(new WorldOptions());
        game.Seconds(3);
        Assert.True(world.ParkedCount > 100, $"the menu set {world.ParkedCount} surfaces aside");

        game.Open(GamePlayScene.Name);
        Assert.Equal(0, world.ParkedCount);
        game.Seconds(1);
        game.Open(GamePlayScene.Name);
        Assert.Equal(0, world.ParkedCount);
        game.PlayToEnd("""
            autopilot on
            wait-scene "Game Over" 400
            """);

        var run = FinishedRuns.Of(game.Runtime).Last ?? throw new Xunit.Sdk.XunitException("the run left no recording");
        var verdict = ReplayVerifier.Verify(ReplayReader.Read(ReplayWriter.Write(run)), new Log());
        Assert.True(verdict.Check == ReplayCheck.Holds, verdict.Message);
    }
}
