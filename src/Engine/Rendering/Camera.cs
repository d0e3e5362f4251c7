using CheckpointDrive.Engine.Scene;

namespace CheckpointDrive.Engine.Rendering;

/// <summary>A view into the scene. The enabled camera with the highest depth fills the screen.</summary>
public sealed class Camera : Component
{
    /// <summary>Vertical field of view in degrees.</summary>
    public float FieldOfView { get; set; } = 60f;

    public float NearClip { get; set; } = 0.3f;

    public float FarClip { get; set; } = 1000f;

    public float Depth { get; set; }

    /// <summary>The camera of the topmost view, or none when the scene has no enabled camera.</summary>
    public static Camera? Main(Runtime runtime)
    {
        Camera? best = null;
        foreach (var camera in runtime.Rendering.Cameras)
        {
            if (best is null || camera.Depth > best.Depth)
                best = camera;
        }
        return best;
    }

    protected override void OnEnable() => Runtime.Rendering.Cameras.Add(this);

    protected override void OnDisable() => Runtime.Rendering.Cameras.Remove(this);
}
