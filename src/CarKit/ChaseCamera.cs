using System.Numerics;
using CheckpointDrive.Engine.Scene;

namespace CheckpointDrive.CarKit;

/// <summary>
/// Follows the player's vehicle (or <see cref="Target"/>) from behind at <see cref="Distance"/> and
/// <see cref="Height"/>, swinging round after it and rising and falling with damping, looking a little above it.
/// Disabled, it stays where it is.
/// </summary>
public sealed class ChaseCamera : Component
{
    public const float DefaultDistance = 9.5f;

    private bool _placed;
    private float _yaw;
    private float _height;

    /// <summary>What to follow instead of the player's vehicle; null follows the player.</summary>
    public Transform? Target { get; set; }

    /// <summary>Third-person distance behind the target, in metres.</summary>
    public float Distance { get; set; } = DefaultDistance;

    /// <summary>Height above the target, in metres.</summary>
    public float Height { get; set; } = 3.4f;

    /// <summary>How fast the camera swings round behind the target (1/s).</summary>
    public float RotationDamping { get; set; } = 3.5f;

    /// <summary>How fast the camera follows the target's height (1/s).</summary>
    public float HeightDamping { get; set; } = 2.5f;

    /// <summary>The point looked at, this high above the target.</summary>
    public float LookHeight { get; set; } = 1.3f;

    /// <summary>Puts the camera straight behind the target next frame, without damping (after a respawn).</summary>
    public void Snap() => _placed = false;

    protected override void OnLateUpdate()
    {
        var target = Target ?? VehicleRegistry.Of(Runtime).ActivePlayer?.Transform;
        if (target is null || target.GameObject.IsDestroyed)
            return;
        var position = target.Position;
        var forward = target.Forward;
        var flat = new Vector2(forward.X, forward.Z);
        var targetYaw = flat.LengthSquared() > 1e-6f ? MathF.Atan2(flat.X, flat.Y) : _yaw;
        var targetHeight = position.Y + Height;
        if (!_placed)
        {
            _yaw = targetYaw;
            _height = targetHeight;
            _placed = true;
        }
        else
        {
            var dt = Runtime.Time.DeltaTime;
            _yaw += Wrap(targetYaw - _yaw) * (1f - MathF.Exp(-RotationDamping * dt));
            _height += (targetHeight - _height) * (1f - MathF.Exp(-HeightDamping * dt));
        }
        var behind = new Vector3(MathF.Sin(_yaw), 0f, MathF.Cos(_yaw)) * Distance;
        var from = new Vector3(position.X - behind.X, MathF.Max(_height, position.Y + 0.5f), position.Z - behind.Z);
        Transform.Position = from;
        Transform.LookAt(position + Vector3.UnitY * LookHeight);
    }

    private static float Wrap(float radians)
    {
        while (radians > MathF.PI)
            radians -= MathF.Tau;
        while (radians < -MathF.PI)
            radians += MathF.Tau;
        return radians;
    }
}
