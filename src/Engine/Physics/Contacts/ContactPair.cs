using System.Numerics;

namespace CheckpointDrive.Engine.Physics.Contacts;

/// <summary>Two colliders in contact, with the steps they were first and last seen so, and the record of how they met.</summary>
internal sealed class ContactPair
{
    public PhysicsCollider A { get; private set; } = null!;

    public PhysicsCollider B { get; private set; } = null!;

    public int FirstStep { get; private set; }

    public int LastStep { get; set; }

    /// <summary>Set once the start of the contact was reported, so an end is only reported after a start.</summary>
    public bool Announced { get; set; }

    /// <summary>A's contact point velocity relative to B's.</summary>
    public Vector3 RelativeVelocity { get; set; }

    /// <summary>Points with normals pointing from B toward A.</summary>
    public ContactBuffer Contacts;

    public int ContactCount { get; set; }

    /// <summary>The gathering the record was taken in, and the shape pair it was taken from.</summary>
    public int RecordedInGather { get; set; }

    public UInt128 RecordedShapes { get; set; }

    public void Reset(PhysicsCollider a, PhysicsCollider b, int step)
    {
        A = a;
        B = b;
        FirstStep = step;
        LastStep = step;
        Announced = false;
        RelativeVelocity = Vector3.Zero;
        ContactCount = 0;
        RecordedInGather = 0;
        RecordedShapes = UInt128.MaxValue;
    }

    public bool Involves(PhysicsCollider collider) => A == collider || B == collider;
}
