/*
 * Turns a radius, end-to-end height and axis, given in the object's own space, into the engine's
 * capsule at the object's scale. Build makes a new shape and Fit resizes an existing one, both
 * through Scaled so they agree, while ShapeRotation supplies the turn that lays the shape along
 * the axis. A setter given a new value calls Refit, which does nothing until the collider is bound
 * to a body.
 */
using System.Numerics;

namespace CheckpointDrive.Engine.Physics.Components;

public enum CapsuleAxis
{
    X,
    Y,
    Z,
}

/// <summary>A capsule along one of the object's axes; its radius takes the larger stretch across that axis.</summary>
public sealed class CapsuleCollider : Collider
{
    private float _radius = 0.5f;
    private float _height = 2f;
    private CapsuleAxis _direction = CapsuleAxis.Y;

    public float Radius
    {
        get => _radius;
        set
        {
            if (_radius == value)
                return;
            _radius = value;
            Refit();
        }
    }

    /// <summary>End to end, caps included.</summary>
    public float Height
    {
        get => _height;
        set
        {
            if (_height == value)
                return;
            _height = value;
            Refit();
        }
    }

    public CapsuleAxis Direction
    {
        get => _direction;
        set
        {
            if (_direction == value)
                return;
            _direction = value;
            Refit();
        }
    }

    // The engine's capsule runs along Y; these turn Y onto the chosen axis.
    internal override Quaternion ShapeRotation => _direction switch
    {
        CapsuleAxis.X => Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -MathF.PI / 2),
        CapsuleAxis.Z => Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2),
        _ => Quaternion.Identity,
    };

    internal override PhysicsCollider Build(Vector3 scale, BodyKind kind)
    {
        var (radius, height) = Scaled(scale);
        return new PhysicsCapsule(radius, height);
    }

    /// <summary>
    /// Radius and height can both be set on the existing capsule, so no change of scale or axis
    /// needs a rebuild.
    /// </summary>
    internal override bool Fit(PhysicsCollider shape, Vector3 scale, BodyKind kind)
    {
        var capsule = (PhysicsCapsule)shape;
        (capsule.Radius, capsule.Height) = Scaled(scale);
        return true;
    }

    private (float Radius, float Height) Scaled(Vector3 scale)
    {
        var s = Vector3.Abs(scale);
        // With radius 0.5, height 2, axis X and scale (2, -3, 1), along is 2 and across is 3,
        // giving radius 1.5 and height 4.
        var (along, across) = _direction switch
        {
            CapsuleAxis.X => (s.X, MathF.Max(s.Y, s.Z)),
            CapsuleAxis.Z => (s.Z, MathF.Max(s.X, s.Y)),
            _ => (s.Y, MathF.Max(s.X, s.Z)),
        };
        return (_radius * across, _height * along);
    }
}
