using System.Numerics;
using CheckpointDrive.Engine.Scene;

namespace CheckpointDrive.Game.Vehicle;

/// <summary>What stands in the road: hurdles that traffic slows for ("Hardle") and concrete barriers that never dent a car ("Concrete").</summary>
public static class RoadBlocks
{
    public const string HurdleTag = WayPointsCSharp.ObstacleTag;

    /// <summary>A striped hurdle across the lane; <paramref name="yaw"/> 0 stands it across the +Z direction.</summary>
    public static GameObject Hurdle(Runtime runtime, Transform? parent, Vector3 position, float yaw)
    {
        var hurdle = PropParts.Prop(runtime, parent, "Hurdle", HurdleTag, PropMeshes.Hurdle, PropParts.Plain, position, yaw);
        PropParts.Box(hurdle, new Vector3(5f, 1.2f, 0.4f), new Vector3(0f, 0.6f, 0f));
        return hurdle;
    }

    /// <summary>A concrete barrier, long along its +Z.</summary>
    public static GameObject Concrete(Runtime runtime, Transform? parent, Vector3 position, float yaw)
    {
        var block = PropParts.Prop(runtime, parent, "Concrete Barrier", MeshDamage.ConcreteTag, PropMeshes.ConcreteBlock, PropParts.Plain, position, yaw);
        PropParts.Box(block, new Vector3(0.8f, 1.1f, 3.8f), new Vector3(0f, 0.55f, 0f));
        return block;
    }
}
