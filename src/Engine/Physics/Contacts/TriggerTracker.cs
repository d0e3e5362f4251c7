using System.Numerics;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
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
    private readonly List<MovingShape> _movingShapes = new();
    private int _movingShapesVersion = -1;
    // The trigger boxes are all copied again only when the triggers or what moves change; between, each sub-step
    // copies the moving bodies' triggers and those of static bodies placed since (a level's spinning pickups).
    private int _boxesTriggersVersion = -1;
    private readonly List<int> _movingTriggers = new();
    private readonly Dictionary<ulong, int> _triggerIndex = new();
    private readonly List<PhysicsBody> _placed = new();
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

    /// <param name="movingShapesVersion">Changes whenever a body starts or stops moving or a body's shapes change.</param>
    public void Gather(int step, List<PhysicsBody> moving, int movingShapesVersion)
    {
        if (_registry.TriggerShapeCount == 0)
        {
            ForgetPlaced();
            return;
        }
        var movingChanged = movingShapesVersion != _movingShapesVersion;
        RefreshBoxes(movingChanged);
        if (movingChanged)
            ListMovingShapes(moving, movingShapesVersion);
        for (var i = 0; i < _movingShapes.Count; i++)
        {
            var (body, collider, shape) = _movingShapes[i];
            if (collider.IsTrigger)
                ProbeAround(body, collider, shape, step);
            else
                ProbeTriggers(body, collider, shape, step);
        }
    }

    /// <summary>A static body was given a new pose: its triggers' boxes are copied at the next sub-step.</summary>
    public void Placed(PhysicsBody body)
    {
        if (body.TriggerBoxesStale)
            return;
        body.TriggerBoxesStale = true;
        _placed.Add(body);
    }

    private void RefreshBoxes(bool movingChanged)
    {
        var triggers = _registry.TriggerShapes;
        if (movingChanged || _registry.TriggerShapesVersion != _boxesTriggersVersion)
        {
            _boxesTriggersVersion = _registry.TriggerShapesVersion;
            _triggerBoxes.Refresh(triggers);
            _movingTriggers.Clear();
            _triggerIndex.Clear();
            for (var i = 0; i < triggers.Count; i++)
            {
                _triggerIndex[triggers[i].ShapeId] = i;
                if (triggers[i].RigidBody.MotionType != MotionType.Static)
                    _movingTriggers.Add(i);
            }
            ForgetPlaced();
            return;
        }
        foreach (var i in _movingTriggers)
            _triggerBoxes.Replace(i, triggers[i].WorldBoundingBox);
        foreach (var body in _placed)
        {
            foreach (var collider in body.ColliderList)
            {
                // Only a trigger's shapes have boxes here; a placed prop's triangles need no lookups.
                if (!collider.IsTrigger)
                    continue;
                foreach (var shape in collider.Shapes)
                {
                    if (_triggerIndex.TryGetValue(shape.ShapeId, out var i))
                        _triggerBoxes.Replace(i, triggers[i].WorldBoundingBox);
                }
            }
        }
        ForgetPlaced();
    }

    private void ForgetPlaced()
    {
        foreach (var body in _placed)
            body.TriggerBoxesStale = false;
        _placed.Clear();
    }

    // Every moving body's shapes in one list, in the order a walk over the bodies, their colliders and their shapes
    // gives them: each sub-step reads it straight through instead of chasing four lists per body.
    private void ListMovingShapes(List<PhysicsBody> moving, int version)
    {
        _movingShapesVersion = version;
        _movingShapes.Clear();
        foreach (var body in moving)
        {
            foreach (var collider in body.ColliderList)
            {
                foreach (var shape in collider.Shapes)
                    _movingShapes.Add(new MovingShape(body, collider, shape));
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

    private readonly record struct MovingShape(PhysicsBody Body, PhysicsCollider Collider, RigidBodyShape Shape);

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
