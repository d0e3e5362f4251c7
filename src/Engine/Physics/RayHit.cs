/*
 * Carries one ray's result by value; a missed cast leaves it default.
 */
using System.Numerics;
using CheckpointDrive.Engine.Physics.Components;

namespace CheckpointDrive.Engine.Physics;

/// <summary>The nearest collider a ray met.</summary>
public readonly record struct RayHit(PhysicsCollider Collider, Vector3 Point, Vector3 Normal, float Distance)
{
    /// <summary>
    /// Throws on a default hit, whose Collider is null.
    /// </summary>
    public PhysicsBody Body => Collider.Body!;

    public object? Owner => Collider.Owner;
}
