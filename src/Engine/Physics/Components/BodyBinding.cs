using System.Numerics;
using CheckpointDrive.Engine.Scene;

namespace CheckpointDrive.Engine.Physics.Components;

/// <summary>A body in the world and the transform that places it: a Rigidbody's, or a static collider's own.</summary>
internal sealed class BodyBinding
{
    public BodyBinding(PhysicsBody body, Transform transform, Rigidbody? rigidbody)
    {
        Body = body;
        Transform = transform;
        Rigidbody = rigidbody;
    }

    public PhysicsBody Body { get; }

    public Transform Transform { get; }

    public Rigidbody? Rigidbody { get; }

    public List<Collider> Colliders { get; } = new();

    /// <summary>The transform version the body last took its pose from or wrote its pose to.</summary>
    public int Version { get; set; } = -1;

    public Vector3 WrittenPosition { get; set; }

    public Quaternion WrittenRotation { get; set; }
}
