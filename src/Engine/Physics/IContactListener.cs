using System.Numerics;

namespace CheckpointDrive.Engine.Physics;

/// <summary>
/// Told about contacts after each world step, on the thread that stepped it. Each event comes once for
/// each side, with <c>self</c> being the side told. The contacts span is only valid during the call.
/// </summary>
public interface IContactListener
{
    void OnTriggerEnter(PhysicsCollider self, PhysicsCollider other);

    void OnTriggerStay(PhysicsCollider self, PhysicsCollider other);

    void OnTriggerExit(PhysicsCollider self, PhysicsCollider other);

    /// <summary>
    /// The colliders started touching. <paramref name="relativeVelocity"/> is the velocity of self's contact point
    /// relative to the other's, as it was just before the impact was resolved.
    /// </summary>
    void OnCollisionEnter(PhysicsCollider self, PhysicsCollider other, Vector3 relativeVelocity, ReadOnlySpan<ContactPoint> contacts);
}
