using System.Numerics;
using CheckpointDrive.CarKit;
using CheckpointDrive.CarKit.Data;
using CheckpointDrive.Engine.Input;
using CheckpointDrive.Engine.Physics.Components;
using CheckpointDrive.Engine.Physics;
using CheckpointDrive.Engine.Scene;

namespace CheckpointDrive.Game.Scenes;

/// <summary>
/// Hands out the garage's cars on the proving ground: keys 1 to 6 swap the car for that garage car where it
/// stands, R puts the car back on the start line.
/// </summary>
internal sealed class ProvingGroundGarage : Component
{
    private static readonly Key[] CarKeys = { Key.One, Key.Two, Key.Three, Key.Four, Key.Five, Key.Six };

    public VehicleCatalog? Catalog { get; set; }

    /// <summary>Swung straight behind the car when it is put back on the start line.</summary>
    public ChaseCamera? Chase { get; set; }

    public GameObject? Car { get; private set; }

    /// <summary>Builds garage car <paramref name="index"/> (from 0) at a place, facing along a yaw, in place of the current one.</summary>
    public void Spawn(int index, Vector3 at, float yaw)
    {
        if (Catalog is null || index < 0 || index >= Catalog.Count)
            return;
        if (Car is not null)
            Runtime.Destroy(Car);
        Car = VehicleFactory.Create(Runtime, Catalog[index], index);
        Car.Transform.SetPositionAndRotation(at, Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw));
        Runtime.Log.Info($"Proving Ground: now driving {Catalog[index].Name} (keys 1-{Catalog.Count} change the car, R resets it).");
    }

    protected override void OnUpdate()
    {
        var input = Runtime.Input;
        for (var i = 0; i < CarKeys.Length; i++)
        {
            if (input.GetKeyDown(CarKeys[i]))
                Swap(i);
        }
        if (input.GetKeyDown(Key.R))
            Reset();
    }

    private void Swap(int index)
    {
        var (at, yaw) = Car is null ? (ProvingGroundScene.Start, 0f) : (Car.Transform.Position + Vector3.UnitY * 0.3f, Yaw(Car.Transform));
        Spawn(index, at, yaw);
    }

    private void Reset()
    {
        if (Car?.GetComponent<Rigidbody>() is not { } body)
            return;
        Car.Transform.SetPositionAndRotation(ProvingGroundScene.Start, Quaternion.Identity);
        body.Velocity = Vector3.Zero;
        body.AngularVelocity = Vector3.Zero;
        Chase?.Snap();
        Runtime.Log.Info("Proving Ground: the car is back on the start line.");
    }

    private static float Yaw(Transform transform)
    {
        var forward = transform.Forward;
        return MathF.Atan2(forward.X, forward.Z);
    }
}
