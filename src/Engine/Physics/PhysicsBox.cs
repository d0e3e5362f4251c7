/*
 * Box collider that keeps the requested size untouched and repairs it only when BuildShapes makes
 * the shape.
 */
using System.Numerics;
using CheckpointDrive.Engine.Diagnostics;
using Jitter2.Collision.Shapes;

namespace CheckpointDrive.Engine.Physics;

public sealed class PhysicsBox : PhysicsCollider
{
    private Vector3 _size;

    public PhysicsBox(Vector3 size) => _size = size;

    /// <summary>Full edge lengths, not half extents.</summary>
    public Vector3 Size
    {
        get => _size;
        set
        {
            if (_size == value)
                return;
            _size = value;
            Reshape();
        }
    }

    internal override void BuildShapes(List<RigidBodyShape> shapes, Log log)
    {
        // Edges are repaired one by one: (2, -3, 0) builds a 2 by 3 by 0.001 box, while Size still
        // reads (2, -3, 0).
        var box = new BoxShape(Usable(_size.X, "width", log), Usable(_size.Y, "height", log), Usable(_size.Z, "length", log));
        shapes.Add(Place(box, log));
    }
}
