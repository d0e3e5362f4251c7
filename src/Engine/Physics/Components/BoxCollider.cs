using System.Numerics;
using CheckpointDrive.Engine.Scene;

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

    /// <summary>
    /// Puts a kept box into the game's physics ahead of its collider, set aside where an object at this transform
    /// would hold it (see <see cref="Collider.KeepBetweenLoads"/>), so the collider's first load takes it up; false
    /// when it is there already. For the time between loads, as <see cref="MeshCollider.SetAsideAhead"/>.
    /// </summary>
    public static bool SetAsideAhead(Runtime runtime, Transform at, Vector3 size)
    {
        var box = new PhysicsBox(Scaled(size, at.LossyScale)) { KeepBetweenLoads = true };
        // The pose exactly as the collider's static body will take it from its transform.
        return PhysicsSystem.Of(runtime).World.SetAsideAhead(box, at.Position, Quaternion.Normalize(at.Rotation), runtime.Log);
    }

    internal override PhysicsCollider Build(Vector3 scale, BodyKind kind) => new PhysicsBox(Scaled(_size, scale)) { KeepBetweenLoads = KeepBetweenLoads };

    internal override bool Fit(PhysicsCollider shape, Vector3 scale, BodyKind kind)
    {
        ((PhysicsBox)shape).Size = Scaled(_size, scale);
        return true;
    }

    private static Vector3 Scaled(Vector3 size, Vector3 scale) => Vector3.Abs(size * scale);
}
