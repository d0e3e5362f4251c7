using System.Numerics;
using Jitter2.Dynamics;

namespace CheckpointDrive.Engine.Physics;

/// <summary>Joining and leaving the world, and carrying colliders: each collider's shapes live on the Jitter2 body while it is in.</summary>
public sealed partial class PhysicsBody
{
    internal RigidBody? Rigid => _rigid;

    internal List<PhysicsCollider> ColliderList => _colliders;

    /// <summary>Index in the world's list of moving bodies, or -1 for a static body or one out of the world.</summary>
    internal int MovingIndex { get; set; } = -1;

    /// <summary>True while the trigger probes wait to copy this static body's trigger boxes after it was placed.</summary>
    internal bool TriggerBoxesStale { get; set; }

    /// <summary>The world's step this static body was last placed at by code, or -1 (<see cref="PhysicsWorld"/>'s near shapes).</summary>
    internal int PlacedAtStep { get; set; } = -1;

    /// <summary>True for a static body code keeps placing; rays never keep its shapes.</summary>
    internal bool Restless { get; set; }

    /// <summary>Static and not restless: its shapes stay where the tree has them until the world's near shapes change.</summary>
    internal bool Settled => MovingIndex < 0 && !Restless;

    public void AddCollider(PhysicsCollider collider)
    {
        if (collider.Body == this)
            return;
        if (collider.Body is not null)
        {
            Warn($"Physics: {collider} already belongs to {collider.Body}; it was not added to {this}.");
            return;
        }
        _colliders.Add(collider);
        collider.Body = this;
        if (_rigid is null)
            return;
        Attach(collider);
        UpdateMass();
        RestIfStatic();
    }

    /// <summary>Takes the collider off; trigger exits for its overlaps are reported after the next step.</summary>
    public void RemoveCollider(PhysicsCollider collider)
    {
        if (collider.Body != this)
            return;
        if (_rigid is not null)
        {
            World!.ColliderLeaving(collider);
            Detach(collider, setAside: true);
        }
        _colliders.Remove(collider);
        collider.Body = null;
        UpdateMass();
    }

    internal void Join(PhysicsWorld world)
    {
        World = world;
        _goodPosition = _position;
        _goodRotation = _rotation;
        if (!JoinKept())
        {
            _rigid = NewRigid(world);
            foreach (var collider in _colliders)
                Attach(collider);
        }
        UpdateMass();
        RestIfStatic();
    }

    // A static body joining with a kept collider whose shapes wait where it stands takes their body up whole,
    // rather than making an empty one first and throwing it away.
    private bool JoinKept()
    {
        if (_colliders.Count != 1 || Waiting(_colliders[0], _position, _rotation) is not { } kept)
            return false;
        World!.MovingShapesChanged();
        TakeUp(kept, _colliders[0]);
        return true;
    }

    private RigidBody NewRigid(PhysicsWorld world)
    {
        var rigid = world.Jitter.CreateRigidBody();
        _rigid = rigid;
        rigid.Tag = this;
        rigid.MotionType = ToMotion(_kind);
        rigid.Position = _position;
        rigid.Orientation = _rotation;
        if (_kind != BodyKind.Static)
        {
            rigid.Velocity = _velocity;
            rigid.AngularVelocity = _angularVelocity;
        }
        ApplySettings();
        return rigid;
    }

    internal void Leave()
    {
        var rigid = _rigid!;
        _position = rigid.Position;
        _rotation = rigid.Orientation;
        if (_kind == BodyKind.Dynamic)
        {
            _velocity = rigid.Velocity;
            _angularVelocity = rigid.AngularVelocity;
        }
        foreach (var collider in _colliders)
        {
            World!.Registry.Remove(collider);
            World.ShapesLeft(collider.Shapes.Count);
        }
        // A kept collider alone on a static body leaves its shapes waiting on this Jitter2 body.
        if (!(_kind == BodyKind.Static && _colliders.Count == 1 && Park(_colliders[0], rigid)))
        {
            foreach (var collider in _colliders)
                collider.Shapes.Clear();
            World!.Jitter.Remove(rigid);
        }
        _rigid = null;
        CancelMoves();
        ClearPushes();
        World = null;
    }

    internal void Reshape(PhysicsCollider collider)
    {
        if (_rigid is null)
            return;
        Detach(collider, setAside: false);
        Attach(collider);
        UpdateMass();
        RestIfStatic();
    }

    // A new body starts awake and its shapes with it; until a static one is put to rest, the broad phase
    // tracks every triangle of a road as if it could move, which makes the first second of a level crawl.
    private void RestIfStatic()
    {
        if (_kind == BodyKind.Static)
            _rigid!.SetActivationState(false);
    }

    private void Attach(PhysicsCollider collider)
    {
        World!.MovingShapesChanged();
        var shapes = collider.Shapes;
        shapes.Clear();
        if (TakeUpKept(collider))
            return;
        try
        {
            collider.BuildShapes(shapes, _log);
        }
        catch (Exception e)
        {
            _log.Error($"Physics: {collider} could not be built ({e.GetType().Name}: {e.Message}); it was left without collision.");
            shapes.Clear();
        }
        if (shapes.Count == 0)
            return;
        if (!collider.HasVolume && _kind == BodyKind.Dynamic)
            Warn($"Physics: {collider} is a triangle mesh on dynamic {this}; it adds no mass and collides poorly, use a convex hull.");
        try
        {
            _rigid!.AddShapes(shapes, MassInertiaUpdateMode.Preserve);
        }
        catch (Exception e)
        {
            _log.Error($"Physics: {collider} could not join the world ({e.GetType().Name}: {e.Message}); it was left without collision.");
            foreach (var shape in shapes)
            {
                if (shape.RigidBody == _rigid)
                    _rigid.RemoveShape(shape, MassInertiaUpdateMode.Preserve);
            }
            shapes.Clear();
            return;
        }
        // A static body would only go to sleep at the next step; its shapes rest from the start, so the first step
        // after a world loads does not check tens of thousands of them for movement.
        if (_kind == BodyKind.Static)
        {
            foreach (var shape in shapes)
                World!.Jitter.DynamicTree.DeactivateProxy(shape);
        }
        World!.Registry.Add(collider);
        World.ShapesJoined(shapes);
    }

    // A kept mesh coming back to where its triangles wait takes them up instead of building new ones (PhysicsWorld.Parking).
    private bool TakeUpKept(PhysicsCollider collider)
    {
        if (_rigid!.Shapes.Count > 0 || Waiting(collider, _rigid.Position, _rigid.Orientation) is not { } kept)
            return false;
        World!.Jitter.Remove(_rigid);
        TakeUp(kept, collider);
        return true;
    }

    // The Jitter2 body a kept collider's shapes wait on at this pose, handed over if they may come back now.
    private RigidBody? Waiting(PhysicsCollider collider, Vector3 position, Quaternion rotation) =>
        _kind == BodyKind.Static && World!.ParkedCount > 0 && PhysicsWorld.KeyFor(collider, position, rotation, _log) is { } key
            ? World.TakeParked(key, collider)
            : null;

    private void TakeUp(RigidBody kept, PhysicsCollider collider)
    {
        _rigid = kept;
        kept.Tag = this;
        ApplySettings();
        World!.Registry.Add(collider);
        World.ShapesJoined(collider.Shapes);
    }

    // The other side of TakeUpKept: a kept collider alone on a static body leaves its shapes waiting and the body goes on with a new, empty Jitter2 body.
    private bool SetAsideKept(PhysicsCollider collider)
    {
        var rigid = _rigid!;
        if (_kind != BodyKind.Static || !Park(collider, rigid))
            return false;
        _position = rigid.Position;
        _rotation = rigid.Orientation;
        NewRigid(World!);
        RestIfStatic();
        return true;
    }

    private bool Park(PhysicsCollider collider, RigidBody rigid) =>
        collider.Shapes.Count > 0 && collider.Shapes.Count == rigid.Shapes.Count
        && PhysicsWorld.KeyFor(collider, rigid.Position, rigid.Orientation, _log) is { } key && World!.Park(rigid, key, collider);

    private void Detach(PhysicsCollider collider, bool setAside)
    {
        World!.MovingShapesChanged();
        var rigid = _rigid!;
        var shapes = collider.Shapes;
        World!.Registry.Remove(collider);
        World.ShapesLeft(shapes.Count);
        // Set aside, the shapes wait in their list with the body, and the collider has an empty one.
        if (setAside && SetAsideKept(collider))
            return;
        // Taking shapes off one by one searches the body's list each time; a road mesh alone is cleared in one go.
        if (shapes.Count == rigid.Shapes.Count)
            rigid.ClearShapes(MassInertiaUpdateMode.Preserve);
        else if (shapes.Count > 0)
            rigid.RemoveShapes(shapes, MassInertiaUpdateMode.Preserve);
        shapes.Clear();
    }
}
