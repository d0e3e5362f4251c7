/*
 * Carries contact reports from the physics to component callbacks: each listener method passes
 * through Route, which picks the one or two objects to tell, then Tell, which calls their
 * components one by one. Exceptions stop at Tell and are counted by Report. The receiver list, the
 * Collision and its contact arrays are reused from one report to the next, so their contents hold
 * only until the next one.
 */
using System.Numerics;
using CheckpointDrive.Engine.Diagnostics;
using CheckpointDrive.Engine.Scene;

namespace CheckpointDrive.Engine.Physics.Components;

/// <summary>
/// Tells the components of a collider's object, and of its Rigidbody's object when that is another one, about
/// its contacts. Only enabled components on active objects hear them; a failing one is logged and the rest go on.
/// </summary>
internal sealed class ContactRouter : IContactListener
{
    private const int ReportsPerCallback = 3;
    private readonly Log _log;
    private readonly List<Component> _receivers = new();
    /// <summary>
    /// Counted per component and callback, so a component that has gone quiet for one kind is still
    /// logged for another.
    /// </summary>
    private readonly Dictionary<(Component, Kind), int> _failures = new();

    // One report and one contact array per contact count, filled afresh for each collision.
    private readonly ContactPoint[][] _contactArrays = new ContactPoint[9][];
    private Collision? _collision;

    public ContactRouter(Log log) => _log = log;

    private enum Kind
    {
        OnTriggerEnter,
        OnTriggerStay,
        OnTriggerExit,
        OnCollisionEnter,
    }

    public void OnTriggerEnter(PhysicsCollider self, PhysicsCollider other) => Route(self, other, Kind.OnTriggerEnter, null);

    public void OnTriggerStay(PhysicsCollider self, PhysicsCollider other) => Route(self, other, Kind.OnTriggerStay, null);

    // An exit also reaches a collider that was just switched off; its object's components may still be listening.
    public void OnTriggerExit(PhysicsCollider self, PhysicsCollider other) => Route(self, other, Kind.OnTriggerExit, null);

    public void OnCollisionEnter(PhysicsCollider self, PhysicsCollider other, Vector3 relativeVelocity, ReadOnlySpan<ContactPoint> contacts)
    {
        if (self.Owner is not Collider { IsActiveAndEnabled: true } || other.Owner is not Collider them)
            return;
        // Contacts is handed out as a plain array whose length is the contact count, so each count
        // needs an array of exactly that size. Counts 0 to 8 reuse one made on first use: 4
        // contacts refill the array at index 4, while 12 get a new one.
        var points = contacts.Length < _contactArrays.Length
            ? _contactArrays[contacts.Length] ??= new ContactPoint[contacts.Length]
            : new ContactPoint[contacts.Length];
        contacts.CopyTo(points);
        if (_collision is null)
            _collision = new Collision(them, relativeVelocity, points);
        else
            _collision.Reset(them, relativeVelocity, points);
        Route(self, other, Kind.OnCollisionEnter, _collision);
    }

    private void Route(PhysicsCollider self, PhysicsCollider other, Kind kind, Collision? collision)
    {
        if (self.Owner is not Collider me || other.Owner is not Collider them)
            return;
        if (kind != Kind.OnTriggerExit && !me.IsActiveAndEnabled)
            return;
        Tell(me.GameObject, kind, them, collision);
        // RoutedRigidbody outlives the binding that AttachedRigidbody reads, so an exit sent after
        // the collider is detached still reaches the body's object. Comparing the objects keeps a
        // collider that sits beside its Rigidbody from being told twice.
        var rigidbody = me.RoutedRigidbody;
        if (rigidbody is not null && rigidbody.GameObject != me.GameObject)
            Tell(rigidbody.GameObject, kind, them, collision);
    }

    private void Tell(GameObject target, Kind kind, Collider other, Collision? collision)
    {
        // Checked for each target, because callbacks on the collider's object may have destroyed
        // or deactivated the Rigidbody's object before its turn.
        if (target.IsDestroyed || !target.ActiveInHierarchy)
            return;
        // A copy, so a callback that adds or removes components does not upset the walk.
        _receivers.Clear();
        var components = target.Components;
        for (var i = 0; i < components.Count; i++)
            _receivers.Add(components[i]);
        foreach (var component in _receivers)
        {
            // Tested right before the call rather than while copying, so a component switched off
            // by an earlier receiver is skipped.
            if (!component.IsActiveAndEnabled)
                continue;
            try
            {
                switch (kind)
                {
                    case Kind.OnTriggerEnter:
                        component.RunTriggerEnter(other);
                        break;
                    case Kind.OnTriggerStay:
                        component.RunTriggerStay(other);
                        break;
                    case Kind.OnTriggerExit:
                        component.RunTriggerExit(other);
                        break;
                    case Kind.OnCollisionEnter:
                        // Never null here: OnCollisionEnter is the only caller that passes this
                        // kind, and it fills the report first.
                        component.RunCollisionEnter(collision!);
                        break;
                }
            }
            catch (Exception e)
            {
                Report(component, kind, e);
            }
        }
    }

    private void Report(Component component, Kind kind, Exception error)
    {
        _failures.TryGetValue((component, kind), out var count);
        _failures[(component, kind)] = count + 1;
        // The count is the number of earlier failures: 0, 1 and 2 log the full error with its
        // stack, 3 logs the closing notice, and from 4 on nothing is written.
        if (count < ReportsPerCallback)
            _log.Error($"{component.GetType().Name}.{kind} on '{component.GameObject?.Name}' failed: {error.GetType().Name}: {error.Message}; the other components still heard of the contact.{Environment.NewLine}{error.StackTrace}");
        else if (count == ReportsPerCallback)
            _log.Error($"{component.GetType().Name}.{kind} on '{component.GameObject?.Name}' keeps failing; further failures of it are not logged.");
    }
}
