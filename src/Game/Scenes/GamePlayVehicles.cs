/*
 * Creates one car per catalogue entry and stores each in run.Cars at its catalogue index, so that
 * index identifies the vehicle afterwards. Build parks each car at the stunt park spawn, has Equip
 * hang triggers, hit bursts and sounds on it, adds the HUD add-ons and only then switches it off.
 * Last it makes a single chase camera and hands it to the run.
 */
using System.Numerics;
using CheckpointDrive.CarKit;
using CheckpointDrive.CarKit.Data;
using CheckpointDrive.Engine.Audio;
using CheckpointDrive.Engine.Rendering;
using CheckpointDrive.Engine.Scene;
using CheckpointDrive.Game.Common;
using CheckpointDrive.Game.Level;
using CheckpointDrive.Game.Vehicle;
using CheckpointDrive.Game.World;

namespace CheckpointDrive.Game.Scenes;

/// <summary>The garage's vehicles, hidden until the run shows the chosen one, each with its triggers, hit effects and sounds, and the chase camera.</summary>
internal static class GamePlayVehicles
{
    /// <summary>
    /// Equip makes one burst per entry, so this array's length also sizes particls. The same
    /// instances go to each car, so a new entry adds one burst object per vehicle.
    /// </summary>
    private static readonly Material[] BurstMaterials =
    {
        new("hit burst gold", Color.FromHex("#ffd60a")) { Emission = 0.9f },
        new("hit burst pink", Color.FromHex("#f15bb5")) { Emission = 0.9f },
        new("hit burst cyan", Color.FromHex("#00f5d4")) { Emission = 0.9f },
    };

    /// <summary>
    /// First throws if the world has no stunt park spawn, so the layout must hold one.
    /// </summary>
    public static void Build(Runtime runtime, HudCameraScript run, VehicleCatalog catalog, WorldLayout world, VehicleHud addOns)
    {
        // Free drive keeps the vehicle where the scene puts it: at the start of the stunt park.
        var parking = world.Spawns.First(s => s.Place == WorldPlace.StuntPark);
        run.Cars = new GameObject[catalog.Count];
        for (var i = 0; i < catalog.Count; i++)
        {
            var car = VehicleFactory.Create(runtime, catalog[i], i);
            car.Transform.SetPositionAndRotation(parking.Position, parking.Rotation);
            Equip(runtime, car);
            VehicleAddOns.Equip(car, addOns);
            car.SetActive(false);
            run.Cars[i] = car;
        }
        var chase = runtime.CreateObject("OutSideCamera");
        chase.Tag = "MainCamera";
        var camera = chase.AddComponent<Camera>();
        camera.FieldOfView = 60f;
        camera.FarClip = 900f;
        chase.AddComponent<ChaseCamera>();
        run.OutSideCamera = chase;
    }

    private static void Equip(Runtime runtime, GameObject car)
    {
        // The triggers go on the car's first child, not its root, so VehicleFactory must keep that
        // child at index 0.
        var sensor = car.Transform.GetChild(0).GameObject;
        sensor.AddComponent<LookAtCheckPoint>();
        var triggers = sensor.AddComponent<checkp>();
        triggers.checkpoint = Sound(sensor, LevelSounds.CheckPoint);
        triggers.ballhit = Sound(sensor, LevelSounds.BallHit);
        triggers.particls = new GameObject[BurstMaterials.Length];
        for (var i = 0; i < BurstMaterials.Length; i++)
        {
            var burst = runtime.CreateObject($"Hit Effect {i + 1}", car.Transform);
            burst.Transform.LocalPosition = new Vector3(0, 1.6f, 3f);
            var renderer = burst.AddComponent<MeshRenderer>();
            renderer.Mesh = GamePlayMeshes.Burst;
            renderer.Material = BurstMaterials[i];
            burst.AddComponent<Spin>().DegreesPerSecond = new Vector3(0, 0, 360);
            burst.SetActive(false);
            triggers.particls[i] = burst;
        }
        var nos = runtime.CreateObject("Nos Sound", car.Transform);
        Sound(nos, LevelSounds.NosPickup);
        nos.AddComponent<NosSound>();
        nos.SetActive(false);
        triggers.nssound = nos;
    }

    /// <summary>
    /// Adds a new source on each call, so the sensor carries two with a clip each; the return value
    /// lets the caller keep hold of the right one.
    /// </summary>
    private static AudioSource Sound(GameObject go, AudioClip clip)
    {
        var source = go.AddComponent<AudioSource>();
        source.Clip = clip;
        return source;
    }
}
