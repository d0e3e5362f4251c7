using CheckpointDrive.Engine.Rendering;
using CheckpointDrive.Engine.Rendering.Batching;
using CheckpointDrive.Engine.Scene;

namespace CheckpointDrive.Engine.Desktop.Rendering;

/// <summary>
/// What the 3D view is drawn from, as a frame's signature reads it: the camera and the moving renderers by their
/// poses' versions (bumped on every move of the object or an ancestor), meshes by their edit versions, and the
/// colours of every material, which the game may change in place.
/// </summary>
internal static class ViewSignature
{
    /// <summary>Adds the 3D view's makings to the signature: the window and scale, light and air, camera, chunks and movers.</summary>
    public static void Add(ref FrameSignature signature, Runtime runtime, List<(MergedChunk Chunk, GpuMesh Gpu)> chunks, Material fallback,
        int width, int height, float scale)
    {
        signature.Add(width);
        signature.Add(height);
        signature.Add(scale);
        var settings = runtime.Scenes.Active.Render;
        signature.Add(settings.SunDirection.X);
        signature.Add(settings.SunDirection.Y);
        signature.Add(settings.SunDirection.Z);
        signature.Add(settings.SunColor);
        signature.Add(settings.Ambient);
        signature.Add(settings.FogColor);
        signature.Add(settings.FogStart);
        signature.Add(settings.FogEnd);
        signature.Add(settings.SkyTop);
        signature.Add(settings.SkyHorizon);
        var camera = Camera.Main(runtime);
        signature.AddIdentity(camera);
        if (camera is null)
            return;
        signature.Add(camera.Transform.Version);
        signature.Add(camera.FieldOfView);
        signature.Add(camera.NearClip);
        signature.Add(camera.FarClip);
        var registry = runtime.Rendering;
        signature.Add(registry.Version);
        // The merged chunks share the materials of the renderers they were made from, which may change colour.
        foreach (var (chunk, _) in chunks)
            Sign(ref signature, chunk.Material);
        foreach (var renderer in registry.Renderers)
        {
            if (renderer.IsStatic || renderer.Mesh is not { } mesh || !renderer.GameObject.ActiveInHierarchy)
                continue;
            signature.AddIdentity(renderer);
            signature.Add(renderer.Transform.Version);
            signature.AddIdentity(mesh);
            signature.Add(mesh.Version);
            signature.AddIdentity(renderer.Far);
            Sign(ref signature, renderer.Material ?? fallback);
        }
    }

    private static void Sign(ref FrameSignature signature, Material material)
    {
        signature.AddIdentity(material);
        signature.Add(material.Color);
        signature.Add(material.Emission);
        signature.Add(material.IgnoreFog);
    }

}
