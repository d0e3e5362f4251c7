using System.Numerics;
using CheckpointDrive.Engine.Rendering;
using CheckpointDrive.Engine.Scene;
using CheckpointDrive.Game.Level;

namespace CheckpointDrive.Game.Cameras;

/// <summary>
/// Keeps a way-finding marker out of the player's sight: it is drawn only while the target it points at is off the
/// main camera's screen (round a corner, behind the car), so it shows the way to a gate the player cannot see and
/// never covers one the player can. With no target on show (free drive, after the finish) it is not drawn.
/// </summary>
public sealed class ClearSight : Component
{
    public MeshRenderer? marker;

    /// <summary>How far above its origin the target's middle is, metres.</summary>
    public float targetLift;

    // After the chase camera has moved this frame.
    protected override void OnLateUpdate()
    {
        if (marker is null)
            return;
        var target = HudCameraScript.instance?.CurrentTarget;
        var camera = Camera.Main(Runtime);
        marker.Enabled = target is not null && camera is not null && !OnScreen(camera, target.Position + new Vector3(0f, targetLift, 0f));
    }

    private bool OnScreen(Camera camera, Vector3 point)
    {
        var view = camera.Transform;
        var to = point - view.Position;
        var ahead = Vector3.Dot(to, view.Forward);
        if (ahead <= 0f)
            return false;
        var tall = MathF.Tan(camera.FieldOfView * MathF.PI / 360f);
        var screen = Runtime.App;
        var wide = tall * screen.ScreenWidth / Math.Max(1, screen.ScreenHeight);
        return MathF.Abs(Vector3.Dot(to, view.Up)) < ahead * tall && MathF.Abs(Vector3.Dot(to, view.Right)) < ahead * wide;
    }
}
