using System.Numerics;
using CheckpointDrive.Engine.Diagnostics;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using CheckpointDrive.Engine.Physics.Contacts;

namespace CheckpointDrive.Engine.Physics;

/// <summary>
/// The physics of one game, over Jitter2. <see cref="Step"/> advances it by one engine step in sub-steps
/// of at most 1/60 s, single-threaded, then tells the contact listeners what touched, on the calling thread.
/// </summary>
public sealed partial class PhysicsWorld : IDisposable
{
    public const float MaxSubStep = 1f / 60f;
    public const int AllLayers = -1;

    private readonly World _jitter = new();
    private readonly List<PhysicsBody> _bodies = new();
    private readonly List<PhysicsBody> _moving = new();
    private readonly List<Action<float>> _subStepHooks = new();
    private readonly List<IContactListener> _listeners = new();
    private readonly ContactEventQueue _events;
    private readonly CollisionTracker _collisions;
    private readonly TriggerTracker _triggers;
    private readonly RayCaster _rays;
    private readonly BroadPhasePairTable _pairTable;
    private readonly StaticPlacement? _staticPlacement;

    /// <param name="deterministic">Solves contacts in a fixed order, so the same inputs give the same run in every process.</param>
    public PhysicsWorld(Log log, bool deterministic = false)
    {
        Log = log;
        _jitter.SolveMode = deterministic ? SolveMode.Deterministic : SolveMode.Regular;
        _jitter.Gravity = new JVector(0f, -9.81f, 0f);
        _jitter.BroadPhaseFilter = Registry;
        _jitter.DynamicTree.Filter = CanTouch;
        _events = new ContactEventQueue(log);
        _collisions = new CollisionTracker(_jitter, Registry);
        _triggers = new TriggerTracker(_jitter, Registry);
        _rays = new RayCaster(this);
        _pairTable = new BroadPhasePairTable(_jitter.DynamicTree, log);
        _staticPlacement = StaticPlacement.Create(_jitter, _moving, log);
    }

    public Log Log { get; }

    // Only a moving body can be pushed, so a pair without one never makes a contact: a road over the terrain, one tile
    // beside the next, a held prop or a traffic car against the world. Keeping such pairs out of the broad phase saves
    // tens of thousands that every step would otherwise walk past (triggers find their overlaps by themselves).
    // Jitter2's own filter (two shapes of one body never touch) folded in, so each pair's shapes are looked at once:
    // the tree asks this of every proxy a moving car's box passes. StaticPlacement counts on a static shape touching
    // only dynamic ones.
    private static bool CanTouch(IDynamicTreeProxy a, IDynamicTreeProxy b) =>
        a is not RigidBodyShape sa || b is not RigidBodyShape sb
        || ((sa.RigidBody.MotionType == MotionType.Dynamic || sb.RigidBody.MotionType == MotionType.Dynamic) && sa.RigidBody != sb.RigidBody);

    public Vector3 Gravity
    {
        get => _jitter.Gravity;
        set
        {
            if (Finite.Is(value))
                _jitter.Gravity = value;
            else
                Log.Warning($"Physics: gravity {value} is not finite; it stays {Gravity}.");
        }
    }

    /// <summary>Length of the sub-steps of the last step.</summary>
    public float SubStepDuration { get; private set; } = 0.01f;

    /// <summary>True while the sub-step hooks run; pushes given then act for that sub-step only.</summary>
    public bool InSubStep { get; private set; }

    public IReadOnlyList<PhysicsBody> Bodies => _bodies;

    internal World Jitter => _jitter;

    internal ShapeRegistry Registry { get; } = new();

    /// <summary>Counts changes to which bodies move and to any body's shapes.</summary>
    internal int MovingShapesVersion { get; private set; }

    internal void MovingShapesChanged() => MovingShapesVersion++;

    /// <summary>Runs before every sub-step with its length, on the stepping thread (wheel forces go here).</summary>
    public void AddSubStepHook(Action<float> hook) => _subStepHooks.Add(hook);

    public void RemoveSubStepHook(Action<float> hook) => _subStepHooks.Remove(hook);

    /// <summary>Runs after each step's simulation and before its contacts are told, so poses can be copied out first.</summary>
    public event Action? Stepped;

    public void AddContactListener(IContactListener listener) => _listeners.Add(listener);

    public void RemoveContactListener(IContactListener listener) => _listeners.Remove(listener);

    public PhysicsBody CreateBody(BodyKind kind, object? owner = null)
    {
        var body = new PhysicsBody(Log, kind, owner);
        Add(body);
        return body;
    }

    public void Add(PhysicsBody body)
    {
        if (body.World is not null)
        {
            Log.Warning($"Physics: {body} is already in a world; it was not added again.");
            return;
        }
        body.Join(this);
        _bodies.Add(body);
        if (body.Kind != BodyKind.Static)
            AddMoving(body);
    }

    /// <summary>Takes the body out; trigger exits for its overlaps are told after the next step.</summary>
    public void Remove(PhysicsBody body)
    {
        if (body.World != this)
            return;
        foreach (var collider in body.ColliderList)
            ColliderLeaving(collider);
        if (body.MovingIndex >= 0)
            RemoveMoving(body);
        _bodies.Remove(body);
        body.Leave();
        LeftNearShapes(body);
    }

    /// <summary>The nearest collider along a ray; triggers only when asked, and never the ignored body.</summary>
    public bool RayCast(Vector3 origin, Vector3 direction, float maxDistance, out RayHit hit,
        bool hitTriggers = false, PhysicsBody? ignore = null, int layerMask = AllLayers)
    {
        hit = default;
        if (!Finite.Is(origin) || !Finite.Is(direction) || float.IsNaN(maxDistance))
        {
            Log.Warning($"Physics: a ray from {origin} along {direction} for {maxDistance} is not finite; it hit nothing.");
            return false;
        }
        var length = direction.Length();
        if (length < 1e-12f || maxDistance <= 0f)
            return false;
        return _rays.Cast(origin, direction / length, MathF.Min(maxDistance, float.MaxValue), hitTriggers, ignore, layerMask, out hit);
    }

    /// <summary>
    /// Rays side by side along one direction, each found as <see cref="RayCast"/> would find it (solid colliders only,
    /// never the ignored body), for less than casting them one by one. A caller that casts again and again near where
    /// it cast before passes its own <paramref name="kept"/> neighbourhood, for less again.
    /// </summary>
    public void RayCastSideBySide(ReadOnlySpan<Vector3> origins, Vector3 direction, float maxDistance, Span<bool> found, Span<RayHit> hits, PhysicsBody? ignore = null, RayNeighbourhood? kept = null)
    {
        var length = direction.Length();
        var finite = Finite.Is(direction) && !float.IsNaN(maxDistance);
        foreach (var origin in origins)
            finite &= Finite.Is(origin);
        if (!finite || length < 1e-12f || maxDistance <= 0f)
        {
            // Each ray refused (and logged) as it would be alone.
            for (var i = 0; i < origins.Length; i++)
                found[i] = RayCast(origins[i], direction, maxDistance, out hits[i], ignore: ignore);
            return;
        }
        _rays.CastSideBySide(origins, direction / length, MathF.Min(maxDistance, float.MaxValue), ignore, kept, found, hits);
    }

    public void Dispose() => _jitter.Dispose();

    internal void ColliderLeaving(PhysicsCollider collider)
    {
        _triggers.Forget(collider, _events);
        _collisions.Forget(collider);
    }

    internal void StaticPlaced(PhysicsBody body)
    {
        _triggers.Placed(body);
        PlacedNearShapes(body);
    }

    /// <summary>Puts a static body's Jitter2 body at the pose as its setters would; false if left to them.</summary>
    internal bool PlaceStatic(RigidBody rigid, JVector position, JQuaternion rotation)
    {
        if (_staticPlacement is null || !StaticPlacement.Suits(rigid))
            return false;
        _staticPlacement.Place(rigid, position, rotation);
        return true;
    }

    internal void KindChanged(PhysicsBody body)
    {
        MovingPosesChanged();
        var moving = body.Kind != BodyKind.Static;
        if (moving && body.MovingIndex < 0)
            AddMoving(body);
        else if (!moving && body.MovingIndex >= 0)
            RemoveMoving(body);
    }

    private void AddMoving(PhysicsBody body)
    {
        MovingShapesChanged();
        body.MovingIndex = _moving.Count;
        _moving.Add(body);
    }

    // Swap-remove keeps every other body's index valid but one, which is updated.
    private void RemoveMoving(PhysicsBody body)
    {
        MovingShapesChanged();
        var index = body.MovingIndex;
        var last = _moving[^1];
        _moving[index] = last;
        last.MovingIndex = index;
        _moving.RemoveAt(_moving.Count - 1);
        body.MovingIndex = -1;
    }
}
