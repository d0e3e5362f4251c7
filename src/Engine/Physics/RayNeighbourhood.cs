using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace CheckpointDrive.Engine.Physics;

/// <summary>
/// What one caller of side-by-side rays (a car's wheels, a traffic car's sensing) keeps between its casts: the
/// settled static shapes round the place it last cast from, in a box a little wider than its rays' and reaching
/// <see cref="Ahead"/> further the way they were going, with their boxes in the tree. A car's rays move a few
/// centimetres a step, so most casts find the static shapes near them here, eight boxes at a time, instead of in a
/// walk down the world's tree, which misses the cache at nearly every node it passes. Settled means a static body's shape that has not been placed by code since the world last
/// changed: such a box is where the tree has it. The kept shapes are taken again when the rays leave the box or the
/// world's shapes change (<see cref="PhysicsWorld.NearShapesVersion"/>); moving shapes and restless static ones
/// are looked at anew in every cast.
/// </summary>
public sealed class RayNeighbourhood
{
    /// <summary>How far past the rays' box the kept shapes reach on every side, metres.</summary>
    public const float Margin = 0.5f;

    /// <summary>How far further they reach the way the rays went since the last fill, metres.</summary>
    public const float Ahead = 8f;

    // Room for the shapes near a car on level 10's roads (at most about 80) without growing while it drives.
    private const int StartingRoom = 128;

    private readonly List<RigidBodyShape> _shapes = new(StartingRoom);
    private readonly List<TreeBox> _treeBoxes = new(StartingRoom);
    private readonly BoxLanes _boxes = new();
    private DynamicTree? _tree;
    private long _version;
    private JBoundingBox _box;
    private JVector _filledAt;

    public RayNeighbourhood() => _boxes.Resize(StartingRoom);

    /// <summary>Whether the kept shapes are all the settled static ones whose tree boxes meet the box.</summary>
    internal bool Covers(DynamicTree tree, long version, in JBoundingBox box) =>
        tree == _tree && version == _version && JBoundingBox.Contains(_box, box);

    /// <summary>Takes the settled static shapes round the box from the tree, which is walked with the list given.</summary>
    internal void Fill(DynamicTree tree, ShapeRegistry registry, long version, in JBoundingBox box, List<IDynamicTreeProxy> scratch)
    {
        _version = version;
        // The tree's walk costs what the box passes, so the box reaches far only the way the rays are going.
        var centre = (box.Min + box.Max) * 0.5f;
        var way = _tree == tree ? centre - _filledAt : JVector.Zero;
        var length = way.Length();
        way = length > 1e-3f ? way * (Ahead / length) : JVector.Zero;
        var margin = new JVector(Margin);
        _box = new JBoundingBox(box.Min - margin + JVector.Min(way, JVector.Zero), box.Max + margin + JVector.Max(way, JVector.Zero));
        _filledAt = centre;
        _tree = tree;
        scratch.Clear();
        tree.Query(scratch, _box);
        _shapes.Clear();
        _treeBoxes.Clear();
        foreach (var proxy in scratch)
        {
            // Moving and restless shapes are looked at in every cast; a waiting body's shapes (no owner) are kept,
            // as the tree would give them too. Side-by-side rays never see triggers.
            if (proxy is RigidBodyShape shape && shape.RigidBody.Tag is not PhysicsBody { Settled: false } && !registry.IsTrigger(shape.ShapeId))
                _shapes.Add(shape);
        }
        scratch.Clear();
        _boxes.Resize(_shapes.Count);
        var nodes = tree.Nodes;
        for (var i = 0; i < _shapes.Count; i++)
        {
            ref readonly var treeBox = ref nodes[((IDynamicTreeProxy)_shapes[i]).NodePtr].ExpandedBox;
            _treeBoxes.Add(treeBox);
            _boxes.Set(i, treeBox.AsJBoundingBox());
        }
        _boxes.Fill(_shapes.Count, float.PositiveInfinity, float.PositiveInfinity);
    }

    /// <summary>Adds the kept shapes whose tree boxes meet the box, which lies inside the kept one.</summary>
    internal void Gather(in JBoundingBox box, NearShapes near)
    {
        for (var first = 0; first < _shapes.Count; first += BoxLanes.Lanes)
        {
            var bits = _boxes.Overlapping(box, first, Math.Min(BoxLanes.Lanes, _shapes.Count - first));
            for (; bits != 0; bits &= bits - 1)
            {
                var i = first + System.Numerics.BitOperations.TrailingZeroCount(bits);
                near.Add(_shapes[i], System.Runtime.InteropServices.CollectionsMarshal.AsSpan(_treeBoxes)[i]);
            }
        }
    }
}
