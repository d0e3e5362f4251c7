/*
 * Holds contact events in two lists that trade places. Add and AddCollision append to the queued
 * one; Tell swaps them, walks the other for each listener, then empties it. The private Tell turns
 * one event into two calls, so a listener hears each pair from both sides, with velocity and
 * normals negated for the second. A throwing listener is logged and the walk goes on.
 */
using System.Runtime.InteropServices;
using CheckpointDrive.Engine.Diagnostics;
using CheckpointDrive.Engine.Physics.Components;

namespace CheckpointDrive.Engine.Physics.Contacts;

/// <summary>
/// Contact events gathered during a step and told to the listeners after it. Events raised while telling
/// (a listener removing a collider, say) wait for the next step, so the list being told never changes.
/// </summary>
internal sealed class ContactEventQueue
{
    private readonly Log _log;
    /// <summary>
    /// Scratch space reused by each collision event, so a listener that wants the points after its
    /// call must copy them.
    /// </summary>
    private readonly ContactPoint[] _mirrored = new ContactPoint[ContactBuffer.Capacity];
    private List<ContactEvent> _queued = new();
    private List<ContactEvent> _telling = new();

    public ContactEventQueue(Log log) => _log = log;

    public void Add(ContactEventKind kind, PhysicsCollider a, PhysicsCollider b) =>
        _queued.Add(new ContactEvent { Kind = kind, A = a, B = b });

    public void AddCollision(ContactPair pair) => _queued.Add(new ContactEvent
    {
        Kind = ContactEventKind.CollisionEnter,
        A = pair.A,
        B = pair.B,
        RelativeVelocity = pair.RelativeVelocity,
        Contacts = pair.Contacts,
        ContactCount = pair.ContactCount,
    });

    public void Tell(List<IContactListener> listeners)
    {
        (_queued, _telling) = (_telling, _queued);
        // The span stays valid while listeners run, because anything they add goes to the other
        // list after the swap.
        var events = CollectionsMarshal.AsSpan(_telling);
        for (var i = 0; i < events.Length; i++)
        {
            // Count is read again on each turn, so a listener that adds another does not break the
            // loop as it would a foreach.
            for (var l = 0; l < listeners.Count; l++)
                Tell(listeners[l], ref events[i]);
        }
        _telling.Clear();
    }

    private void Tell(IContactListener listener, ref ContactEvent e)
    {
        // The try covers both calls: a throw in the first skips the second, for this listener and
        // event only.
        try
        {
            switch (e.Kind)
            {
                case ContactEventKind.TriggerEnter:
                    listener.OnTriggerEnter(e.A, e.B);
                    listener.OnTriggerEnter(e.B, e.A);
                    break;
                case ContactEventKind.TriggerStay:
                    listener.OnTriggerStay(e.A, e.B);
                    listener.OnTriggerStay(e.B, e.A);
                    break;
                case ContactEventKind.TriggerExit:
                    listener.OnTriggerExit(e.A, e.B);
                    listener.OnTriggerExit(e.B, e.A);
                    break;
                case ContactEventKind.CollisionEnter:
                    // Cuts the fixed buffer to the filled points; with ContactCount 2, only
                    // entries 0 and 1 are passed on.
                    var contacts = ((ReadOnlySpan<ContactPoint>)e.Contacts)[..e.ContactCount];
                    listener.OnCollisionEnter(e.A, e.B, e.RelativeVelocity, contacts);
                    for (var i = 0; i < contacts.Length; i++)
                        _mirrored[i] = contacts[i] with { Normal = -contacts[i].Normal };
                    listener.OnCollisionEnter(e.B, e.A, -e.RelativeVelocity, _mirrored.AsSpan(0, contacts.Length));
                    break;
            }
        }
        catch (Exception ex)
        {
            _log.Error($"Physics: a contact listener failed on {e.Kind} between {e.A} and {e.B} ({ex.GetType().Name}: {ex.Message}); the other contacts were still told.");
        }
    }
}
