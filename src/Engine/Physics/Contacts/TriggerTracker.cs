using System.Numerics;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;
using CheckpointDrive.Engine.Physics.Components;

namespace CheckpointDrive.Engine.Physics.Contacts;

/// <summary>
/// Finds trigger overlaps with its own queries after each sub-step. Jitter2 never tests a pair in which
/// neither body is dynamic, so a kinematic car would never be seen by a static checkpoint otherwise.
/// Every moving body looks around itself: its solid colliders against the (few) triggers, its triggers
/// against everything near in the tree. A pair counts as overlapping for the step if it did at any sub-step.
/// </summary>
internal sealed class TriggerTracker
{
    private readonly World _jitter;
    private readonly ShapeRegistry _registry;
    private readonly PairTable _table = new();
    private readonly List<IDynamicTreeProxy> _candidates = new();
    private readonly TriggerBoxes _triggerBoxes = new();
    private readonly Action<ContactPair> _announceExit;
    private ContactEventQueue? _exits;

    public TriggerTracker(World jitter, ShapeRegistry registry)
    {
        _jitter = jitter;
        _registry = registry;
        _announceExit = pair =>
        {
            if (pair.Announced)
                _exits!.Add(ContactEventKind.TriggerExit, pair.A, pair.B);
        };
    }

    public void Gather(int step, List<PhysicsBody> moving)
    {
        if (_registry.TriggerShapeCount == 0)
            return;
        _triggerBoxes.Refresh(_registry.TriggerShapes);
        for (var i = 0; i < moving.Count; i++)
        {
            var body = moving[i];
            var colliders = body.ColliderList;
            for (var c = 0; c < colliders.Count; c++)
            {
                var collider = colliders[c];
                var shapes = collider.Shapes;
                for (var s = 0; s < shapes.Count; s++)
                {
                    if (collider.IsTrigger)
                        ProbeAround(body, collider, shapes[s], step);
                    else
                        ProbeTriggers(body, collider, shapes[s], step);
                }
            }
        }
    }

    /// <summary>Queues enter, stay and exit for this step and drops the pairs that ended.</summary>
    public void Report(int step, ContactEventQueue events)
    {
        foreach (var (key, pair) in _table.Pairs)
        {
            if (pair.LastStep != step)
            {
                events.Add(ContactEventKind.TriggerExit, pair.A, pair.B);
                _table.Release(key, pair);
            }
            else if (!pair.Announced)
            {
                pair.Announced = true;
                events.Add(ContactEventKind.TriggerEnter, pair.A, pair.B);
            }
            else
            {
                events.Add(ContactEventKind.TriggerStay, pair.A, pair.B);
            }
        }
    }

    /// <summary>Ends the collider's overlaps now, as it leaves the world; the exits are told after the next step.</summary>
    public void Forget(PhysicsCollider collider, ContactEventQueue events)
    {
        _exits = events;
        _table.ReleaseAll(collider, _announceExit);
    }

    private void ProbeTriggers(PhysicsBody body, PhysicsCollider collider, RigidBodyShape shape, int step)
    {
        var box = shape.WorldBoundingBox;
        var triggers = _registry.TriggerShapes;
        // Taken in list order, as a plain walk over the triggers would.
        foreach (var index in _triggerBoxes.Overlapping(box))
            Consider(body, collider, shape, triggers[index], step);
    }

    private void ProbeAround(PhysicsBody body, PhysicsCollider collider, RigidBodyShape shape, int step)
    {
        var box = shape.WorldBoundingBox;
        _candidates.Clear();
        _jitter.DynamicTree.Query(_candidates, box);
        foreach (var candidate in _candidates)
        {
            if (candidate is RigidBodyShape other)
                Consider(body, collider, shape, other, step);
        }
    }

    private void Consider(PhysicsBody body, PhysicsCollider collider, RigidBodyShape shape, RigidBodyShape other, int step)
    {
        if (other.RigidBody == shape.RigidBody || !_registry.TryGet(other.ShapeId, out var otherCollider))
            return;
        // Two moving bodies would find each other twice; the one earlier in the list does the test.
        var otherIndex = otherCollider.Body!.MovingIndex;
        if (otherIndex >= 0 && otherIndex < body.MovingIndex)
            return;
        if (_table.SeenAt(collider, otherCollider, step) || !Overlap(shape, other))
            return;
        _table.Touch(collider, otherCollider, step, out _);
    }

    private static bool Overlap(RigidBodyShape a, RigidBodyShape b)
    {
        var bodyA = a.RigidBody!;
        var bodyB = b.RigidBody!;
        JQuaternion orientationA = bodyA.Orientation;
        JQuaternion orientationB = bodyB.Orientation;
        JVector positionA = bodyA.Position;
        JVector positionB = bodyB.Position;
        return NarrowPhase.Overlap(a, b, orientationA, orientationB, positionA, positionB);
    }
}
