using CheckpointDrive.Engine.Scene;
using CheckpointDrive.Engine.Services;

namespace CheckpointDrive.Game.Cameras;

/// <summary>
/// As <see cref="Multires"/>, but the orientation is set before the screen size is read; it can also shift other
/// objects sideways by the same factor.
/// </summary>
public sealed class MultiresolutionObject : Component
{
    public float x;
    public float y;

    protected override void OnStart()
    {
        x = 800;
        y = 480;
        Runtime.App.Orientation = ScreenOrientation.LandscapeLeft;
        Multires.Stretch(Transform, CurrentFactor());
    }

    public void MultiScaleX(GameObject obj)
    {
        var position = obj.Transform.LocalPosition;
        obj.Transform.LocalPosition = position with { X = position.X * CurrentFactor() };
    }

    private float CurrentFactor() => Multires.Factor(Runtime.App.ScreenWidth, Runtime.App.ScreenHeight);
}
