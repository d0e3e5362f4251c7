using System.Diagnostics;
using CheckpointDrive.Engine.Diagnostics;
using CheckpointDrive.Engine.Rendering;
using CheckpointDrive.Engine.Rendering.Batching;

namespace CheckpointDrive.Engine.Desktop.Rendering;

/// <summary>
/// The merged static chunks and their GPU copies (and their far welds'), rebuilt cell by cell when the set of renderers changes. Chunks
/// that leave keep their GPU copies while the batcher keeps them, so a level loaded again is neither welded nor
/// uploaded again.
/// </summary>
internal sealed class StaticGeometry : IDisposable
{
    // The world (about 105,000 triangles), a level's own props and a menu's, with room to spare: about 25 MB of
    // welded copies at most, held while a menu shows, against re-welding and re-uploading the world at every drive.
    private const int KeptTriangles = 300_000;

    private readonly StaticBatcher _batcher;
    private readonly Material _fallback;
    private readonly List<StaticPart> _parts = new();
    private readonly List<MergedChunk> _added = new();
    private readonly List<MergedChunk> _removed = new();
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
        _batcher = new StaticBatcher(cellSize, KeptTriangles);
        _fallback = fallback;
    }

    public List<(MergedChunk Chunk, GpuMesh Gpu)> Chunks => _drawable;

    public void Rebuild(RenderRegistry registry)
    {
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
            Forget(chunk);
        foreach (var chunk in _added)
            Upload(chunk);
        _drawable.Clear();
        foreach (var chunk in _batcher.Chunks)
            _drawable.Add((chunk, _gpu[chunk]));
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

    private void Forget(MergedChunk chunk)
    {
        if (_gpu.Remove(chunk, out var gpu))
            gpu.Dispose();
        if (_farGpu.Remove(chunk, out var far))
            far.Dispose();
    }

    public void Dispose()
    {
        foreach (var gpu in _gpu.Values.Concat(_farGpu.Values))
            gpu.Dispose();
        _gpu.Clear();
        _farGpu.Clear();
        _drawable.Clear();
    }
}
