using CheckpointDrive.Engine.Scene;

namespace CheckpointDrive.Engine.Rendering;

/// <summary>Draws a mesh at the object's pose. Static renderers never move, so the host merges them into a few large meshes.</summary>
public sealed class MeshRenderer : Component
{
    public Mesh? Mesh { get; set; }

    public Material? Material { get; set; }

    /// <summary>A simpler form (or none) drawn instead of <see cref="Mesh"/> once the renderer is small on screen; static ones are welded with it.</summary>
    public FarDetail? Far { get; set; }

    /// <summary>Marks geometry that never moves or changes after the scene is built.</summary>
    public bool IsStatic { get; set; }

    protected override void OnEnable()
    {
        Runtime.Rendering.Renderers.Add(this);
        Runtime.Rendering.Version++;
    }

    protected override void OnDisable()
    {
        Runtime.Rendering.Renderers.Remove(this);
        Runtime.Rendering.Version++;
    }
}
