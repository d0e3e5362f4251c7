using CheckpointDrive.Engine.Scene;
using CheckpointDrive.Engine.Services;

namespace CheckpointDrive.Game.Cameras;

/// <summary>
/// Stretches a flat picture laid out for an 800 x 480 landscape screen once, at start, so it fills the screen there is,
/// and holds the screen in landscape.
/// </summary>
public sealed class Multires : Component
{
    public float x;
    public float y;

    protected override void OnStart()
    {
        x = 800;
        y = 480;
        float w = Runtime.App.ScreenWidth;
        float h = Runtime.App.ScreenHeight;
        Runtime.App.Orientation = ScreenOrientation.LandscapeLeft;
        Stretch(Transform, Factor(w, h));
    }

    /// <summary>The screen's aspect ratio over the reference 800 : 480, in this order of operations.</summary>
    public static float Factor(float screenWidth, float screenHeight) => 480f / 800f * screenWidth / screenHeight;

    internal static void Stretch(Transform t, float f)
    {
        var scale = t.LocalScale;
        t.LocalScale = scale with { X = scale.X * f };
        var position = t.LocalPosition;
        t.LocalPosition = position with { X = position.X * f };
    }
}
