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
    private readonly List<IDynamicTreeProxy> _near = new();
    private RigidBody? _ignored;
    private bool _hitTriggers;
    private int _layerMask;

    public RayCaster(DynamicTree tree, ShapeRegistry registry)
    {
        _tree = tree;
        _registry = registry;
        _before = Accepts;
        _after = static result => SeesOut(result.Normal);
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

    /// <summary>
    /// Rays side by side, one direction and length (a traffic car's sensing rays): each finds what <see cref="Cast"/>
    /// would. One look in the tree round all of them gathers every shape any could meet; a ray that meets none of those
    /// in the shape's own test meets nothing, as a full cast would find, and only a ray that does meet one is cast in
    /// full. The road ahead of traffic is mostly empty, so most rays end after that one look.
    /// </summary>
    public void CastSideBySide(ReadOnlySpan<Vector3> origins, Vector3 direction, float maxDistance, PhysicsBody? ignore, Span<bool> found, Span<RayHit> hits)
    {
        var min = origins[0];
        var max = origins[0];
        foreach (var origin in origins)
        {
            min = Vector3.Min(min, Vector3.Min(origin, origin + direction * maxDistance));
            max = Vector3.Max(max, Vector3.Max(origin, origin + direction * maxDistance));
        }
        // Wide enough that no rounding of a hit can put it outside; extra shapes only cost a test each.
        var margin = new Vector3(0.01f + 1e-5f * MathF.Max(Vector3.Abs(min).Length(), Vector3.Abs(max).Length()));
        _near.Clear();
        _tree.Query(_near, new JBoundingBox(min - margin, max + margin));
        _ignored = ignore?.Rigid;
        _hitTriggers = false;
        _layerMask = PhysicsWorld.AllLayers;
        for (var i = 0; i < origins.Length; i++)
        {
            found[i] = false;
            hits[i] = default;
            if (MeetsAnyNear(origins[i], direction, maxDistance))
                found[i] = Cast(origins[i], direction, maxDistance, false, ignore, PhysicsWorld.AllLayers, out hits[i]);
        }
        _ignored = null;
        _near.Clear();
    }

    // The tests the full cast makes at the shapes it reaches; the shapes it can reach are all among those near.
    private bool MeetsAnyNear(JVector origin, JVector direction, float maxDistance)
    {
        foreach (var proxy in _near)
        {
            if (proxy is IRayCastable castable && Accepts(proxy)
                && castable.RayCast(in origin, in direction, out var normal, out var lambda) && lambda < maxDistance && SeesOut(normal))
                return true;
        }
        return false;
    }

    // A ray that starts inside a shape reports it with no normal; like the player's eye, it does not see what it is in.
    private static bool SeesOut(JVector normal) => normal != JVector.Zero;

    private bool Accepts(IDynamicTreeProxy proxy)
    {
        if (proxy is not RigidBodyShape shape || (_ignored is not null && shape.RigidBody == _ignored) || PhysicsWorld.IsParked(shape))
            return false;
        if (!_hitTriggers && _registry.IsTrigger(shape.ShapeId))
            return false;
        return _layerMask == -1 || (_registry.TryGet(shape.ShapeId, out var collider) && (_layerMask & (1 << collider.Layer)) != 0);
    }
}
