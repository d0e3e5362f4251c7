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
    /// would. One look in the tree round all of them gathers every shape any could meet, and each ray is given the
    /// tests the tree's walk would give those shapes. The nearest that passes is what the walk finds when it is alone
    /// at its distance and the ray enters its box in the tree no later than it hits it: the walk then reaches it past
    /// every box round it and keeps it, as nothing nearer passes the same tests. Only a tie, or that doubt, sends the
    /// ray on the walk. The road ahead of traffic is mostly empty, so most rays end after that one look.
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
        // The walk takes a tree of one shape without testing its box; a world has more.
        var alone = _tree.Root >= 0 && _tree.Nodes[_tree.Root].IsLeaf;
        for (var i = 0; i < origins.Length; i++)
        {
            found[i] = false;
            hits[i] = default;
            switch (NearestNear(origins[i], direction, maxDistance, out var shape, out var normal, out var distance))
            {
                case Nearest.Found when !alone && _registry.TryGet(shape!.ShapeId, out var collider):
                    found[i] = true;
                    hits[i] = new RayHit(collider, origins[i] + direction * distance, normal, distance);
                    break;
                case Nearest.Found:
                case Nearest.Unsure:
                    found[i] = Cast(origins[i], direction, maxDistance, false, ignore, PhysicsWorld.AllLayers, out hits[i]);
                    // The cast leaves the filter cleared; the next ray is filtered as this one was.
                    _ignored = ignore?.Rigid;
                    break;
            }
        }
        _ignored = null;
        _near.Clear();
    }

    private enum Nearest
    {
        None,
        Found,
        Unsure,
    }

    // The tests the walk makes at the shapes it reaches, and its rule for the nearest: a hit replaces the one kept only
    // when strictly nearer. The shapes it can reach are all among those near; it never looks into a box entered past
    // the ray's length. The cheapest test comes first: of the road's triangles near a car's rays, the rays pass
    // through few of their boxes.
    private Nearest NearestNear(JVector origin, JVector direction, float maxDistance, out RigidBodyShape? nearest, out JVector nearestNormal, out float nearestDistance)
    {
        nearest = null;
        nearestNormal = JVector.Zero;
        nearestDistance = maxDistance;
        var nearestEnter = 0f;
        var tied = false;
        var nodes = _tree.Nodes;
        foreach (var proxy in _near)
        {
            if (proxy is not RigidBodyShape shape
                || !nodes[((IDynamicTreeProxy)shape).NodePtr].ExpandedBox.RayIntersect(in origin, in direction, out var enter) || enter > maxDistance
                || !Accepts(shape) || !shape.RayCast(in origin, in direction, out var normal, out var lambda) || !(lambda < maxDistance) || !SeesOut(normal))
                continue;
            if (lambda < nearestDistance)
            {
                nearest = shape;
                nearestNormal = normal;
                nearestDistance = lambda;
                nearestEnter = enter;
                tied = false;
            }
            else if (lambda == nearestDistance)
                tied = true;
        }
        if (nearest is null)
            return Nearest.None;
        return tied || !(nearestEnter <= nearestDistance) ? Nearest.Unsure : Nearest.Found;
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
