using System.Numerics;

namespace CheckpointDrive.Engine.Rendering;

/// <summary>A scene's light and air: the sun, the ambient light, distance fog and the sky gradient.</summary>
public sealed class RenderSettings
{
    /// <summary>Direction the sunlight travels (from the sun toward the ground).</summary>
    public Vector3 SunDirection { get; set; } = Vector3.Normalize(new Vector3(-0.4f, -1f, 0.3f));

    public Color SunColor { get; set; } = new(1f, 0.96f, 0.88f);

    public Color Ambient { get; set; } = new(0.42f, 0.46f, 0.55f);

    /// <summary>Keep it close to the sky's horizon colour: the ground beyond the fog is painted in it.</summary>
    public Color FogColor { get; set; } = new(0.78f, 0.86f, 0.95f);

    public float FogStart { get; set; } = 120f;

    public float FogEnd { get; set; } = 450f;

    public Color SkyTop { get; set; } = new(0.3f, 0.52f, 0.86f);

    public Color SkyHorizon { get; set; } = new(0.78f, 0.86f, 0.95f);

    /// <summary>
    /// While the player touches nothing, the picture is drawn at most every this many frames. A scene whose 3D only
    /// drifts behind its UI (the menus' slowly circling camera) looks the same at 2 and costs half; anything the player
    /// does is still drawn in the frame it happens. 1 draws every frame that changed.
    /// </summary>
    public int QuietDrawInterval { get; set; } = 1;
}
