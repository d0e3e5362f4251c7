/*
 * Assembles props from parts: Prop makes the visible object, and Box and Body then add colliders
 * and physics to it as the caller needs. The materials are shared instances, so changing one
 * changes the look of each prop that uses it.
 */
using System.Numerics;
using CheckpointDrive.Engine.Physics.Components;
using CheckpointDrive.Engine.Physics;
using CheckpointDrive.Engine.Rendering;
using CheckpointDrive.Engine.Scene;

namespace CheckpointDrive.Game.Vehicle;

/// <summary>The pieces every add-on prop is made of: a tagged, turned object with a mesh, and its colliders.</summary>
internal static class PropParts
{
    // One material per look, so the host can batch the props.
    public static readonly Material Plain = new("add-on props", Color.White);
    public static readonly Material Glow = new("add-on glow", Color.White) { Emission = 0.6f };
    public static readonly Material Fire = new("add-on fire", Color.White) { Emission = 1f };

    /// <summary>
    /// The pose is set in world space even when there is a parent; a caller that wants a local pose
    /// overwrites it afterwards. Yaw is in degrees.
    /// </summary>
    public static GameObject Prop(Runtime runtime, Transform? parent, string name, string tag, Mesh mesh, Material material, Vector3 position, float yaw)
    {
        var go = runtime.CreateObject(name, parent);
        go.Tag = tag;
        go.Transform.SetPositionAndRotation(position, EulerAngles.FromYawPitchRoll(yaw, 0f, 0f));
        var renderer = go.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.Material = material;
        return go;
    }

    /// <summary>
    /// Adds a new collider on each call, so one object can carry a solid box and a larger trigger,
    /// as the cards do.
    /// </summary>
    public static BoxCollider Box(GameObject go, Vector3 size, Vector3 center, bool trigger = false)
    {
        var box = go.AddComponent<BoxCollider>();
        box.Size = size;
        box.Center = center;
        box.IsTrigger = trigger;
        return box;
    }

    /// <summary>
    /// A kinematic body stays put until other code releases it.
    /// </summary>
    public static Rigidbody Body(GameObject go, float mass, bool kinematic)
    {
        var body = go.AddComponent<Rigidbody>();
        body.Mass = mass;
        body.IsKinematic = kinematic;
        return body;
    }
}
