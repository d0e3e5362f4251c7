using System.Numerics;
using CheckpointDrive.Engine.Scene;

namespace CheckpointDrive.Engine.Physics.Components;

/// <summary>
/// A body in the world and the transform that places it: a Rigidbody's, or a static collider's own. It watches that
/// transform and its colliders' own, and puts itself on the system's list of touched bindings when one changes.
/// </summary>
internal sealed class BodyBinding : ITransformWatcher
{
    private readonly List<BodyBinding> _touched;
    private readonly List<Collider> _colliders = new();

    public BodyBinding(PhysicsBody body, Transform transform, Rigidbody? rigidbody, long order, List<BodyBinding> touched)
    {
        Body = body;
        Transform = transform;
        Rigidbody = rigidbody;
        Order = order;
        _touched = touched;
    }

    public PhysicsBody Body { get; }

    public Transform Transform { get; }

    public Rigidbody? Rigidbody { get; }

    public IReadOnlyList<Collider> Colliders => _colliders;

    /// <summary>When the binding was made: the system takes touched bindings up in this order, the order it made them in.</summary>
    public long Order { get; }

    /// <summary>True while the binding waits on the touched list.</summary>
    public bool Touched { get; set; }

    /// <summary>The transform version the body last took its pose from or wrote its pose to.</summary>
    public int Version { get; set; } = -1;

    public Vector3 WrittenPosition { get; set; }

    public Quaternion WrittenRotation { get; set; }

    public void TransformTouched()
    {
        if (Touched)
            return;
        Touched = true;
        _touched.Add(this);
    }

    public void Watch()
    {
        Transform.AddWatcher(this);
        for (var c = 0; c < _colliders.Count; c++)
            WatchCollider(_colliders[c]);
    }

    public void Unwatch()
    {
        Transform.RemoveWatcher(this);
        for (var c = 0; c < _colliders.Count; c++)
            UnwatchCollider(_colliders[c]);
        if (Touched)
        {
            Touched = false;
            _touched.Remove(this);
        }
    }

    public void AddCollider(Collider collider)
    {
        _colliders.Add(collider);
        WatchCollider(collider);
    }

    public void RemoveCollider(Collider collider)
    {
        if (_colliders.Remove(collider))
            UnwatchCollider(collider);
    }

    // A collider on the binding's own object is heard through the binding's transform already.
    private void WatchCollider(Collider collider)
    {
        if (collider.Transform != Transform)
            collider.Transform.AddWatcher(this);
    }

    private void UnwatchCollider(Collider collider)
    {
        if (collider.Transform != Transform)
            collider.Transform.RemoveWatcher(this);
    }
}
