using CheckpointDrive.Engine.Physics.Components;
using CheckpointDrive.Engine.Physics;
using CheckpointDrive.Engine.Scene;

namespace CheckpointDrive.Engine.Tests.Physics.Components;

/// <summary>Writes "object kind other" for each contact callback it hears into a shared journal.</summary>
public sealed class ContactLog : Component
{
    public List<string> Journal { get; set; } = new();

    /// <summary>Copies of the reports: the physics reuses one report object for every collision.</summary>
    public List<(Collider Other, System.Numerics.Vector3 RelativeVelocity, ContactPoint[] Contacts)> Collisions { get; } = new();

    public int Count(string entry) => Journal.Count(e => e == entry);

    protected override void OnTriggerEnter(Collider other) => Journal.Add($"{Name} enter {other.Name}");

    protected override void OnTriggerStay(Collider other) => Journal.Add($"{Name} stay {other.Name}");

    protected override void OnTriggerExit(Collider other) => Journal.Add($"{Name} exit {other.Name}");

    protected override void OnCollisionEnter(Collision collision)
    {
        Collisions.Add((collision.Other, collision.RelativeVelocity, (ContactPoint[])collision.Contacts.Clone()));
        Journal.Add($"{Name} hit {collision.GameObject.Name}");
    }
}
