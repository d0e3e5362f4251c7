using System.Numerics;
using CheckpointDrive.CarKit;
using CheckpointDrive.CarKit.Data;
using CheckpointDrive.Engine.Audio;
using CheckpointDrive.Engine.Rendering;
using CheckpointDrive.Engine.Scene;
using CheckpointDrive.Game.Ads;
using CheckpointDrive.Game.Cameras;
using CheckpointDrive.Game.Flow;
using CheckpointDrive.Game.Level;
using CheckpointDrive.Game.Menus;
using CheckpointDrive.Game.Vehicle;
using CheckpointDrive.Game.World;

namespace CheckpointDrive.Game.Scenes;

/// <summary>
/// "FreeMode": a free drive round the stunt park, the garage's vehicles, traffic, a chequered finish gate and a time
/// limit, run by <see cref="FreeModeGameManager"/>. Only its own restart opens it. The park is built alone: the main
/// map lies beyond its walls and farther off than its cameras see.
/// </summary>
public static class FreeModeScene
{
    public const string Name = SceneNames.FreeMode;

    /// <summary>How far round the park loop the drive starts, and where the finish gate stands.</summary>
    public const float StartShare = 0.93f;
    public const float FinishShare = 0.45f;

    /// <summary>The stunt park alone: the main map is out of reach and out of sight from it.</summary>
    public static WorldOptions World => new() { ShowSecondEnvironment = true, MainMap = false };

    public static void Build(Runtime runtime)
    {
        var catalog = GarageCatalog.Vehicles(runtime);
        if (catalog.Count == 0)
        {
            runtime.Log.Error("\"FreeMode\" has no vehicles to drive, so it was not opened and the game goes back to \"Main Menu\".");
            runtime.Scenes.LoadScene(SceneNames.MainMenu);
            return;
        }
        VehicleFactory.Models(runtime).MakeAhead(() => catalog);
        // The menus' banner sits along the bottom, where the pedals and steering are: no banner during a run.
        AdManager.Registered?.HideBanner();
        // The world first, as in "GamePlay": its collision is kept between loads when it joins before the rest.
        var world = WorldBuilder.Build(runtime, World);
        WorldColliders.Attach(runtime, world);
        var holder = runtime.CreateObject("FreeModeGameManager");
        holder.AddComponent<AudioSource>();
        var manager = holder.AddComponent<FreeModeGameManager>();
        manager.click = LevelSounds.Click;

        manager.roads = RescueRoads.For(world);
        var loop = world.Route("stunt park");
        var start = runtime.CreateObject("levelstart");
        var spawn = RouteBuilder.Spawn("free drive start", loop, StartShare);
        start.Transform.SetPositionAndRotation(spawn.Position, spawn.Rotation);
        manager.levelstart = start.Transform;

        Vehicles(runtime, manager, catalog, start.Transform);
        OutsideCamera(runtime, manager, start.Transform);
        FreeModeDashboard.Build(runtime, manager);
        var addOns = FreeModeHud.Build(runtime, manager);
        foreach (var car in manager.BicycleList)
            VehicleAddOns.Equip(car, addOns);
        FreeModeFinish.Build(runtime, manager, RouteBuilder.Spawn("free drive finish", loop, FinishShare));
        FreeModeTraffic.Build(runtime, catalog, loop);
        runtime.Services.Set<IAutopilotRoute>(new FreeModeRoute(loop, FinishShare));
        Autopilot.Of(runtime);
    }

    // Every garage vehicle waits hidden at the start; the manager shows the chosen one.
    private static void Vehicles(Runtime runtime, FreeModeGameManager manager, IReadOnlyList<VehicleData> catalog, Transform start)
    {
        manager.vehicles = new Transform[catalog.Count];
        manager.BicycleList = new GameObject[catalog.Count];
        for (var i = 0; i < catalog.Count; i++)
        {
            var car = VehicleFactory.Create(runtime, catalog[i], i);
            car.Transform.SetPositionAndRotation(start.Position, start.Rotation);
            FreeModeDashboard.AddEye(runtime, car, catalog[i]);
            var sensor = car.Transform.GetChild(0);
            // A daylight drive: the headlight beams would only fog the dashboard view.
            sensor.GetChild(1).GameObject.SetActive(false);
            // The arrow over the car points the way to the finish gate.
            sensor.GetChild(2).GameObject.AddComponent<FollowTarget>();
            car.SetActive(false);
            manager.vehicles[i] = car.Transform;
            manager.BicycleList[i] = car;
        }
    }

    private static void OutsideCamera(Runtime runtime, FreeModeGameManager manager, Transform start)
    {
        var outside = runtime.CreateObject("OutSideCamera");
        outside.Tag = "MainCamera";
        var camera = outside.AddComponent<Camera>();
        camera.FieldOfView = 60f;
        camera.FarClip = 900f;
        // Placed where the far view will have it, so the first frame is already behind the car.
        outside.Transform.Position = start.Position - start.Forward * FreeModeGameManager.FarDistance + new Vector3(0, FreeModeGameManager.FarHeight, 0);
        outside.Transform.LookAt(start.Position);
        outside.AddComponent<SmoothFollowCSharp>().vehicles.AddRange(manager.vehicles);
        manager.OutSideCamera = outside;
        manager.maincamea = outside;
    }
}
