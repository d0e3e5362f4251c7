namespace CheckpointDrive.Engine.Rendering;

/// <summary>The live cameras and renderers, kept as they are enabled and disabled so drawing never searches the scene.</summary>
public sealed class RenderRegistry
{
    private readonly List<StaticMeshAhead> _ahead = new();

    public List<Camera> Cameras { get; } = new();

    public HashSet<MeshRenderer> Renderers { get; } = new();

    /// <summary>Bumped whenever a renderer comes or goes, so the host knows to rebuild its merged static geometry.</summary>
    public int Version { get; internal set; }

    /// <summary>The host welds static meshes ahead of the scene that shows them (a window does; headless runs do not).</summary>
    public bool WeldsAhead { get; set; }

    /// <summary>
    /// Hands the host static meshes a later scene will show at these poses with materials grouped like these, so it
    /// can prepare them while a menu shows; ignored by a host that draws nothing.
    /// </summary>
    public void WeldAhead(IEnumerable<StaticMeshAhead> meshes)
    {
        if (WeldsAhead)
            _ahead.AddRange(meshes);
    }

    /// <summary>Moves the meshes handed ahead since the last call into <paramref name="into"/>.</summary>
    public void TakeAhead(List<StaticMeshAhead> into)
    {
        into.AddRange(_ahead);
        _ahead.Clear();
    }
}
