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
    private readonly PhysicsWorld _world;
    private readonly DynamicTree _tree;
    private readonly ShapeRegistry _registry;
    private readonly DynamicTree.RayCastFilterPre _before;
    private readonly DynamicTree.RayCastFilterPost _after;
    // Room for what a kept neighbourhood's walk of the tree finds (about 80 shapes on level 10's roads).
    private readonly List<IDynamicTreeProxy> _found = new(256);
    private readonly NearShapes _near = new();
    private readonly MovingShapeBoxes _moving = new();
    private RayState[] _rayStates = new RayState[4];
    private RigidBody? _ignored;
    private bool _hitTriggers;
    private int _layerMask;

    public RayCaster(PhysicsWorld world)
    {
        _world = world;
        _tree = world.Jitter.DynamicTree;
        _registry = world.Registry;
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
    /// With a neighbourhood kept by the caller, that look takes the static shapes from it and only the moving and
    /// restless ones from the world; which shape each ray keeps does not depend on the order the shapes come in.
    /// </summary>
    public void CastSideBySide(ReadOnlySpan<Vector3> origins, Vector3 direction, float maxDistance, PhysicsBody? ignore, RayNeighbourhood? kept, Span<bool> found, Span<RayHit> hits)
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
        var box = new JBoundingBox(min - margin, max + margin);
        _near.Clear();
        if (kept is null)
            QueryNear(box);
        else
            GatherNear(kept, box);
        _ignored = ignore?.Rigid;
        _hitTriggers = false;
        _layerMask = PhysicsWorld.AllLayers;
        // The walk takes a tree of one shape without testing its box; a world has more.
        var alone = _tree.Root >= 0 && _tree.Nodes[_tree.Root].IsLeaf;
        if (_rayStates.Length < origins.Length)
            _rayStates = new RayState[origins.Length];
        var rays = _rayStates.AsSpan(0, origins.Length);
        NearestNear(origins, direction, maxDistance, rays);
        for (var i = 0; i < origins.Length; i++)
        {
            found[i] = false;
            hits[i] = default;
            ref readonly var ray = ref rays[i];
            switch (ray.Outcome)
            {
                case Nearest.Found when !alone && _registry.TryGet(ray.Shape!.ShapeId, out var collider):
                    found[i] = true;
                    hits[i] = new RayHit(collider, origins[i] + direction * ray.Distance, ray.Normal, ray.Distance);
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
        rays.Clear();
    }

    // Every solid shape the tree's query would find for the box (and a few more the rays then pass by): the settled
    // static ones from what the caller keeps, the moving ones from their copied boxes, the restless static ones from
    // their own boxes. Triggers are left out; these rays never see them.
    private void GatherNear(RayNeighbourhood kept, in JBoundingBox box)
    {
        var version = _world.NearShapesVersion;
        if (!kept.Covers(_tree, version, box))
            kept.Fill(_tree, _registry, version, box, _found);
        kept.Gather(box, _near);
        _moving.Gather(_world, _tree, box, _near);
        var nodes = _tree.Nodes;
        foreach (var body in _world.Restless)
        {
            if (body.MovingIndex < 0 && body.Rigid is { } rigid)
                AddMeeting(rigid, nodes, box);
        }
    }

    private void AddMeeting(RigidBody rigid, ReadOnlySpan<DynamicTree.Node> nodes, in JBoundingBox box)
    {
        foreach (var shape in rigid.Shapes)
        {
            if (!JBoundingBox.Disjoint(shape.WorldBoundingBox, box) && !_registry.IsTrigger(shape.ShapeId))
                _near.Add(shape, nodes[((IDynamicTreeProxy)shape).NodePtr].ExpandedBox);
        }
    }

    private void QueryNear(in JBoundingBox box)
    {
        _found.Clear();
        _tree.Query(_found, box);
        var nodes = _tree.Nodes;
        foreach (var proxy in _found)
        {
            if (proxy is RigidBodyShape shape)
                _near.Add(shape, nodes[proxy.NodePtr].ExpandedBox);
        }
        _found.Clear();
    }

    private enum Nearest
    {
        None,
        Found,
        Unsure,
    }

    // What one ray of a side-by-side cast has found among the near shapes so far.
    private struct RayState
    {
        public RigidBodyShape? Shape;
        public JVector Normal;
        public float Distance;
        public float Enter;
        public bool Tied;

        public readonly Nearest Outcome =>
            Shape is null ? Nearest.None : Tied || !(Enter <= Distance) ? Nearest.Unsure : Nearest.Found;
    }

    // The tests the walk makes at the shapes it reaches, and its rule for the nearest: a hit replaces the one kept only
    // when strictly nearer. The shapes it can reach are all among those near; it never looks into a box entered past
    // the ray's length. The cheapest test comes first: of the road's triangles near a car's rays, the rays pass
    // through few of their boxes. Each near shape is held against every ray in turn, so its box is read once, and
    // whether the cast may see it at all is asked once, when a ray first enters its box; each ray still meets the
    // shapes in the same order.
    private void NearestNear(ReadOnlySpan<Vector3> origins, JVector direction, float maxDistance, Span<RayState> rays)
    {
        foreach (ref var ray in rays)
        {
            ray = default;
            ray.Distance = maxDistance;
        }
        for (var k = 0; k < _near.Count; k++)
        {
            var shape = _near.Shape(k);
            ref readonly var box = ref _near.Box(k);
            var seen = Seen.NotAsked;
            for (var i = 0; i < rays.Length; i++)
            {
                JVector origin = origins[i];
                if (!box.RayIntersect(in origin, in direction, out var enter) || enter > maxDistance)
                    continue;
                if (seen == Seen.NotAsked)
                    seen = Accepts(shape) ? Seen.Yes : Seen.No;
                if (seen == Seen.No || !shape.RayCast(in origin, in direction, out var normal, out var lambda) || !(lambda < maxDistance) || !SeesOut(normal))
                    continue;
                ref var ray = ref rays[i];
                if (lambda < ray.Distance)
                {
                    ray.Shape = shape;
                    ray.Normal = normal;
                    ray.Distance = lambda;
                    ray.Enter = enter;
                    ray.Tied = false;
                }
                else if (lambda == ray.Distance)
                    ray.Tied = true;
            }
        }
    }

    private enum Seen : byte
    {
        NotAsked,
        Yes,
        No,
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
