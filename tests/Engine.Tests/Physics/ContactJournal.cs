/*
 * Records the contact callbacks of the physics world in call order, so that tests can query them
 * afterwards. The listener does not count steps itself: the code running the world has to keep
 * Step current.
 */
using System.Numerics;
using CheckpointDrive.Engine.Physics;

namespace CheckpointDrive.Engine.Tests.Physics;

/// <summary>Writes down every contact event with the step it came after, naming colliders by their owners.</summary>
public sealed class ContactJournal : IContactListener
{
    public sealed record Entry(string Kind, string Self, string Other, int Step, Vector3 RelativeVelocity, ContactPoint[] Contacts);

    public List<Entry> Entries { get; } = new();

    public int Step { get; set; }

    /// <summary>
    /// Gives a new list in recorded order, empty when nothing matches.
    /// </summary>
    public List<Entry> Of(string kind, string self) => Entries.FindAll(e => e.Kind == kind && e.Self == self);

    public void OnTriggerEnter(PhysicsCollider self, PhysicsCollider other) => Note("enter", self, other);

    public void OnTriggerStay(PhysicsCollider self, PhysicsCollider other) => Note("stay", self, other);

    public void OnTriggerExit(PhysicsCollider self, PhysicsCollider other) => Note("exit", self, other);

    /// <summary>
    /// The contacts are copied because a span may not be kept beyond the call.
    /// </summary>
    public void OnCollisionEnter(PhysicsCollider self, PhysicsCollider other, Vector3 relativeVelocity, ReadOnlySpan<ContactPoint> contacts) =>
        Entries.Add(new Entry("collision", Name(self), Name(other), Step, relativeVelocity, contacts.ToArray()));

    private void Note(string kind, PhysicsCollider self, PhysicsCollider other) =>
        Entries.Add(new Entry(kind, Name(self), Name(other), Step, Vector3.Zero, []));

    /// <summary>
    /// Colliders whose owner is not a string all share the name "?".
    /// </summary>
    private static string Name(PhysicsCollider collider) => collider.Owner as string ?? "?";
}
