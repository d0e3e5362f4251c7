using System.Numerics;
using CheckpointDrive.Engine.Scene;

namespace CheckpointDrive.Engine.Tests.Physics.Components;

/// <summary>Moves its object by a fixed velocity through its transform, as a script driving a kinematic body would.</summary>
public sealed class Mover : Component
{
    public Vector3 Velocity { get; set; }

    protected override void OnFixedUpdate() => Transform.Position += Velocity * Runtime.Time.FixedDeltaTime;
}
