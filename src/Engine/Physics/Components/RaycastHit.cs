/*
 * Carries a ray's hit, resolved from physics shape to owning component.
 */
using System.Numerics;
using CheckpointDrive.Engine.Scene;

namespace CheckpointDrive.Engine.Physics.Components;

public readonly record struct RaycastHit(Collider Collider, Vector3 Point, Vector3 Normal, float Distance)
{
    /// <summary>
    /// A miss leaves Collider null, so read this only after a hit.
    /// </summary>
    public GameObject GameObject => Collider.GameObject;

    public Rigidbody? Rigidbody => Collider.AttachedRigidbody;
}
