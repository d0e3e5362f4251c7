using System.Numerics;

namespace CheckpointDrive.Engine.Physics.Components;

public sealed class BoxCollider : Collider
{
    private Vector3 _size = Vector3.One;

    /// <summary>Full edge lengths in the object's own space.</summary>
    public Vector3 Size
    {
        get => _size;
        set
        {
            if (_size == value)
                return;
            _size = value;
            Refit();
        }
    }

    internal override PhysicsCollider Build(Vector3 scale, BodyKind kind) => new PhysicsBox(Scaled(scale)) { KeepBetweenLoads = KeepBetweenLoads };

    internal override bool Fit(PhysicsCollider shape, Vector3 scale, BodyKind kind)
    {
        ((PhysicsBox)shape).Size = Scaled(scale);
        return true;
    }

    private Vector3 Scaled(Vector3 scale) => Vector3.Abs(_size * scale);
}
