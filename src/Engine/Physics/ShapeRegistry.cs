using Jitter2.Collision;
using Jitter2.Collision.Shapes;

namespace CheckpointDrive.Engine.Physics;

/// <summary>
/// Finds the collider behind each Jitter2 shape, and keeps triggers out of the solver: a pair with a
/// trigger never reaches collision detection, so nothing bounces off it (overlaps are found separately).
/// </summary>
internal sealed class ShapeRegistry : IBroadPhaseFilter
{
    // The shapes asked about step after step (the contacts' and the triggers' road triangles under a car) are a few
    // dozen among fifty thousand; the last one asked for at each slot is kept where it is found without the big
    // table's cache misses. A slot is cleared whenever its shape is added or removed, so it always says what the table says.
    private const int RecentSlots = 256;
    private readonly Dictionary<ulong, PhysicsCollider> _colliders = new();
    private readonly Recent[] _recent = new Recent[RecentSlots];
    private readonly HashSet<ulong> _triggers = new();
    private readonly List<RigidBodyShape> _triggerShapes = new();

    private int _room;

    public int TriggerShapeCount => _triggers.Count;

    /// <summary>Every trigger shape in the world, for overlap tests that skip the tree.</summary>
    public List<RigidBodyShape> TriggerShapes => _triggerShapes;

    /// <summary>Counts changes to <see cref="TriggerShapes"/>.</summary>
    public int TriggerShapesVersion { get; private set; }

    public void Add(PhysicsCollider collider)
    {
        foreach (var shape in collider.Shapes)
        {
            Forget(shape.ShapeId);
            _colliders[shape.ShapeId] = collider;
            if (collider.IsTrigger && _triggers.Add(shape.ShapeId))
            {
                _triggerShapes.Add(shape);
                TriggerShapesVersion++;
            }
        }
    }

    /// <summary>
    /// Grows the table ahead for shapes waiting to join (a world set aside while the menus show), so the load that
    /// takes them up does not grow it step by step while the player waits; it doubles, so calls in a row stay cheap.
    /// </summary>
    public void MakeRoom(int waiting)
    {
        var wanted = _colliders.Count + waiting;
        if (wanted > _room)
            _room = _colliders.EnsureCapacity(Math.Max(wanted, _room * 2));
    }

    public void Remove(PhysicsCollider collider)
    {
        foreach (var shape in collider.Shapes)
        {
            Forget(shape.ShapeId);
            _colliders.Remove(shape.ShapeId);
            if (_triggers.Remove(shape.ShapeId))
            {
                _triggerShapes.Remove(shape);
                TriggerShapesVersion++;
            }
        }
    }

    public bool TryGet(ulong shapeId, out PhysicsCollider collider)
    {
        ref var recent = ref _recent[(int)(shapeId % RecentSlots)];
        if (recent.Collider is not null && recent.ShapeId == shapeId)
        {
            collider = recent.Collider;
            return true;
        }
        if (!_colliders.TryGetValue(shapeId, out collider!))
            return false;
        recent = new Recent(shapeId, collider);
        return true;
    }

    private void Forget(ulong shapeId)
    {
        ref var recent = ref _recent[(int)(shapeId % RecentSlots)];
        if (recent.ShapeId == shapeId)
            recent = default;
    }

    public bool IsTrigger(ulong shapeId) => _triggers.Count > 0 && _triggers.Contains(shapeId);

    private readonly record struct Recent(ulong ShapeId, PhysicsCollider? Collider);

    // Shapes set aside between loads stay in the tree, and so in its pairs, but touch nothing while they wait.
    public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB) =>
        !(proxyA is Shape a && (IsTrigger(a.ShapeId) || (a is RigidBodyShape ra && PhysicsWorld.IsParked(ra))))
        && !(proxyB is Shape b && (IsTrigger(b.ShapeId) || (b is RigidBodyShape rb && PhysicsWorld.IsParked(rb))));
}
