using System.Diagnostics;
using CheckpointDrive.Engine.Diagnostics;
using CheckpointDrive.Engine.Rendering;
using CheckpointDrive.Engine.Rendering.Batching;

namespace CheckpointDrive.Engine.Desktop.Rendering;

/// <summary>
/// The merged static chunks and their GPU copies (and their far welds'), rebuilt cell by cell when the set of renderers changes. Chunks
/// that leave keep their GPU copies while the batcher keeps them, so a level loaded again is neither welded nor
/// uploaded again. The weld needs no window, so a launch's first scene is welded on the worker that built it
/// (<see cref="Weld"/>) and its first frame only uploads.
/// </summary>
internal sealed class StaticGeometry : IDisposable
{
    // The world (about 105,000 triangles), a level's own props and a menu's, with room to spare: about 25 MB of
    // welded copies at most, held while a menu shows, against re-welding and re-uploading the world at every drive.
    private const int KeptTriangles = 300_000;

    private readonly float _cellSize;
    private StaticBatcher _batcher;
    private readonly Material _fallback;
    private readonly List<StaticPart> _parts = new();
    private readonly List<MergedChunk> _added = new();
    private readonly List<MergedChunk> _removed = new();
    // Welded and laid out, not uploaded yet; and what left meanwhile, to be freed on the window's thread.
    private readonly List<(MergedChunk Chunk, GpuMesh Near, GpuMesh? Far)> _unsent = new();
    private readonly List<MergedChunk> _unsentGone = new();
    private RenderRegistry? _welded;
    private int _weldedVersion;
    private readonly Dictionary<MergedChunk, GpuMesh> _gpu = new();
    private readonly Dictionary<MergedChunk, GpuMesh> _farGpu = new();
    private readonly List<(MergedChunk Chunk, GpuMesh Gpu)> _drawable = new();
    private readonly List<StaticMeshAhead> _aheadIn = new();
    private readonly List<StaticPart> _aheadParts = new();
    private readonly List<MergedChunk> _aheadGone = new();
    // Parts welded ahead have no renderer yet; the scene that shows them hands its own renderers over when it takes them up.
    private readonly object _aheadSource = new();
    private int _weldedAhead;

    public StaticGeometry(float cellSize, Material fallback)
    {
        _cellSize = cellSize;
        _batcher = new StaticBatcher(cellSize, KeptTriangles);
        _fallback = fallback;
    }

    /// <summary>The material of static renderers that have none.</summary>
    public Material Fallback => _fallback;

    public List<(MergedChunk Chunk, GpuMesh Gpu)> Chunks => _drawable;

    /// <summary>Welds what changed since the last weld (unless nothing did) and uploads it, on the window's thread.</summary>
    public void Rebuild(RenderRegistry registry)
    {
        if (registry != _welded || registry.Version != _weldedVersion)
            Weld(registry);
        foreach (var chunk in _unsentGone)
            Forget(chunk);
        _unsentGone.Clear();
        foreach (var (chunk, near, far) in _unsent)
        {
            near.Send();
            _gpu[chunk] = near;
            if (far is not null)
            {
                far.Send();
                _farGpu[chunk] = far;
            }
        }
        _unsent.Clear();
        _drawable.Clear();
        foreach (var chunk in _batcher.Chunks)
            _drawable.Add((chunk, _gpu[chunk]));
    }

    /// <summary>
    /// The half of <see cref="Rebuild"/> that needs no window: regroups the registry's static renderers, welds the
    /// cells that changed and lays their triangles out for the GPU, leaving the upload and what is drawn to the next
    /// <see cref="Rebuild"/>. Any thread may call it while no frame is drawn (the launch's worker, for its first scene).
    /// </summary>
    public void Weld(RenderRegistry registry)
    {
        _welded = registry;
        _weldedVersion = registry.Version;
        _parts.Clear();
        foreach (var renderer in registry.Renderers)
        {
            if (renderer.IsStatic && renderer.Mesh is { TriangleCount: > 0 } mesh && renderer.GameObject.ActiveInHierarchy)
                _parts.Add(new StaticPart(renderer, mesh, renderer.Transform.LocalToWorld, renderer.Material ?? _fallback, renderer.Far));
        }
        _added.Clear();
        _removed.Clear();
        _batcher.Update(_parts, _added, _removed);
        foreach (var chunk in _removed)
        {
            // A chunk gone before its upload is freed here; one on the GPU, by the next Rebuild.
            if (!DropUnsent(chunk))
                _unsentGone.Add(chunk);
        }
        foreach (var chunk in _added)
            _unsent.Add((chunk, GpuMesh.StaticUnsent(chunk.Positions, chunk.Colors), chunk.FarPositions.Length > 0 ? GpuMesh.StaticUnsent(chunk.FarPositions, chunk.FarColors) : null));
    }

    /// <summary>
    /// <see cref="Weld"/> for a scene no frame has drawn yet: a failure leaves nothing half welded (the first
    /// <see cref="Rebuild"/> welds it all again, as without this) and is thrown on.
    /// </summary>
    public void WeldFirst(RenderRegistry registry)
    {
        try
        {
            Weld(registry);
        }
        catch
        {
            DropAllUnsent();
            _batcher = new StaticBatcher(_cellSize, KeptTriangles);
            _welded = null;
            throw;
        }
    }

    /// <summary>Welds and uploads the chunks handed ahead for a later scene, one at a time while the time allows.</summary>
    public void WorkAhead(RenderRegistry registry, long untilTimestamp, Log log)
    {
        registry.TakeAhead(_aheadIn);
        if (_aheadIn.Count > 0)
        {
            _aheadParts.Clear();
            foreach (var ahead in _aheadIn)
            {
                if (ahead.Mesh.TriangleCount > 0)
                    _aheadParts.Add(new StaticPart(_aheadSource, ahead.Mesh, ahead.World, ahead.Material, ahead.Far));
            }
            _aheadIn.Clear();
            _batcher.QueueAhead(_aheadParts);
        }
        if (!_batcher.HasAhead)
            return;
        while (_batcher.HasAhead && Stopwatch.GetTimestamp() < untilTimestamp)
        {
            _aheadGone.Clear();
            if (_batcher.WeldNextAhead(_aheadGone) is { } chunk)
            {
                Upload(chunk);
                _weldedAhead++;
            }
            foreach (var gone in _aheadGone)
                Forget(gone);
        }
        if (!_batcher.HasAhead)
        {
            log.Detail($"{_weldedAhead} chunks welded ahead for a later scene.");
            _weldedAhead = 0;
        }
    }

    /// <summary>The GPU copy of a chunk's far weld; null where its far forms leave everything out.</summary>
    public GpuMesh? FarOf(MergedChunk chunk) => _farGpu.GetValueOrDefault(chunk);

    private void Upload(MergedChunk chunk)
    {
        _gpu[chunk] = GpuMesh.Static(chunk.Positions, chunk.Colors);
        if (chunk.FarPositions.Length > 0)
            _farGpu[chunk] = GpuMesh.Static(chunk.FarPositions, chunk.FarColors);
    }

    private bool DropUnsent(MergedChunk chunk)
    {
        for (var i = 0; i < _unsent.Count; i++)
        {
            if (_unsent[i].Chunk != chunk)
                continue;
            _unsent[i].Near.Dispose();
            _unsent[i].Far?.Dispose();
            _unsent.RemoveAt(i);
            return true;
        }
        return false;
    }

    private void DropAllUnsent()
    {
        foreach (var (_, near, far) in _unsent)
        {
            near.Dispose();
            far?.Dispose();
        }
        _unsent.Clear();
    }

    private void Forget(MergedChunk chunk)
    {
        DropUnsent(chunk);
        if (_gpu.Remove(chunk, out var gpu))
            gpu.Dispose();
        if (_farGpu.Remove(chunk, out var far))
            far.Dispose();
    }

    public void Dispose()
    {
        foreach (var gpu in _gpu.Values.Concat(_farGpu.Values))
            gpu.Dispose();
        DropAllUnsent();
        _unsentGone.Clear();
        _gpu.Clear();
        _farGpu.Clear();
        _drawable.Clear();
    }
}
