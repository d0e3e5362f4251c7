using CheckpointDrive.Engine.Physics;
using CheckpointDrive.Engine.Scene;
using CheckpointDrive.Game.World;

namespace CheckpointDrive.Game.Scenes;

/// <summary>Every scene of the game, registered by name, and the one the app opens on.</summary>
public static class GameScenes
{
    public static string First => SplashScene.Name;

    /// <summary>Starts planning, on a worker, the world of a scene the game opens straight on.</summary>
    public static void PrepareWorldFor(string scene) => WorldBuilder.Prepare(scene == FreeModeScene.Name ? FreeModeScene.World : new WorldOptions());

    public static void RegisterAll(Runtime runtime)
    {
        // Planning the world and compiling the crash code take a few hundred milliseconds; both start now on worker
        // threads, so the first drive finds them done.
        WorldBuilder.Prepare(new WorldOptions());
        PhysicsWarmUp.Start(runtime.Log);
        CheckpointDrive.CarKit.CarKitServices.Install(runtime);
        runtime.Scenes.Register(SplashScene.Name, SplashScene.Build);
        runtime.Scenes.Register(MainMenuScene.Name, MainMenuScene.Build);
        runtime.Scenes.Register(GameOverScene.Name, GameOverScene.Build);
        runtime.Scenes.Register(GamePlayScene.Name, GamePlayScene.Build);
        runtime.Scenes.Register(FreeModeScene.Name, FreeModeScene.Build);
        runtime.Scenes.Register(ProvingGroundScene.Name, ProvingGroundScene.Build);
        AdTestScene.Register(runtime);
    }
}
