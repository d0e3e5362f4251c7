using CheckpointDrive.Engine.Prefs;
using CheckpointDrive.Game.Replays;
using CheckpointDrive.Game.Scenes;

namespace CheckpointDrive.Game.Tests.Support;

/// <summary>Career levels driven to their end by the autopilot, in a game set up as after the first run's panels.</summary>
public static class CareerDrives
{
    public static GameFixture Session()
    {
        var prefs = new MemoryPreferenceStore();
        prefs.SetInt("modeSelect", 1);
        prefs.SetInt("Vehicle", 1);
        prefs.SetInt("info", 1);
        return new GameFixture(prefs);
    }

    /// <summary>Opens the level in the game, drives it to the results screen and hands back its recording.</summary>
    public static Replay Drive(GameFixture game, int level)
    {
        game.Prefs.SetInt("Level", level);
        game.Open(GamePlayScene.Name);
        game.PlayToEnd("""
            autopilot on
            wait-scene "Game Over" 400
            """);
        return FinishedRuns.Of(game.Runtime).Last ?? throw new Xunit.Sdk.XunitException($"level {level} left no recording");
    }
}
