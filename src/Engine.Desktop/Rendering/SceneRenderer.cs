using System.Numerics;
using CheckpointDrive.Engine.Diagnostics;
using CheckpointDrive.Engine.Rendering;
using CheckpointDrive.Engine.Rendering.Batching;
using CheckpointDrive.Engine.Scene;
using Raylib_cs;
using EngineCamera = CheckpointDrive.Engine.Rendering.Camera;
using EngineMaterial = CheckpointDrive.Engine.Rendering.Material;

namespace CheckpointDrive.Engine.Desktop.Rendering;

/// <summary>
/// Draws the 3D view: sky, merged static chunks and moving renderers that survive frustum and fog culling,
/// opaque first, then transparent ones back to front without writing depth.
/// </summary>
internal sealed class SceneRenderer : IDisposable
{
    private const float CellSize = 64f;
    private const int CullFront = 0;
    private const int CullBack = 1;
    private static readonly Comparison<TransparentDraw> FarthestFirst = static (a, b) => b.Distance.CompareTo(a.Distance);

    private readonly LitShader _shader;
    private readonly StaticGeometry _static;
    private readonly DynamicMeshes _meshes = new();
    private readonly RendererPoses _poses = new();
    private readonly List<TransparentDraw> _transparent = new();
    private readonly EngineMaterial _fallback = new("fallback", CheckpointDrive.Engine.Rendering.Color.White);
    private int _seenVersion = -1;
    private int _drawCalls, _triangles, _culled;

    public SceneRenderer(Log log)
    {
        _shader = new LitShader(log);
        _static = new StaticGeometry(CellSize, _fallback);
    }

    public FrameStats LastFrame { get; private set; }

    public void Draw(Runtime runtime, int width, int height)
    {
        var settings = runtime.Scenes.Active.Render;
        var camera = EngineCamera.Main(runtime);
        SkyPainter.Draw(settings, camera, width, height);
        _drawCalls = _triangles = _culled = 0;
        if (camera is not null)
            DrawWorld(runtime.Rendering, settings, camera, width / (float)Math.Max(1, height));
        LastFrame = new FrameStats(_drawCalls, _triangles, _culled, _static.Chunks.Count);
    }

    public void Dispose()
    {
        _static.Dispose();
        _meshes.Dispose();
        _shader.Dispose();
    }

    private void DrawWorld(RenderRegistry registry, RenderSettings settings, EngineCamera camera, float aspect)
    {
        if (registry.Version != _seenVersion)
        {
            _seenVersion = registry.Version;
            _static.Rebuild(registry);
            _meshes.Sweep(registry);
            _poses.Sweep(registry);
        }
        var pose = camera.Transform;
        var eye = pose.Position;
        var near = Math.Max(0.01f, camera.NearClip);
        var far = Math.Max(near + 0.01f, camera.FarClip);
        var frustum = ViewFrustum.FromCamera(eye, pose.Rotation, camera.FieldOfView, aspect, near, far);
        var fogReach = Math.Min(far, settings.FogEnd);
        Rlgl.SetClipPlanes(near, far);
        Raylib.BeginMode3D(new Camera3D(RaylibSpace.Point(eye), RaylibSpace.Point(eye + pose.Forward), RaylibSpace.Point(pose.Up), camera.FieldOfView, CameraProjection.Perspective));
        try
        {
            _shader.SetScene(settings, RaylibSpace.Point(eye));
            _transparent.Clear();
            foreach (var (chunk, gpu) in _static.Chunks)
            {
                var material = chunk.Material;
                if (!frustum.IsVisible(chunk.Bounds, material.IgnoreFog ? far : fogReach))
                {
                    _culled++;
                    continue;
                }
                if (material.IsTransparent)
                    _transparent.Add(new TransparentDraw(Vector3.Distance(eye, chunk.Bounds.Center), gpu, material, Matrix4x4.Identity, false));
                else
                    Submit(gpu, material, Matrix4x4.Identity, false);
            }
            foreach (var renderer in registry.Renderers)
            {
                if (renderer.IsStatic || renderer.Mesh is not { } mesh || !renderer.GameObject.ActiveInHierarchy)
                    continue;
                var material = renderer.Material ?? _fallback;
                var placed = _poses.Get(renderer, mesh);
                if (!frustum.IsVisible(placed.Bounds, material.IgnoreFog ? far : fogReach))
                {
                    _culled++;
                    continue;
                }
                var gpu = _meshes.Get(mesh);
                if (material.IsTransparent)
                    _transparent.Add(new TransparentDraw(Vector3.Distance(eye, placed.Bounds.Center), gpu, material, placed.Model, placed.Mirrored));
                else
                    Submit(gpu, material, placed.Model, placed.Mirrored);
            }
            DrawTransparent();
        }
        finally
        {
            Raylib.EndMode3D();
        }
    }

    private void DrawTransparent()
    {
        if (_transparent.Count == 0)
            return;
        _transparent.Sort(FarthestFirst);
        Rlgl.DisableDepthMask();
        foreach (var draw in _transparent)
            Submit(draw.Gpu, draw.Material, draw.Model, draw.Mirrored);
        Rlgl.EnableDepthMask();
    }

    private void Submit(GpuMesh gpu, EngineMaterial material, Matrix4x4 model, bool mirrored)
    {
        if (gpu.TriangleCount == 0)
            return;
        _shader.Use(material);
        // A mirroring pose turns the mesh inside out, so its front faces are the ones raylib would cull.
        if (mirrored)
            Rlgl.SetCullFace(CullFront);
        Raylib.DrawMesh(gpu.Mesh, _shader.Material, model);
        if (mirrored)
            Rlgl.SetCullFace(CullBack);
        _drawCalls++;
        _triangles += gpu.TriangleCount;
    }

    private readonly record struct TransparentDraw(float Distance, GpuMesh Gpu, EngineMaterial Material, Matrix4x4 Model, bool Mirrored);
}
