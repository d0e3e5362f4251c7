using CheckpointDrive.CarKit;
using CheckpointDrive.CarKit.Data;
using CheckpointDrive.Engine.Audio;
using CheckpointDrive.Engine.Scene;
using CheckpointDrive.Game.Ads;
using CheckpointDrive.Game.Content;
using CheckpointDrive.Game.Level;
using CheckpointDrive.Game.World;

namespace CheckpointDrive.Game.Scenes;

/// <summary>
/// "GamePlay": the driving world, the garage's vehicles, the career levels along its roads, the scenery and the HUD,
/// all run by <see cref="HudCameraScript"/>. Career and free drive both play here.
/// </summary>
public static class GamePlayScene
{
    public const string Name = "GamePlay";

    public static void Build(Runtime runtime)
    {
        var content = ContentLoader.Of(runtime);
        if (content.Levels is not { } catalog || content.Vehicles is not { } vehicles)
        {
            var file = content.Levels is null ? ContentLoader.LevelsFile : ContentLoader.VehiclesFile;
            Refuse(runtime, $"{file} cannot be used (its faults were logged when the game read it).");
            return;
        }
        // The menus' banner sits along the bottom, where the pedals and steering are: no banner during a run.
        AdManager.Registered?.HideBanner();
        // The world comes first, so its collision joins the physics before the level the controller opens: a reload
        // then finds the roads' triangles where they were set aside, in the order new ones would take.
        var world = WorldBuilder.Build(runtime, new WorldOptions());
        try
        {
            catalog.CheckRoutes(world.Routes.ToDictionary(r => r.Name, r => (r.Length, r.IsLoop)));
        }
        catch (LevelDataException e)
        {
            Refuse(runtime, e.Message);
            return;
        }
        WorldColliders.Attach(runtime, world);
        // The controller is made before the rest of the run so its setup runs before anything else of it is created or started.
        var controller = runtime.CreateObject("HudCamera");
        var run = controller.AddComponent<HudCameraScript>();
        controller.AddComponent<AudioSource>();
        run.click = LevelSounds.Click;
        run.countersoud = LevelSounds.Counter;
        run.env2 = world.SecondEnvironment;
        var ground = new GamePlayGround(world);
        (run.levels, run.loaderspawnobj, var tracks) = GamePlayLevels.Build(runtime, catalog.Levels, world, ground, vehicles);
        run.routes = tracks;
        run.roads = RescueRoads.For(world);
        GamePlayScenery.Build(runtime, world, ground);
        GamePlayMarkers.Build(runtime, controller.Transform, run.levels);
        GamePlayHud.Build(runtime, run, catalog.Levels, out var addOns);
        GamePlayVehicles.Build(runtime, run, vehicles, world, addOns);
        GamePlayFreeDriveExtras.Build(runtime, world, vehicles);
        GamePlayReplays.Build(runtime, catalog.Levels, vehicles);
        runtime.Services.Set<IAutopilotRoute>(new LevelRoute(tracks, catalog.Levels));
        if (FBManager.Instance is null)
            FBManager.CreateObject(runtime);
    }

    // Without its levels or vehicles the run cannot start; say what is wrong and go back to the menus rather than open half a scene.
    private static void Refuse(Runtime runtime, string why)
    {
        runtime.Log.Error($"The game data cannot be used, so \"GamePlay\" was not opened and the game goes back to \"Main Menu\":{Environment.NewLine}{why}");
        runtime.Scenes.LoadScene("Main Menu");
    }
}
