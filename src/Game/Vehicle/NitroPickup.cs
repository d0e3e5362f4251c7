/*
 * Builds a nitro pickup as one root object that carries the bottle mesh, the spin and the trigger,
 * with the flame as a child so that it turns along with the bottle.
 */
using System.Numerics;
using CheckpointDrive.Engine.Scene;
using CheckpointDrive.Game.Common;

namespace CheckpointDrive.Game.Vehicle;

/// <summary>A nitro pickup: a spinning bottle tagged "nitro" with its "FireMobile" flame, inside a trigger the car drives through.</summary>
public static class NitroPickup
{
    public const string Tag = "nitro";
    public const string FlameName = "FireMobile";

    public static GameObject Create(Runtime runtime, Transform? parent, Vector3 position)
    {
        var pickup = PropParts.Prop(runtime, parent, "Nitro Pickup", Tag, PropMeshes.NitroBottle, PropParts.Glow, position + new Vector3(0f, 1.4f, 0f), 0f);
        pickup.AddComponent<Spin>().DegreesPerSecond = new Vector3(0f, 140f, 0f);
        // Lowered by 0.2 and 3.5 tall, the box runs from 0.55 below the given position to 2.95
        // above it.
        PropParts.Box(pickup, new Vector3(4f, 3.5f, 4f), new Vector3(0f, -0.2f, 0f), trigger: true);
        var flame = PropParts.Prop(runtime, pickup.Transform, FlameName, "Untagged", PropMeshes.PickupFlame, PropParts.Fire, Vector3.Zero, 0f);
        // Prop sets a world pose, so the local one has to be written after it.
        flame.Transform.LocalPosition = new Vector3(0f, 1.25f, 0f);
        flame.Transform.LocalRotation = EulerAngles.FromYawPitchRoll(0f, 90f, 0f);
        return pickup;
    }
}
