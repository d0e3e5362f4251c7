using CheckpointDrive.Engine.Rendering;

namespace CheckpointDrive.Engine.Desktop.Rendering;

/// <summary>GPU copies of the meshes of moving renderers, shared by every renderer of the same mesh.</summary>
internal sealed class DynamicMeshes : IDisposable
{
    private readonly Dictionary<Mesh, GpuMesh> _uploaded = new(ReferenceEqualityComparer.Instance);
    private readonly HashSet<Mesh> _inUse = new(ReferenceEqualityComparer.Instance);
    private readonly List<Mesh> _unused = new();

    /// <summary>The mesh on the GPU, uploaded on first use and sent again after every edit.</summary>
    public GpuMesh Get(Mesh mesh)
    {
        if (!_uploaded.TryGetValue(mesh, out var gpu))
        {
            gpu = GpuMesh.Dynamic(mesh);
            _uploaded[mesh] = gpu;
        }
        else if (gpu.Version != mesh.Version)
        {
            gpu.Refresh(mesh);
        }
        return gpu;
    }

    /// <summary>Frees the meshes no renderer uses any more (after a scene change, say).</summary>
    public void Sweep(RenderRegistry registry)
    {
        _inUse.Clear();
        foreach (var renderer in registry.Renderers)
        {
            if (renderer.IsStatic || renderer.Mesh is null)
                continue;
            _inUse.Add(renderer.Mesh);
            if (renderer.Far?.Mesh is { } far)
                _inUse.Add(far);
        }
        _unused.Clear();
        foreach (var mesh in _uploaded.Keys)
        {
            if (!_inUse.Contains(mesh))
                _unused.Add(mesh);
        }
        foreach (var mesh in _unused)
        {
            _uploaded[mesh].Dispose();
            _uploaded.Remove(mesh);
        }
    }

    public void Dispose()
    {
        foreach (var gpu in _uploaded.Values)
            gpu.Dispose();
        _uploaded.Clear();
    }
}
