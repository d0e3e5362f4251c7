using System.Numerics;
using CheckpointDrive.Engine.Scene;

namespace CheckpointDrive.Game.Vehicle;

/// <summary>Boost zones: a chevron pad on the road with a <see cref="nos"/> trigger over it, pushing along the zone's facing.</summary>
public static class BoostZones
{
    /// <param name="yaw">Degrees; 0 faces +Z, the way the chevrons point.</param>
    public static nos Create(Runtime runtime, Transform? parent, Vector3 position, float yaw)
    {
        var pad = PropParts.Prop(runtime, parent, "Boost Zone", "Untagged", PropMeshes.BoostPad, PropParts.Glow, position, yaw);
        PropParts.Box(pad, new Vector3(PropMeshes.PadWidth, 3f, PropMeshes.PadLength), new Vector3(0f, 1.5f, 0f), trigger: true);
        return pad.AddComponent<nos>();
    }
}
