/*
 * Sphere collider that stores the radius as requested and repairs it only while building the
 * shape: -2 still reads back as -2 but collides as 2, with a warning.
 */
using CheckpointDrive.Engine.Diagnostics;
using Jitter2.Collision.Shapes;

namespace CheckpointDrive.Engine.Physics;

public sealed class PhysicsSphere : PhysicsCollider
{
    private float _radius;

    public PhysicsSphere(float radius) => _radius = radius;

    public float Radius
    {
        get => _radius;
        set
        {
            if (_radius == value)
                return;
            _radius = value;
            Reshape();
        }
    }

    internal override void BuildShapes(List<RigidBodyShape> shapes, Log log) =>
        shapes.Add(Place(new SphereShape(Usable(_radius, "radius", log)), log));
}
