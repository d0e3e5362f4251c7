using System.Numerics;
using CheckpointDrive.Engine.Scene;

namespace CheckpointDrive.Game.Common;

/// <summary>Turns its object steadily about a local axis, in degrees per second of game time.</summary>
public sealed class Spin : Component
{
    public Vector3 DegreesPerSecond { get; set; } = new(0, 45, 0);

    protected override void OnUpdate() => Transform.Rotate(DegreesPerSecond * Runtime.Time.DeltaTime);
}
