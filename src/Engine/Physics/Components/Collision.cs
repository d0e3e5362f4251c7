using System.Numerics;
using CheckpointDrive.Engine.Scene;

namespace CheckpointDrive.Engine.Physics.Components;

/// <summary>
/// What a component learns when its object starts touching another. The physics reuses one of these for every
/// report, so a crash costs no garbage: read it during the callback and copy what is needed later.
/// </summary>
public sealed class Collision
{
    public Collision(Collider other, Vector3 relativeVelocity, ContactPoint[] contacts)
    {
        Other = other;
        RelativeVelocity = relativeVelocity;
        Contacts = contacts;
    }

    public Collider Other { get; private set; }

    public GameObject GameObject => Other.GameObject;

    public Vector3 RelativeVelocity { get; private set; }

    public ContactPoint[] Contacts { get; private set; }

    internal void Reset(Collider other, Vector3 relativeVelocity, ContactPoint[] contacts)
    {
        Other = other;
        RelativeVelocity = relativeVelocity;
        Contacts = contacts;
    }
}
