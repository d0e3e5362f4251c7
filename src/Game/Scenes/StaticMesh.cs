using System.Numerics;
using CheckpointDrive.Engine.Rendering;
using CheckpointDrive.Engine.Scene;

namespace CheckpointDrive.Game.Scenes;

/// <summary>Small helpers for the menus' set pieces: scenery that never moves, merged by material on the desktop.</summary>
internal static class StaticMesh
{
    public static GameObject Place(Runtime runtime, string name, Mesh mesh, Material material)
    {
        var go = runtime.CreateObject(name);
        var renderer = go.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.Material = material;
        renderer.IsStatic = true;
        return go;
    }

    /// <summary>A box turned about the vertical by <paramref name="yaw"/> radians, added to a mesh being built.</summary>
    public static void AddTurnedBox(MeshData data, Vector3 centre, Vector3 size, float yaw, Color color)
    {
        var box = Primitives.Box(size, color);
        data.Append(box, Matrix4x4.CreateRotationY(yaw) * Matrix4x4.CreateTranslation(centre), Color.White);
    }
}
