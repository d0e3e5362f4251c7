using CheckpointDrive.Engine.Rendering;
using CheckpointDrive.Engine.Rendering.Batching;

namespace CheckpointDrive.Engine.Desktop.Rendering;

/// <summary>The merged static chunks and their GPU copies, rebuilt cell by cell when the set of renderers changes.</summary>
internal sealed class StaticGeometry : IDisposable
{
    private readonly StaticBatcher _batcher;
    private readonly Material _fallback;
    private readonly List<StaticPart> _parts = new();
    private readonly List<MergedChunk> _added = new();
    private readonly List<MergedChunk> _removed = new();
    private readonly Dictionary<MergedChunk, GpuMesh> _gpu = new();
    private readonly List<(MergedChunk Chunk, GpuMesh Gpu)> _drawable = new();

    public StaticGeometry(float cellSize, Material fallback)
    {
        _batcher = new StaticBatcher(cellSize);
        _fallback = fallback;
    }

    public List<(MergedChunk Chunk, GpuMesh Gpu)> Chunks => _drawable;

    public void Rebuild(RenderRegistry registry)
    {
        _parts.Clear();
        foreach (var renderer in registry.Renderers)
        {
            if (renderer.IsStatic && renderer.Mesh is { TriangleCount: > 0 } mesh && renderer.GameObject.ActiveInHierarchy)
                _parts.Add(new StaticPart(renderer, mesh, renderer.Transform.LocalToWorld, renderer.Material ?? _fallback));
        }
        _added.Clear();
        _removed.Clear();
        _batcher.Update(_parts, _added, _removed);
        foreach (var chunk in _removed)
        {
            if (_gpu.Remove(chunk, out var gpu))
                gpu.Dispose();
        }
        foreach (var chunk in _added)
            _gpu[chunk] = GpuMesh.Static(chunk.Positions, chunk.Colors);
        _drawable.Clear();
        foreach (var chunk in _batcher.Chunks)
            _drawable.Add((chunk, _gpu[chunk]));
    }

    public void Dispose()
    {
        foreach (var gpu in _gpu.Values)
            gpu.Dispose();
        _gpu.Clear();
        _drawable.Clear();
    }
}
