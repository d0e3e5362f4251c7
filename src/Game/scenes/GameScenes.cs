using CheckpointDrive.Engine.Scene;

namespace CheckpointDrive.Game.Scenes;

/// <summary>Every scene of the game, registered by name, and the one the app opens on.</summary>
public static class GameScenes
{
    public static string First => ProvingGroundScene.Name;

    public static void RegisterAll(Runtime runtime)
    {
        runtime.Scenes.Register(ProvingGroundScene.Name, ProvingGroundScene.Build);
        AdTestScene.Register(runtime);
    }
}
