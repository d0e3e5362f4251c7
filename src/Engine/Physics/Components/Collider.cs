using System.Numerics;
using CheckpointDrive.Engine.Scene;

namespace CheckpointDrive.Engine.Physics.Components;

/// <summary>
/// A collision shape on an object; trigger colliders only report overlaps. It moves with the nearest enabled
/// Rigidbody on its object or above it, and without one it is static level geometry. Sizes scale with the object.
/// </summary>
public abstract class Collider : Component
{
    private bool _isTrigger;
    private Vector3 _center;

    public bool IsTrigger
    {
        get => _isTrigger;
        set
        {
            if (_isTrigger == value)
                return;
            _isTrigger = value;
            Refit();
        }
    }

    /// <summary>Centre of the shape in the object's own space.</summary>
    public Vector3 Center
    {
        get => _center;
        set
        {
            if (_center == value)
                return;
            _center = value;
            Refit();
        }
    }

    /// <summary>
    /// For static geometry that is the same in every load (a level's roads, its walls): when the collider goes, its
    /// shapes are set aside in the physics world rather than taken out, and a collider of the same geometry at the
    /// same place picks them up again, so a reload neither rebuilds nor re-sorts them. Static triangle meshes and
    /// boxes without an offset are kept; anything else is built as usual.
    /// </summary>
    public bool KeepBetweenLoads { get; set; }

    /// <summary>The Rigidbody this collider moves with, or null while it is static geometry or disabled.</summary>
    public Rigidbody? AttachedRigidbody => Binding?.Rigidbody;

    internal BodyBinding? Binding { get; set; }

    /// <summary>The Rigidbody whose object also hears of this collider's contacts; kept after removal for the exits.</summary>
    internal Rigidbody? RoutedRigidbody { get; set; }

    internal PhysicsCollider? Shape { get; set; }

    /// <summary>The transform version the shape was last placed for.</summary>
    internal int PlacedVersion { get; set; } = -1;

    /// <summary>Turn of the engine shape inside the object, for shapes built along another axis.</summary>
    internal virtual Quaternion ShapeRotation => Quaternion.Identity;

    protected sealed override void OnEnable() => PhysicsSystem.Of(Runtime).Attach(this);

    protected sealed override void OnDisable() => PhysicsSystem.Of(Runtime).Detach(this);

    /// <summary>A new engine shape for the object's scale and the kind of body that will carry it.</summary>
    internal abstract PhysicsCollider Build(Vector3 scale, BodyKind kind);

    /// <summary>Updates the shape in place for the scale; false when it has to be built anew.</summary>
    internal abstract bool Fit(PhysicsCollider shape, Vector3 scale, BodyKind kind);

    /// <summary>Applies a change of size or kind to an attached shape.</summary>
    protected void Refit()
    {
        if (Binding is not null)
            PhysicsSystem.Of(Runtime).Place(this);
    }
}
