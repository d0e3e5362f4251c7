using System.Numerics;
using CheckpointDrive.Engine.Scene;

namespace CheckpointDrive.Engine.Physics.Components;

/// <summary>
/// Which body each collider rides on: the nearest enabled Rigidbody on its object or above it, otherwise a
/// static body of its own. Rigidbodies coming and going hand their colliders on; every removal ends overlaps.
/// </summary>
public sealed partial class PhysicsSystem
{
    // Marks a collider as placed for its body's pose while that pose is written back.
    private const int InSync = int.MinValue;
    private readonly List<Collider> _handedOver = new();

    internal void Add(Rigidbody rigidbody)
    {
        if (rigidbody.Binding is not null)
            return;
        var body = rigidbody.Body!;
        var transform = rigidbody.Transform;
        Teleport(body, transform);
        World.Add(body);
        var binding = new BodyBinding(body, transform, rigidbody, _nextOrder++, _touched)
        {
            Version = transform.Version,
            WrittenPosition = body.Position,
            WrittenRotation = body.Rotation,
        };
        _carried.Add(binding);
        binding.Watch();
        rigidbody.Binding = binding;
        _handedOver.Clear();
        rigidbody.GameObject.GetComponentsInChildren(_handedOver);
        foreach (var collider in _handedOver)
        {
            if (collider.Binding is not null && NearestRigidbody(collider) == rigidbody)
            {
                Detach(collider);
                Attach(collider);
            }
        }
    }

    internal void Remove(Rigidbody rigidbody)
    {
        var binding = rigidbody.Binding;
        if (binding is null)
            return;
        _handedOver.Clear();
        _handedOver.AddRange(binding.Colliders);
        foreach (var collider in _handedOver)
            Detach(collider);
        World.Remove(binding.Body);
        _carried.Remove(binding);
        binding.Unwatch();
        rigidbody.Binding = null;
        // Colliders going inactive with the body (the object being switched off) are not worth a static body.
        foreach (var collider in _handedOver)
        {
            if (collider.IsActiveAndEnabled && collider.GameObject.ActiveInHierarchy)
                Attach(collider);
        }
    }

    internal void Attach(Collider collider)
    {
        if (collider.Binding is not null)
            return;
        var binding = NearestRigidbody(collider)?.Binding ?? AddStatic(collider);
        binding.AddCollider(collider);
        collider.Binding = binding;
        collider.RoutedRigidbody = binding.Rigidbody;
        Place(collider);
        // A static body joins the world with its collider on, so kept geometry can take its waiting body up as it joins.
        if (binding.Body.World is null)
            World.Add(binding.Body);
    }

    internal void Detach(Collider collider)
    {
        var binding = collider.Binding;
        if (binding is null)
            return;
        binding.RemoveCollider(collider);
        collider.Binding = null;
        if (binding.Rigidbody is null && collider.Shape is { KeepBetweenLoads: true, Body: { } keptOn } kept)
        {
            // Kept geometry leaves with its static body, which sets its shapes aside whole (PhysicsWorld.Parking).
            World.Remove(keptOn);
            binding.Unwatch();
            keptOn.RemoveCollider(kept);
            return;
        }
        if (collider.Shape is { Body: { } body } shape)
            body.RemoveCollider(shape);
        if (binding.Rigidbody is null)
        {
            World.Remove(binding.Body);
            binding.Unwatch();
        }
    }

    internal void PlaceAll(BodyBinding binding)
    {
        foreach (var collider in binding.Colliders)
            Place(collider);
    }

    /// <summary>Sizes the collider's shape for its object's scale and puts it where the collider sits on its body.</summary>
    internal void Place(Collider collider)
    {
        var binding = collider.Binding!;
        var body = binding.Body;
        var transform = collider.Transform;
        var scale = transform.LossyScale;
        var shape = collider.Shape;
        if (shape is null || !collider.Fit(shape, scale, body.Kind))
        {
            if (shape?.Body is { } oldBody)
                oldBody.RemoveCollider(shape);
            shape = collider.Build(scale, body.Kind);
            shape.Owner = collider;
            collider.Shape = shape;
        }
        var (offset, rotation) = Placement(collider, binding.Transform);
        shape.IsTrigger = collider.IsTrigger;
        // Placing a moving body's child again after every step must not rebuild it for rounding noise.
        if (Vector3.DistanceSquared(shape.Offset, offset) > 1e-10f)
            shape.Offset = offset;
        if (MathF.Abs(Quaternion.Dot(shape.LocalRotation, rotation)) < 1f - 1e-7f)
            shape.LocalRotation = rotation;
        if (shape.Body != body)
        {
            shape.Body?.RemoveCollider(shape);
            body.AddCollider(shape);
        }
        collider.PlacedVersion = transform.Version;
    }

    private static (Vector3 Offset, Quaternion Rotation) Placement(Collider collider, Transform bodyTransform)
    {
        var transform = collider.Transform;
        if (transform == bodyTransform)
            return (collider.Center * transform.LossyScale, collider.ShapeRotation);
        var toBody = Quaternion.Inverse(bodyTransform.Rotation);
        var offset = Vector3.Transform(transform.TransformPoint(collider.Center) - bodyTransform.Position, toBody);
        var rotation = Quaternion.Normalize(toBody * transform.Rotation) * collider.ShapeRotation;
        return (offset, rotation);
    }

    private BodyBinding AddStatic(Collider collider)
    {
        var body = new PhysicsBody(_runtime.Log, BodyKind.Static, collider);
        var transform = collider.Transform;
        Teleport(body, transform);
        var binding = new BodyBinding(body, transform, null, _nextOrder++, _touched) { Version = transform.Version };
        binding.Watch();
        return binding;
    }

    private static Rigidbody? NearestRigidbody(Collider collider)
    {
        for (var t = collider.Transform; t is not null; t = t.Parent)
        {
            var components = t.GameObject.Components;
            for (var i = 0; i < components.Count; i++)
            {
                if (components[i] is Rigidbody { IsActiveAndEnabled: true, Binding: not null } rigidbody)
                    return rigidbody;
            }
        }
        return null;
    }
}
