using System.Numerics;
using CheckpointDrive.Engine.Scene;

namespace CheckpointDrive.Game.Common;

/// <summary>Moves its object up and down on a sine, so a scene shows it is alive.</summary>
public sealed class Bob : Component
{
    private Vector3 _origin;

    public float Height { get; set; } = 1f;

    public float Period { get; set; } = 2f;

    protected override void OnStart() => _origin = Transform.LocalPosition;

    protected override void OnUpdate()
    {
        var phase = (float)(Runtime.Time.Time * MathF.Tau / Period);
        Transform.LocalPosition = _origin + new Vector3(0, MathF.Sin(phase) * Height, 0);
    }
}
