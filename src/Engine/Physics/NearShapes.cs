using Jitter2.Collision;
using Jitter2.Collision.Shapes;

namespace CheckpointDrive.Engine.Physics;

/// <summary>
/// The shapes a side-by-side cast holds its rays against, each with its box in the tree as it was read where the
/// shape was found, so the rays' tests do not look the box up in the tree again.
/// </summary>
internal sealed class NearShapes
{
    // Room for what a car's rays meet on a crowded road, so a cast does not grow the lists mid-drive.
    private const int StartingRoom = 64;

    private readonly List<RigidBodyShape> _shapes = new(StartingRoom);
    private readonly List<TreeBox> _boxes = new(StartingRoom);

    public int Count => _shapes.Count;

    public RigidBodyShape Shape(int index) => _shapes[index];

    public ref readonly TreeBox Box(int index) => ref System.Runtime.InteropServices.CollectionsMarshal.AsSpan(_boxes)[index];

    public void Add(RigidBodyShape shape, in TreeBox box)
    {
        _shapes.Add(shape);
        _boxes.Add(box);
    }

    public void Clear()
    {
        _shapes.Clear();
        _boxes.Clear();
    }
}
