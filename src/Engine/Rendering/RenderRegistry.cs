namespace CheckpointDrive.Engine.Rendering;

/// <summary>The live cameras and renderers, kept as they are enabled and disabled so drawing never searches the scene.</summary>
public sealed class RenderRegistry
{
    public List<Camera> Cameras { get; } = new();

    public HashSet<MeshRenderer> Renderers { get; } = new();

    /// <summary>Bumped whenever a renderer comes or goes, so the host knows to rebuild its merged static geometry.</summary>
    public int Version { get; internal set; }
}
