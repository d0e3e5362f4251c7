using System.Numerics;
using CheckpointDrive.Engine.Physics.Components;

namespace CheckpointDrive.Engine.Physics.Contacts;

internal enum ContactEventKind
{
    TriggerEnter,
    TriggerStay,
    TriggerExit,
    CollisionEnter,
}

/// <summary>One contact event waiting to be told to both sides; collision records are copied in, as pairs are reused.</summary>
internal struct ContactEvent
{
    public ContactEventKind Kind;
    public PhysicsCollider A;
    public PhysicsCollider B;
    public Vector3 RelativeVelocity;
    public ContactBuffer Contacts;
    public int ContactCount;
}
