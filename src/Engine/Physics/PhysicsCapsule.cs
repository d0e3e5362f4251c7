using CheckpointDrive.Engine.Diagnostics;
using Jitter2.Collision.Shapes;

namespace CheckpointDrive.Engine.Physics;

/// <summary>A capsule along the local Y axis; rotate it with <see cref="PhysicsCollider.LocalRotation"/> for other axes.</summary>
public sealed class PhysicsCapsule : PhysicsCollider
{
    private float _radius;
    private float _height;

    /// <param name="height">End to end, caps included; a height below the diameter gives a sphere.</param>
    public PhysicsCapsule(float radius, float height)
    {
        _radius = radius;
        _height = height;
    }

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

    public float Height
    {
        get => _height;
        set
        {
            if (_height == value)
                return;
            _height = value;
            Reshape();
        }
    }

    internal override void BuildShapes(List<RigidBodyShape> shapes, Log log)
    {
        var radius = Usable(_radius, "radius", log);
        var height = float.IsFinite(_height) ? _height : 2f * radius;
        var straight = height - 2f * radius;
        RigidBodyShape shape = straight > 1e-4f ? new CapsuleShape(radius, straight) : new SphereShape(radius);
        shapes.Add(Place(shape, log));
    }
}
