using System.Numerics;
using CheckpointDrive.Engine.Scene;

namespace CheckpointDrive.Engine.Physics.Components;

/// <summary>
/// The physics of one running game, stepped once per fixed step after the components' OnFixedUpdate.
/// Before the step, bodies take up what code did to their transforms (kinematic ones travel there, pushing;
/// the others are placed there); after it, moving bodies write their poses back, and then the components
/// hear about contacts. Only bindings whose transforms were touched are looked at: a level has a thousand
/// static colliders and a few dozen things that move.
/// </summary>
public sealed partial class PhysicsSystem : IFixedStepSystem
{
    private readonly Runtime _runtime;
    // Bindings that carry a Rigidbody, in the order they were made; only these write poses back.
    private readonly List<BodyBinding> _carried = new();
    private readonly List<BodyBinding> _touched = new();
    private static readonly Comparison<BodyBinding> ByOrder = static (a, b) => a.Order.CompareTo(b.Order);
    private long _nextOrder;
    private RayHit[] _sideBySide = new RayHit[4];

    private PhysicsSystem(Runtime runtime)
    {
        _runtime = runtime;
        // Contacts solved in a fixed order: the same drive plays out the same in every launch (a test that passes
        // passes every time, a reported run can be replayed), and in this game it costs nothing measurable.
        World = new PhysicsWorld(runtime.Log, deterministic: true);
        World.AddContactListener(new ContactRouter(runtime.Log));
        World.Stepped += WriteTransforms;
    }

    public PhysicsWorld World { get; }

    /// <summary>The game's physics, made and registered for fixed steps on first use.</summary>
    public static PhysicsSystem Of(Runtime runtime)
    {
        var system = runtime.GetFixedStepSystem<PhysicsSystem>();
        if (system is null)
        {
            system = new PhysicsSystem(runtime);
            runtime.AddFixedStepSystem(system);
        }
        return system;
    }

    public void Step(float deltaTime)
    {
        ReadTransforms();
        World.Step(deltaTime);
    }

    /// <summary>The nearest collider along a ray; triggers only when asked, and never the ignored body's own.</summary>
    public bool RayCast(Vector3 origin, Vector3 direction, float maxDistance, out RaycastHit hit, bool hitTriggers = false, Rigidbody? ignore = null)
    {
        hit = default;
        if (!World.RayCast(origin, direction, maxDistance, out var found, hitTriggers, ignore?.Binding?.Body))
            return false;
        if (found.Collider.Owner is not Collider collider)
            return false;
        hit = new RaycastHit(collider, found.Point, found.Normal, found.Distance);
        return true;
    }

    /// <summary>Rays side by side along one direction, each found as <see cref="RayCast"/> would find it, for less.</summary>
    public void RayCastSideBySide(ReadOnlySpan<Vector3> origins, Vector3 direction, float maxDistance, Span<bool> found, Span<RaycastHit> hits, Rigidbody? ignore = null, RayNeighbourhood? kept = null)
    {
        if (_sideBySide.Length < origins.Length)
            _sideBySide = new RayHit[origins.Length];
        var raw = _sideBySide.AsSpan(0, origins.Length);
        World.RayCastSideBySide(origins, direction, maxDistance, found, raw, ignore?.Binding?.Body, kept);
        for (var i = 0; i < origins.Length; i++)
        {
            hits[i] = default;
            if (found[i] && raw[i].Collider.Owner is Collider collider)
                hits[i] = new RaycastHit(collider, raw[i].Point, raw[i].Normal, raw[i].Distance);
            else
                found[i] = false;
        }
    }

    // Taken up in the order the bindings were made, as a walk over all of them would, so the tree and the
    // bodies change in the same order whatever touched them first.
    private void ReadTransforms()
    {
        if (_touched.Count == 0)
            return;
        if (_touched.Count > 1)
            _touched.Sort(ByOrder);
        for (var i = 0; i < _touched.Count; i++)
        {
            var binding = _touched[i];
            binding.Touched = false;
            Read(binding);
        }
        _touched.Clear();
    }

    private void Read(BodyBinding binding)
    {
        var transform = binding.Transform;
        if (transform.Version != binding.Version)
        {
            binding.Version = transform.Version;
            var body = binding.Body;
            if (body.Kind == BodyKind.Kinematic)
                body.MoveTo(transform.Position, transform.Rotation);
            else
                Teleport(body, transform);
        }
        var colliders = binding.Colliders;
        for (var c = 0; c < colliders.Count; c++)
        {
            if (colliders[c].PlacedVersion != colliders[c].Transform.Version)
                Place(colliders[c]);
        }
    }

    private void WriteTransforms()
    {
        for (var i = 0; i < _carried.Count; i++)
        {
            var binding = _carried[i];
            var body = binding.Body;
            if (body.Kind == BodyKind.Static)
                continue;
            var position = body.Position;
            var rotation = body.Rotation;
            if (position == binding.WrittenPosition && rotation == binding.WrittenRotation)
                continue;
            // Colliders placed for the old pose stay placed: moving the whole body does not move them within it.
            var colliders = binding.Colliders;
            for (var c = 0; c < colliders.Count; c++)
            {
                if (colliders[c].PlacedVersion == colliders[c].Transform.Version)
                    colliders[c].PlacedVersion = InSync;
            }
            binding.Transform.SetPositionAndRotation(position, rotation);
            binding.WrittenPosition = position;
            binding.WrittenRotation = rotation;
            binding.Version = binding.Transform.Version;
            for (var c = 0; c < colliders.Count; c++)
            {
                if (colliders[c].PlacedVersion == InSync)
                    colliders[c].PlacedVersion = colliders[c].Transform.Version;
            }
        }
    }

    private static void Teleport(PhysicsBody body, Transform transform) => body.Place(transform.Position, transform.Rotation);
}
