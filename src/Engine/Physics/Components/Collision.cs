using System.Numerics;
using CheckpointDrive.Engine.Scene;

namespace CheckpointDrive.Engine.Physics;

/// <summary>What a component learns when its object starts touching another.</summary>
public sealed class Collision
{
    public Collision(Collider other, Vector3 relativeVelocity, ContactPoint[] contacts)
    {
        Other = other;
        RelativeVelocity = relativeVelocity;
        Contacts = contacts;
    }

    public Collider Other { get; }

    public GameObject GameObject => Other.GameObject;

    public Vector3 RelativeVelocity { get; }

    public ContactPoint[] Contacts { get; }
}
