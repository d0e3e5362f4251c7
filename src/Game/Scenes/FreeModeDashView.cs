using CheckpointDrive.Engine.Scene;
using CheckpointDrive.Game.Level;

namespace CheckpointDrive.Game.Scenes;

/// <summary>The dashboard camera: rides at the driver's eye of whichever vehicle the free drive follows.</summary>
public sealed class FreeModeDashView : Component
{
    public const string EyeName = "Dash Eye";

    // Late, so the view sits where the car ended up this frame.
    protected override void OnLateUpdate()
    {
        var car = FreeModeGameManager.instance?.target;
        if (car is null || car.GameObject.IsDestroyed)
            return;
        var eye = car.Find(EyeName) ?? car;
        Transform.SetPositionAndRotation(eye.Position, eye.Rotation);
    }
}
