using System.Numerics;
using CheckpointDrive.Engine.Physics.Components;
using CheckpointDrive.Engine.Physics;
using CheckpointDrive.Engine.Scene;

namespace CheckpointDrive.Game.Vehicle;

/// <summary>Bobs a held football up and down; once something sets it free, physics has it and the bobbing stops.</summary>
public sealed class HangingBall : Component
{
    public float Height = 1.4f;
    public float Period = 3f;

    private Vector3 _rest;
    private Rigidbody? _body;

    protected override void OnStart()
    {
        _rest = Transform.LocalPosition;
        _body = GetComponent<Rigidbody>();
    }

    // Moved with the physics steps, so the car meets the ball where it met it in any other run of the same drive.
    protected override void OnFixedUpdate()
    {
        if (_body is null || !_body.IsKinematic)
        {
            Enabled = false;
            return;
        }
        var phase = (float)(Runtime.Time.FixedTime * MathF.Tau / Period);
        Transform.LocalPosition = _rest + new Vector3(0f, MathF.Sin(phase) * Height, 0f);
    }
}
