using System.Numerics;
using CheckpointDrive.Engine.Scene;

namespace CheckpointDrive.CarKit.Building;

/// <summary>Moves the wheel models every frame to where the physics left the wheels: up and down, spinning, steering.</summary>
internal sealed class WheelVisuals : Component
{
    public CarController? Vehicle { get; set; }

    /// <summary>Front left, front right, rear left, rear right.</summary>
    public Transform[] Wheels { get; set; } = [];

    protected override void OnLateUpdate()
    {
        if (Vehicle?.Dynamics is not { } dynamics || Wheels.Length != 4)
            return;
        var rest = dynamics.Tuning.RestCompression;
        var steer = Quaternion.CreateFromAxisAngle(Vector3.UnitY, dynamics.Steering.Angle);
        for (var i = 0; i < 4; i++)
        {
            var wheel = dynamics.Wheels[i];
            var spin = Quaternion.CreateFromAxisAngle(Vector3.UnitX, wheel.SpinAngle);
            var transform = Wheels[i];
            transform.LocalPosition = wheel.RestCentre + Vector3.UnitY * (wheel.Compression - rest);
            transform.LocalRotation = wheel.Front ? steer * spin : spin;
        }
    }
}
