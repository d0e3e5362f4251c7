/*
 * Builds the object that carries a vehicle's trigger box, and under it the markers and the side
 * camera, placed from the measured body box. The game finds these children by index, so the order
 * of creation in AddSensor must not change. The flag and the camera start switched off, while the
 * glow and the arrow start on. Renderer is the shared helper that makes an object drawing one
 * mesh, and VehicleEffects uses it too.
 */
using System.Numerics;
using CheckpointDrive.CarKit.Models;
using CheckpointDrive.Engine.Rendering;
using CheckpointDrive.Engine.Scene;

namespace CheckpointDrive.CarKit.Building;

/// <summary>
/// The "Sensor" child and what hangs under it, in the order the game addresses them: [0] finish flag,
/// [1] headlight glow, [2] direction arrow, [3] slow-motion camera.
/// </summary>
internal static class VehicleMarkers
{
    /// <summary>Above the chase camera's depth, so switching it on takes over the screen.</summary>
    public const float SlowMotionDepth = 5f;

    public static GameObject AddSensor(Transform root, VehicleDimensions body)
    {
        var runtime = root.GameObject.Runtime;
        var sensor = runtime.CreateObject("Sensor", root);
        VehicleColliders.AddSensor(sensor, body);

        var flag = Renderer(sensor.Transform, "Finish Flag", EffectMeshes.FinishFlag(), new Material("finish flag", Color.White));
        flag.Transform.LocalPosition = new Vector3(-0.5f, body.Max.Y, body.Min.Z + 0.5f);
        flag.SetActive(false);

        // An empty parent for both lamps, which keeps them to one child index and one switch.
        var glow = runtime.CreateObject("Headlight Glow", sensor.Transform);
        var halo = new Material("headlight glow", new Color(1f, 0.96f, 0.75f, 0.55f)) { Emission = 1f };
        var haloMesh = EffectMeshes.Halo();
        // Three tenths of the way up the body: a floor at 0.3 and a height of 1.2 give 0.66.
        var lampHeight = body.Min.Y + body.Size.Y * 0.3f;
        foreach (var side in new[] { -1f, 1f })
        {
            var part = Renderer(glow.Transform, side < 0 ? "Glow L" : "Glow R", haloMesh, halo);
            part.Transform.LocalPosition = new Vector3(side * (body.Size.X / 2f - 0.38f), lampHeight, body.Max.Z + 0.02f);
        }

        var arrow = Renderer(sensor.Transform, "Direction Arrow", EffectMeshes.Arrow(), new Material("direction arrow", Color.White) { Emission = 0.6f });
        arrow.Transform.LocalPosition = new Vector3(0, body.Max.Y + 0.9f, body.Center.Z);

        var slowMotion = runtime.CreateObject("Slow Motion Camera", sensor.Transform);
        var from = new Vector3(body.Size.X / 2f + 4.5f, 1.4f, 1.8f);
        slowMotion.Transform.LocalPosition = from;
        // The view direction is the target minus the camera's place, aimed 0.7 above the vehicle's
        // origin. A body 1.8 wide puts the camera at (5.4, 1.4, 1.8), beside the car and slightly
        // ahead.
        slowMotion.Transform.LocalRotation = LookRotation.Create(new Vector3(0, 0.7f, 0) - from, Vector3.UnitY);
        var camera = slowMotion.AddComponent<Camera>();
        camera.Depth = SlowMotionDepth;
        camera.FieldOfView = 45f;
        slowMotion.SetActive(false);
        return sensor;
    }

    public static GameObject Renderer(Transform parent, string name, Mesh mesh, Material material)
    {
        var go = parent.GameObject.Runtime.CreateObject(name, parent);
        var renderer = go.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.Material = material;
        return go;
    }
}
