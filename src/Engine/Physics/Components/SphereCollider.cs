using System.Numerics;

namespace CheckpointDrive.Engine.Physics.Components;

/// <summary>A sphere; on a stretched object it takes the largest stretch, as a sphere cannot be squashed.</summary>
public sealed class SphereCollider : Collider
{
    private float _radius = 0.5f;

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

    internal override PhysicsCollider Build(Vector3 scale, BodyKind kind) => new PhysicsSphere(Scaled(scale));

    internal override bool Fit(PhysicsCollider shape, Vector3 scale, BodyKind kind)
    {
        ((PhysicsSphere)shape).Radius = Scaled(scale);
        return true;
    }

    private float Scaled(Vector3 scale)
    {
        var s = Vector3.Abs(scale);
        return _radius * MathF.Max(s.X, MathF.Max(s.Y, s.Z));
    }
}
