using System.Numerics;
using Jitter2;
using Jitter2.Dynamics;
using CheckpointDrive.Engine.Physics.Components;

namespace CheckpointDrive.Engine.Physics.Contacts;

/// <summary>
/// Finds collider pairs that started touching by reading Jitter2's contacts after each sub-step (never from
/// inside its narrow phase). A road is thousands of triangle shapes, so contacts are merged per collider:
/// driving from one triangle to the next is not a new collision.
/// Jitter2 keeps its contacts in an order that follows hash codes seeded anew in every process, so nothing here may
/// depend on that order: a pair's record is taken from its contact between the lowest shape ids, and the starts of
/// a step are told in the order of the colliders' ids. A replay then repeats the same dents in every launch.
/// </summary>
internal sealed class CollisionTracker
{
    // Continuous collision stops a fast body just short of what it hits and lets it settle the last millimetres
    // over the next steps; contact flickers that short must not read as new impacts.
    private const int PartingSteps = 4;
    // A pair's A is its collider with the lower id, and ids rise in the order colliders are made.
    private static readonly Comparison<ContactPair> ByColliderIds = (x, y) =>
        x.A.Id != y.A.Id ? x.A.Id.CompareTo(y.A.Id) : x.B.Id.CompareTo(y.B.Id);
    private readonly World _jitter;
    private readonly ShapeRegistry _registry;
    private readonly PairTable _table = new();
    private readonly List<ContactPair> _starting = new();
    private int _gather;

    public CollisionTracker(World jitter, ShapeRegistry registry)
    {
        _jitter = jitter;
        _registry = registry;
    }

    public void Gather(int step)
    {
        _gather++;
        foreach (ref var data in _jitter.RawData.Contacts)
        {
            // The low bits mark points valid now, the high ones points the solver just used: either means touching.
            if (data.UsageMask == 0)
                continue;
            if (!_registry.TryGet(data.Key.Key1, out var first) || !_registry.TryGet(data.Key.Key2, out var second))
                continue;
            var pair = _table.Touch(first, second, step, out var isNew);
            var key = ShapePair(data.Key.Key1, data.Key.Key2);
            if (isNew || (pair.RecordedInGather == _gather && key < pair.RecordedShapes))
            {
                Record(pair, ref data);
                pair.RecordedInGather = _gather;
                pair.RecordedShapes = key;
            }
        }
    }

    /// <summary>Queues the starts of this step's contacts and drops the pairs that have not touched for a while.</summary>
    public void Report(int step, ContactEventQueue events)
    {
        foreach (var (key, pair) in _table.Pairs)
        {
            if (step - pair.LastStep >= PartingSteps)
                _table.Release(key, pair);
            else if (!pair.Announced)
            {
                pair.Announced = true;
                _starting.Add(pair);
            }
        }
        if (_starting.Count > 1)
            _starting.Sort(ByColliderIds);
        foreach (var pair in _starting)
            events.AddCollision(pair);
        _starting.Clear();
    }

    // Ids rise in the order shapes are made, so the lower pair is the same one in every launch.
    private static UInt128 ShapePair(ulong x, ulong y) => x < y ? new UInt128(x, y) : new UInt128(y, x);

    public void Forget(PhysicsCollider collider) => _table.ReleaseAll(collider);

    private static void Record(ContactPair pair, ref ContactData data)
    {
        var bodyA = pair.A.Body!;
        var bodyB = pair.B.Body!;
        var aIsFirst = data.Body1.Equals(bodyA.Rigid!.Handle);
        var first = aIsFirst ? bodyA : bodyB;
        var second = aIsFirst ? bodyB : bodyA;
        // Jitter2's normal pushes its second body away from the first; pairs keep it pointing toward A.
        var sign = aIsFirst ? -1f : 1f;
        var count = 0;
        var center = Vector3.Zero;
        for (var i = 0; i < ContactBuffer.Capacity; i++)
        {
            if ((data.UsageMask & ((ContactData.MaskContact0 << i) | (ContactData.MaskContact0 << (i + ContactBuffer.Capacity)))) == 0)
                continue;
            ref var contact = ref ContactAt(ref data, i);
            var onFirst = first.Position + (Vector3)contact.RelativePosition1;
            var onSecond = second.Position + (Vector3)contact.RelativePosition2;
            var point = (onFirst + onSecond) * 0.5f;
            pair.Contacts[count++] = new ContactPoint(point, sign * (Vector3)contact.Normal);
            center += point;
        }
        pair.ContactCount = count;
        if (count > 0)
            center /= count;
        pair.RelativeVelocity = VelocityAt(bodyA, center) - VelocityAt(bodyB, center);
    }

    private static Vector3 VelocityAt(PhysicsBody body, Vector3 point) => body.Kind == BodyKind.Static
        ? Vector3.Zero
        : body.VelocityBeforeSolve + Vector3.Cross(body.AngularVelocityBeforeSolve, point - body.Position);

    private static ref ContactData.Contact ContactAt(ref ContactData data, int index)
    {
        switch (index)
        {
            case 0:
                return ref data.Contact0;
            case 1:
                return ref data.Contact1;
            case 2:
                return ref data.Contact2;
            default:
                return ref data.Contact3;
        }
    }
}
