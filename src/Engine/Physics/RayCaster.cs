using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace CheckpointDrive.Engine.Physics;

/// <summary>
/// Ray casts through the world's tree. The filters are made once and read the current query's options
/// from fields, so a cast allocates nothing.
/// </summary>
internal sealed class RayCaster
{
    private readonly DynamicTree _tree;
    private readonly ShapeRegistry _registry;
    private readonly DynamicTree.RayCastFilterPre _before;
    private readonly DynamicTree.RayCastFilterPost _after;
    private RigidBody? _ignored;
    private bool _hitTriggers;
    private int _layerMask;

    public RayCaster(DynamicTree tree, ShapeRegistry registry)
    {
        _tree = tree;
        _registry = registry;
        _before = Accepts;
        // A ray that starts inside a shape reports it with no normal; like the player's eye, it does not see what it is in.
        _after = static result => result.Normal != JVector.Zero;
    }

    public bool Cast(Vector3 origin, Vector3 direction, float maxDistance, bool hitTriggers, PhysicsBody? ignore, int layerMask, out RayHit hit)
    {
        _ignored = ignore?.Rigid;
        _hitTriggers = hitTriggers;
        _layerMask = layerMask;
        var found = _tree.RayCast(origin, direction, maxDistance, _before, _after, out var proxy, out var normal, out var distance);
        _ignored = null;
        if (!found || proxy is not Shape shape || !_registry.TryGet(shape.ShapeId, out var collider))
        {
            hit = default;
            return false;
        }
        hit = new RayHit(collider, origin + direction * distance, normal, distance);
        return true;
    }

    private bool Accepts(IDynamicTreeProxy proxy)
    {
        if (proxy is not RigidBodyShape shape || (_ignored is not null && shape.RigidBody == _ignored) || PhysicsWorld.IsParked(shape))
            return false;
        if (!_hitTriggers && _registry.IsTrigger(shape.ShapeId))
            return false;
        return _layerMask == -1 || (_registry.TryGet(shape.ShapeId, out var collider) && (_layerMask & (1 << collider.Layer)) != 0);
    }
}
