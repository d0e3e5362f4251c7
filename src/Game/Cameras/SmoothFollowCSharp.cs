using System.Numerics;
using CheckpointDrive.Engine.Scene;
using CheckpointDrive.Game.Flow;

namespace CheckpointDrive.Game.Cameras;

/// <summary>
/// The outside chase camera: it trails the vehicle picked in the garage at a set distance and height, swinging round
/// behind it with damped yaw and height. The free drive changes <see cref="distance"/> and <see cref="height"/> to switch views.
/// </summary>
public sealed class SmoothFollowCSharp : Component
{
    public Transform? target;
    public float distance = 6f;
    public float height = 1.5f;
    public float heightDamping = 2f;
    public float rotationDamping = 3f;
    public List<Transform> vehicles = new();

    /// <summary>Puts the camera 3 units straight above the target; the next frames swing it back behind.</summary>
    public void ResetCar1()
    {
        if (target is null)
        {
            Runtime.Log.Warning($"SmoothFollowCSharp on '{Name}' has nothing to follow, so the reset left the camera where it is.");
            return;
        }
        Transform.Position = target.Position + new Vector3(0f, 3f, 0f);
    }

    protected override void OnStart()
    {
        var number = Progress.Of(Runtime).Vehicle;
        var index = FollowedVehicle.Index(Runtime.Log, $"SmoothFollowCSharp on '{Name}'", number, vehicles.Count);
        if (index >= 0)
            target = vehicles[index];
    }

    protected override void OnUpdate()
    {
        if (target is null || target.GameObject.IsDestroyed)
            return;
        ChaseStep.Apply(Transform, target, distance, height, heightDamping, rotationDamping, Runtime.Time.DeltaTime);
    }
}
