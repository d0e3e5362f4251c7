using System.Numerics;
using CheckpointDrive.Engine.Diagnostics;
using CheckpointDrive.Engine.Rendering;
using CheckpointDrive.Engine.Rendering.Batching;
using CheckpointDrive.Engine.Scene;
using Raylib_cs;
using EngineCamera = CheckpointDrive.Engine.Rendering.Camera;
using EngineColor = CheckpointDrive.Engine.Rendering.Color;
using EngineMaterial = CheckpointDrive.Engine.Rendering.Material;

namespace CheckpointDrive.Engine.Desktop.Rendering;

/// <summary>
/// Draws the 3D view: sky, merged static chunks (only their pieces in view, <see cref="ChunkPieces"/>) and moving
/// renderers that survive frustum and fog culling, each in its far form where it is small on screen
/// (<see cref="FarDetail"/>), opaque first, nearest first, then
/// transparent ones back to front without writing depth. Below a render scale of 1
/// the view is drawn into a smaller picture that is stretched over the window.
/// </summary>
internal sealed class SceneRenderer : IDisposable
{
    private const float CellSize = 64f;
    private const int CullFront = 0;
    private const int CullBack = 1;
    private static readonly Comparison<QueuedDraw> FarthestFirst = static (a, b) => b.Distance.CompareTo(a.Distance);
    private static readonly Comparison<QueuedDraw> NearestFirst = static (a, b) => a.Distance.CompareTo(b.Distance);

    private readonly LitShader _shader;
    private readonly StaticGeometry _static;
    private readonly DynamicMeshes _meshes = new();
    private readonly RendererPoses _poses = new();
    private readonly List<QueuedDraw> _opaque = new();
    private readonly List<QueuedDraw> _transparent = new();
    private readonly EngineMaterial _fallback;
    private static readonly EngineMaterial SeeThroughStandIn = new("see-through stand-in", new EngineColor(1f, 1f, 1f, 0.5f));
    private static readonly RenderSettings[] WarmUpAir = [new(), new() { FogStart = 0f, FogEnd = LitShader.CornerFogDepth / 2f }];
    private readonly ScaledView _scaled;
    private int _seenVersion = -1;
    private int _drawCalls, _triangles, _culled;

    /// <param name="staticGeometry">Made by <see cref="NewStaticGeometry"/>, maybe before the window, and disposed by its maker.</param>
    public SceneRenderer(Log log, bool blueFirstPictures, StaticGeometry staticGeometry)
    {
        _static = staticGeometry;
        _fallback = staticGeometry.Fallback;
        _scaled = new ScaledView(blueFirstPictures);
        _shader = new LitShader(log);
    }

    /// <summary>
    /// The static meshes a renderer draws. They need no window until uploaded, so they can be made, and the first
    /// scene's welded (<see cref="StaticGeometry.Weld"/>), while the window opens.
    /// </summary>
    public static StaticGeometry NewStaticGeometry() => new(CellSize, new EngineMaterial("fallback", EngineColor.White));

    public FrameStats LastFrame { get; private set; }

    /// <summary>Whether the UI's picture can be laid over the view in its stretch: only a scaled view is stretched.</summary>
    public bool CanLayerUi(float scale) => scale < 1f && _scaled.CanLayer;

    /// <summary>Draws the 3D view over the window, or over <paramref name="frame"/> when the frame is drawn into a picture (scaled views only).</summary>
    public void Draw(Runtime runtime, int width, int height, float scale, Texture2D? uiLayer = null, WindowPicture? frame = null)
    {
        if (scale >= 1f)
        {
            DrawView(runtime, width, height);
            return;
        }
        _scaled.Begin(width, height, scale);
        try
        {
            DrawView(runtime, _scaled.Width, _scaled.Height);
        }
        finally
        {
            _scaled.EndAndShow(width, height, uiLayer, frame);
        }
    }

    private void DrawView(Runtime runtime, int width, int height)
    {
        var settings = runtime.Scenes.Active.Render;
        var camera = EngineCamera.Main(runtime);
        // The sky and opaque surfaces cover what lies behind them, so they are written without reading it back to blend:
        // a software renderer saves that read on every pixel.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableColorBlend();
        try
        {
            SkyPainter.Draw(settings, camera, width, height);
            _drawCalls = _triangles = _culled = 0;
            if (camera is not null)
            {
                CatchUp(runtime.Rendering);
                DrawWorld(runtime.Rendering, settings, camera, width, height);
            }
        }
        finally
        {
            Rlgl.DrawRenderBatchActive();
            Rlgl.EnableColorBlend();
        }
        LastFrame = new FrameStats(_drawCalls, _triangles, _culled, _static.Chunks.Count);
    }

    /// <summary>Prepares static meshes a later scene will show (<see cref="RenderRegistry.WeldAhead"/>), within the time given.</summary>
    public void WorkAhead(RenderRegistry registry, long untilTimestamp, Log log) => _static.WorkAhead(registry, untilTimestamp, log);

    /// <summary>
    /// Draws a stand-in view (the sky, a box opaque and see-through with the lit shader) through the states a frame
    /// draws with, into a picture like a frame's, stretched as a frame's view is, and shows nothing: a software
    /// renderer compiles its shaders for each state at the first draw that uses it, which would otherwise fall in the
    /// first frame shown. What it leaves in the window's buffer or the frame's picture, the first frame covers.
    /// </summary>
    public void WarmUp(int width, int height, float scale, WindowPicture? frame)
    {
        using var box = GpuMesh.Dynamic(Primitives.Box(Vector3.One));
        var settings = new RenderSettings();
        var scaled = scale < 1f;
        if (scaled)
            _scaled.Begin(width, height, scale);
        var eye = new Vector3(0f, 0f, -3f);
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableColorBlend();
        try
        {
            SkyPainter.Draw(settings, null, scaled ? _scaled.Width : width, scaled ? _scaled.Height : height);
            Raylib.BeginMode3D(new Camera3D(eye, Vector3.Zero, Vector3.UnitY, 60f, CameraProjection.Perspective));
            // Both forms of the shader, for deep fog and close fog: the first scene may draw either.
            foreach (var air in WarmUpAir)
            {
                _shader.SetScene(air, eye);
                _opaque.Add(QueuedDraw.Whole(0f, box, _fallback, Matrix4x4.Identity, false));
                _transparent.Add(QueuedDraw.Whole(0f, box, SeeThroughStandIn, Matrix4x4.Identity, false));
                DrawOpaque();
                DrawTransparent();
                _opaque.Clear();
                _transparent.Clear();
            }
            Raylib.EndMode3D();
        }
        finally
        {
            Rlgl.DrawRenderBatchActive();
            Rlgl.EnableColorBlend();
            _opaque.Clear();
            _transparent.Clear();
            _drawCalls = _triangles = 0;
        }
        if (scaled)
            _scaled.EndAndShow(width, height, null, frame);
        // Aimed at the window again as raylib has it between frames; a frame's picture is bound by each frame itself.
        Raylib.EndTextureMode();
        Rlgl.EnableBackfaceCulling();
    }

    /// <summary>Adds what the 3D view would be drawn from to the frame's signature, without drawing it.</summary>
    public void Sign(ref FrameSignature signature, Runtime runtime, int width, int height, float scale) =>
        ViewSignature.Add(ref signature, runtime, _static.Chunks, _fallback, width, height, scale);

    public void Dispose()
    {
        _meshes.Dispose();
        _scaled.Dispose();
        _shader.Dispose();
    }

    // Renderers came or went: re-weld the static cells that changed and forget what is gone.
    private void CatchUp(RenderRegistry registry)
    {
        if (registry.Version == _seenVersion)
            return;
        _seenVersion = registry.Version;
        _static.Rebuild(registry);
        _meshes.Sweep(registry);
        _poses.Sweep(registry);
    }

    private void DrawWorld(RenderRegistry registry, RenderSettings settings, EngineCamera camera, int width, int height)
    {
        var pose = camera.Transform;
        var eye = pose.Position;
        var fieldOfView = Math.Clamp(camera.FieldOfView, 1f, 179f);
        var near = Math.Max(0.01f, camera.NearClip);
        var far = Math.Max(near + 0.01f, camera.FarClip);
        var aspect = width / (float)Math.Max(1, height);
        var view = new View(ViewFrustum.FromCamera(eye, pose.Rotation, fieldOfView, aspect, near, far), far, Math.Min(far, settings.FogEnd),
            new DetailRange(fieldOfView, height));
        Rlgl.SetClipPlanes(near, far);
        Raylib.BeginMode3D(new Camera3D(RaylibSpace.Point(eye), RaylibSpace.Point(eye + pose.Forward), RaylibSpace.Point(pose.Up), fieldOfView, CameraProjection.Perspective));
        try
        {
            _shader.SetScene(settings, RaylibSpace.Point(eye));
            _opaque.Clear();
            _transparent.Clear();
            QueueChunks(view);
            QueueMovers(registry, view);
            DrawOpaque();
            DrawTransparent();
        }
        finally
        {
            Raylib.EndMode3D();
        }
    }

    private void QueueChunks(in View view)
    {
        foreach (var (chunk, gpu) in _static.Chunks)
        {
            var shown = gpu;
            var pieces = chunk.Pieces;
            // Every part of a chunk lies at least as far as its bounds' nearest point, so its far weld is drawn from there on.
            if (chunk.FarSize > 0 && view.Detail.IsFar(chunk.FarSize, chunk.Bounds.DistanceTo(view.Frustum.Eye)))
            {
                if (_static.FarOf(chunk) is not { } far)
                    continue;
                shown = far;
                pieces = chunk.FarPieces;
            }
            if (Visible(view, chunk.Bounds, chunk.Material))
                QueuePieces(view, shown, pieces, chunk.Material);
        }
    }

    // Only the pieces in view, each run of neighbouring ones in one draw and sorted as a draw of its own. The GPU holds
    // a chunk's triangles last first (GpuMesh.Static), so a run is one stretch there too, counted from the end.
    // Pieces are cut to the frustum only: a piece past the fog's end still shows, in the fog's colour, where the sky
    // behind it is not that colour (the far hills above the horizon line), so the fog's reach decides for the chunk
    // as a whole, as it did before chunks were drawn by pieces.
    private void QueuePieces(in View view, GpuMesh gpu, ChunkPiece[] pieces, EngineMaterial material)
    {
        var from = 0;
        while (ChunkPieces.NextRunInView(pieces, ref from, view.Frustum, view.Far, out var run))
        {
            var first = gpu.TriangleCount - run.FirstTriangle - run.TriangleCount;
            Queue(view, new QueuedDraw(0f, gpu, material, Matrix4x4.Identity, false, first, run.TriangleCount), run.Bounds);
        }
    }

    private void QueueMovers(RenderRegistry registry, in View view)
    {
        foreach (var renderer in registry.Renderers)
        {
            if (renderer.IsStatic || renderer.Mesh is not { } mesh || !renderer.GameObject.ActiveInHierarchy)
                continue;
            var material = renderer.Material ?? _fallback;
            var placed = _poses.Get(renderer, mesh);
            if (view.Detail.Choose(renderer, mesh, placed.Bounds, view.Frustum.Eye) is not { } shown)
                continue;
            if (Visible(view, placed.Bounds, material))
                Queue(view, QueuedDraw.Whole(0f, _meshes.Get(shown), material, placed.Model, placed.Mirrored), placed.Bounds);
        }
    }

    private bool Visible(in View view, in Aabb bounds, EngineMaterial material)
    {
        // Fogged surfaces vanish into the fog at its end; unfogged ones reach the far plane.
        if (view.Frustum.IsVisible(bounds, material.IgnoreFog ? view.Far : view.FogReach))
            return true;
        _culled++;
        return false;
    }

    private void Queue(in View view, QueuedDraw draw, in Aabb bounds)
    {
        if (draw.Material.IsTransparent)
            _transparent.Add(draw with { Distance = Vector3.Distance(view.Frustum.Eye, bounds.Center) });
        else
            _opaque.Add(draw with { Distance = bounds.DistanceTo(view.Frustum.Eye) });
    }

    // Nearest first: a software renderer tests depth before shading, so a surface hidden behind one already drawn
    // costs it next to nothing, while drawn the other way round every hidden pixel is shaded and then painted over.
    private void DrawOpaque()
    {
        _opaque.Sort(NearestFirst);
        foreach (var draw in _opaque)
            Submit(draw);
    }

    private void DrawTransparent()
    {
        if (_transparent.Count == 0)
            return;
        _transparent.Sort(FarthestFirst);
        Rlgl.EnableColorBlend();
        Rlgl.DisableDepthMask();
        try
        {
            foreach (var draw in _transparent)
                Submit(draw);
        }
        finally
        {
            Rlgl.EnableDepthMask();
        }
    }

    private void Submit(in QueuedDraw draw)
    {
        if (draw.TriangleCount == 0)
            return;
        _shader.Use(draw.Material);
        // A mirroring pose turns the mesh inside out, so its front faces are the ones raylib would cull.
        if (draw.Mirrored)
            Rlgl.SetCullFace(CullFront);
        if (draw.TriangleCount == draw.Gpu.TriangleCount)
            Raylib.DrawMesh(draw.Gpu.Mesh, _shader.Material, draw.Model);
        else
            MeshRange.Draw(draw.Gpu.Mesh, _shader.Material, draw.Model, draw.FirstTriangle * 3, draw.TriangleCount * 3);
        if (draw.Mirrored)
            Rlgl.SetCullFace(CullBack);
        _drawCalls++;
        _triangles += draw.TriangleCount;
    }

    private readonly record struct View(ViewFrustum Frustum, float Far, float FogReach, DetailRange Detail);

    /// <summary>A stretch of an uploaded mesh (all of it, for moving renderers) to draw at a pose.</summary>
    private readonly record struct QueuedDraw(float Distance, GpuMesh Gpu, EngineMaterial Material, Matrix4x4 Model, bool Mirrored, int FirstTriangle, int TriangleCount)
    {
        public static QueuedDraw Whole(float distance, GpuMesh gpu, EngineMaterial material, in Matrix4x4 model, bool mirrored) =>
            new(distance, gpu, material, model, mirrored, 0, gpu.TriangleCount);
    }
}
