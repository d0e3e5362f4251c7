using CheckpointDrive.CarKit.Building;
using CheckpointDrive.CarKit.Data;
using CheckpointDrive.CarKit.Models;
using CheckpointDrive.Engine.Audio;
using CheckpointDrive.Engine.Physics.Components;
using CheckpointDrive.Engine.Physics;
using CheckpointDrive.Engine.Scene;

namespace CheckpointDrive.CarKit;

/// <summary>
/// Builds a whole drivable vehicle from its data. The root (tagged "Player", origin on the ground midway between
/// the axles) carries the Rigidbody, the hull colliders and the CarController; its children are, in this order,
/// [0] "Sensor", [1] "Nitro Flame", [2] "Boost Effect", [3] "Model", [4] "Engine Sound". docs/architecture.md
/// ("Vehicle objects") lists what hangs under the sensor and which parts of the game use which child.
/// </summary>
public static class VehicleFactory
{
    public const string PlayerTag = "Player";

    /// <param name="index">The vehicle's place in the garage, from 0; it names this copy's own body mesh.</param>
    public static GameObject Create(Runtime runtime, VehicleData data, int index, Transform? parent = null)
    {
        var root = runtime.CreateObject(data.Name, parent);
        // Built switched off, so no part starts before every reference is in place.
        root.SetActive(false);
        root.Tag = PlayerTag;
        var meshes = Models(runtime).MeshesFor(data);
        var body = meshes.Dimensions;

        var rigidbody = root.AddComponent<Rigidbody>();
        rigidbody.Mass = data.Mass;
        rigidbody.AllowSleep = false;
        rigidbody.AngularDrag = 0.1f;
        VehicleColliders.AddSolid(root, body);
        var controller = root.AddComponent<CarController>();
        controller.Data = data;

        VehicleMarkers.AddSensor(root.Transform, body);
        VehicleEffects.AddNitroFlame(root.Transform, body);
        VehicleEffects.AddBoostEffect(root.Transform, body);

        var modelRoot = runtime.CreateObject("Model", root.Transform);
        var model = Models(runtime).Build(modelRoot.Transform, data);
        // Each copy dents on its own: the shared body mesh is copied for this vehicle.
        model.Body.Mesh = meshes.Body.Clone($"{data.Name} body {index + 1}");
        var wheels = modelRoot.AddComponent<WheelVisuals>();
        wheels.Vehicle = controller;
        wheels.Wheels = [model.FrontLeft, model.FrontRight, model.RearLeft, model.RearRight];

        var soundObject = runtime.CreateObject("Engine Sound", root.Transform);
        var sound = soundObject.AddComponent<VehicleSound>();
        sound.Vehicle = controller;
        sound.Engine = soundObject.AddComponent<AudioSource>();
        sound.Skid = soundObject.AddComponent<AudioSource>();

        root.SetActive(true);
        return root;
    }

    /// <summary>The models of this game: built once per vehicle, then shared by every copy.</summary>
    public static VehicleModelBuilder Models(Runtime runtime)
    {
        var builder = runtime.Services.Get<VehicleModelBuilder>();
        if (builder is null)
        {
            builder = new VehicleModelBuilder();
            runtime.Services.Set(builder);
        }
        return builder;
    }
}
