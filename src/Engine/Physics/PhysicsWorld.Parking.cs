using System.Numerics;
using CheckpointDrive.Engine.Diagnostics;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;

namespace CheckpointDrive.Engine.Physics;

/// <summary>
/// Static geometry set aside between loads. Taking fifty thousand road triangles and eight hundred walls out of the
/// broad phase and putting them back costs more than the rest of a level's load; a collider marked to be kept instead
/// stays in the tree on its own Jitter2 body, which has no owner while it waits: nothing collides with it, rays and
/// trigger probes pass through it. A collider of the same geometry (a triangle bake, or a box's size) at the same
/// place takes the body up again as it was.
/// The same run must come out of a kept world as out of a fresh one, and contacts are solved in the order of their
/// shapes' ids, which count up as shapes are made. So a waiting body is taken up only while its shapes' ids are
/// above those of every shape in the world, as new shapes' would be; otherwise the collider builds new shapes and
/// the body goes on waiting.
/// </summary>
public sealed partial class PhysicsWorld
{
    private readonly Dictionary<ParkedKey, Parked> _parked = new();
    private readonly List<Arbiter> _dropped = new();
    private int _shapesIn;
    private int _shapesWaiting;
    private ulong _highestShapeIn;

    /// <summary>Bodies of kept static colliders waiting in the broad phase for their collider to come back.</summary>
    public int ParkedCount => _parked.Count;

    internal static bool IsParked(RigidBodyShape shape) => shape.RigidBody?.Tag is null;

    internal void ShapesJoined(List<RigidBodyShape> shapes)
    {
        NearShapesChanged();
        if (_shapesIn == 0)
            _highestShapeIn = 0;
        _shapesIn += shapes.Count;
        foreach (var shape in shapes)
            _highestShapeIn = Math.Max(_highestShapeIn, shape.ShapeId);
    }

    internal void ShapesLeft(int count)
    {
        NearShapesChanged();
        _shapesIn -= count;
    }

    /// <summary>What a kept collider's shapes are set aside under at a body pose; null for one that is not kept.</summary>
    internal static ParkedKey? KeyFor(PhysicsCollider collider, Vector3 position, Quaternion rotation, Log log) => collider switch
    {
        PhysicsTriangleMesh { KeepBetweenLoads: true } mesh when mesh.Bake(log) is { } bake => new ParkedKey(bake, default, position, rotation),
        // A box off its body's origin is wrapped in a placing shape; only plain boxes come back as they were.
        PhysicsBox { KeepBetweenLoads: true } box when box.Offset == Vector3.Zero && box.LocalRotation == Quaternion.Identity
            => new ParkedKey(null, box.Size, position, rotation),
        _ => null,
    };

    /// <summary>
    /// Sets the body aside with its shapes, which go with it in the collider's list; false if one of the same
    /// geometry already waits at that place.
    /// </summary>
    internal bool Park(RigidBody rigid, ParkedKey key, PhysicsCollider collider)
    {
        if (_parked.ContainsKey(key))
            return false;
        var shapes = collider.HandOverShapes();
        _parked.Add(key, new Parked(rigid, shapes));
        _shapesWaiting += shapes.Count;
        // What the body touches now it stops touching, as if its shapes had gone.
        _dropped.Clear();
        foreach (var arbiter in rigid.Contacts)
            _dropped.Add(arbiter);
        foreach (var arbiter in _dropped)
            _jitter.Remove(arbiter);
        _dropped.Clear();
        rigid.Tag = null;
        return true;
    }

    /// <summary>
    /// The waiting body of this geometry at this place, if its shapes can come back in the order new ones would; the
    /// collider takes the list its shapes waited in.
    /// </summary>
    internal RigidBody? TakeParked(ParkedKey key, PhysicsCollider collider)
    {
        if (!_parked.TryGetValue(key, out var parked))
            return null;
        var lowest = ulong.MaxValue;
        foreach (var shape in parked.Shapes)
            lowest = Math.Min(lowest, shape.ShapeId);
        // Otherwise it stays set aside for a later load that builds its world first, and this collider builds new shapes.
        if (_shapesIn > 0 && lowest <= _highestShapeIn)
            return null;
        _parked.Remove(key);
        _shapesWaiting -= parked.Shapes.Count;
        collider.TakeShapes(parked.Shapes);
        return parked.Rigid;
    }

    /// <summary>
    /// Makes a kept mesh's body now and sets it aside, as if its collider had been and gone, so that the collider's
    /// first load takes it up instead of building it; false when one waits there already.
    /// </summary>
    internal bool SetAsideAhead(TriangleBake bake, Vector3 position, Quaternion rotation)
    {
        var key = new ParkedKey(bake, default, position, rotation);
        if (_parked.ContainsKey(key))
            return false;
        var rigid = NewBodyAhead(position, rotation);
        var shapes = new List<RigidBodyShape>(bake.InsertOrder.Length);
        foreach (var i in bake.InsertOrder)
            shapes.Add(new TriangleShape(bake.Mesh, i));
        SetAside(key, rigid, shapes);
        return true;
    }

    /// <summary>The same for a kept box on a static body of its own; false when one waits there already.</summary>
    internal bool SetAsideAhead(PhysicsBox box, Vector3 position, Quaternion rotation, Log log)
    {
        if (KeyFor(box, position, rotation, log) is not { } key || _parked.ContainsKey(key))
            return false;
        var rigid = NewBodyAhead(position, rotation);
        var shapes = new List<RigidBodyShape>(1);
        box.BuildShapes(shapes, log);
        SetAside(key, rigid, shapes);
        return true;
    }

    // Made as a static body's own would be: the body first, then its shapes.
    private RigidBody NewBodyAhead(Vector3 position, Quaternion rotation)
    {
        var rigid = _jitter.CreateRigidBody();
        rigid.MotionType = MotionType.Static;
        rigid.Position = position;
        rigid.Orientation = rotation;
        rigid.SetActivationState(false);
        return rigid;
    }

    private void SetAside(ParkedKey key, RigidBody rigid, List<RigidBodyShape> shapes)
    {
        rigid.AddShapes(shapes, MassInertiaUpdateMode.Preserve);
        foreach (var shape in shapes)
            _jitter.DynamicTree.DeactivateProxy(shape);
        _parked.Add(key, new Parked(rigid, shapes));
        _shapesWaiting += shapes.Count;
        // Room in the shape table for them, made now rather than in the load that takes them up.
        Registry.MakeRoom(_shapesWaiting);
    }

    private readonly record struct Parked(RigidBody Rigid, List<RigidBodyShape> Shapes);

    /// <summary>A triangle bake, or a box's size, at a body pose.</summary>
    internal readonly record struct ParkedKey(TriangleBake? Bake, Vector3 BoxSize, Vector3 Position, Quaternion Rotation);
}
