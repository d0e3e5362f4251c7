using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace CheckpointDrive.Engine.Physics;

/// <summary>
/// Every moving body's shapes with their boxes, copied once after they may have moved (a step, or a moving body
/// placed by code) and read eight at a time by every side-by-side cast: a level's traffic is dozens of bodies of
/// several shapes each, and looking each box up for every cast cost more than the tree's walk. A shape is near when
/// its own box meets the cast's, as the tree's query has it: the box the tree keeps for a moving shape is grown
/// ahead of its travel and may reach kilometres along a traffic car's loop. Triggers are left out: side-by-side
/// rays never see them, and the list is made again whenever a collider joins or leaves a moving body.
/// </summary>
internal sealed class MovingShapeBoxes
{
    // Room for level 10's traffic with 32 more cars (about 130 shapes), so a body joining mid-drive grows nothing.
    private const int StartingRoom = 256;

    private readonly List<RigidBodyShape> _shapes = new(StartingRoom);
    private readonly BoxLanes _boxes = new();
    private int _shapesVersion = -1;
    private int _posesVersion = -1;

    public MovingShapeBoxes() => _boxes.Resize(StartingRoom);

    /// <summary>Adds the moving shapes whose tree boxes meet the box, copying them first if they may have moved.</summary>
    public void Gather(PhysicsWorld world, DynamicTree tree, in JBoundingBox box, NearShapes near)
    {
        if (world.MovingShapesVersion != _shapesVersion || world.MovingPosesVersion != _posesVersion)
            Copy(world);
        var nodes = tree.Nodes;
        for (var first = 0; first < _shapes.Count; first += BoxLanes.Lanes)
        {
            var bits = _boxes.Overlapping(box, first, Math.Min(BoxLanes.Lanes, _shapes.Count - first));
            for (; bits != 0; bits &= bits - 1)
            {
                var i = first + System.Numerics.BitOperations.TrailingZeroCount(bits);
                near.Add(_shapes[i], nodes[((IDynamicTreeProxy)_shapes[i]).NodePtr].ExpandedBox);
            }
        }
    }

    private void Copy(PhysicsWorld world)
    {
        if (world.MovingShapesVersion != _shapesVersion)
        {
            _shapesVersion = world.MovingShapesVersion;
            _shapes.Clear();
            foreach (var body in world.Moving)
            {
                // Side-by-side rays never see triggers.
                foreach (var shape in body.Rigid!.Shapes)
                {
                    if (!world.Registry.IsTrigger(shape.ShapeId))
                        _shapes.Add(shape);
                }
            }
            _boxes.Resize(_shapes.Count);
            _boxes.Fill(_shapes.Count, float.PositiveInfinity, float.PositiveInfinity);
        }
        _posesVersion = world.MovingPosesVersion;
        for (var i = 0; i < _shapes.Count; i++)
            _boxes.Set(i, _shapes[i].WorldBoundingBox);
    }
}
