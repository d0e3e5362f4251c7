using System.Numerics;
using CheckpointDrive.Engine.Diagnostics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace CheckpointDrive.Engine.Physics;

/// <summary>
/// A collision volume on a body, placed by an offset and a rotation in the body's frame.
/// A trigger only reports overlaps: nothing bounces off it and rays pass through it unless asked.
/// </summary>
public abstract class PhysicsCollider
{
    public const int LayerCount = 32;

    private static int s_lastId;
    private List<RigidBodyShape> _shapes = new();
    private bool _isTrigger;
    private Vector3 _offset;
    private Quaternion _localRotation = Quaternion.Identity;
    private int _layer;

    // Unique across worlds so a pair key never mixes two colliders up, and kept for life so a rebuilt shape keeps its pairs.
    internal int Id { get; } = Interlocked.Increment(ref s_lastId);

    /// <summary>What the game hangs on this collider (later the object it belongs to); handed back in contacts and ray hits.</summary>
    public object? Owner { get; set; }

    public PhysicsBody? Body { get; internal set; }

    public bool IsTrigger
    {
        get => _isTrigger;
        set
        {
            if (_isTrigger == value)
                return;
            _isTrigger = value;
            Reshape();
        }
    }

    public Vector3 Offset
    {
        get => _offset;
        set
        {
            if (_offset == value)
                return;
            _offset = value;
            Reshape();
        }
    }

    public Quaternion LocalRotation
    {
        get => _localRotation;
        set
        {
            if (_localRotation == value)
                return;
            _localRotation = value;
            Reshape();
        }
    }

    /// <summary>0 to 31 (values outside are clamped); ray casts can skip layers by mask.</summary>
    public int Layer
    {
        get => _layer;
        set => _layer = Math.Clamp(value, 0, LayerCount - 1);
    }

    internal List<RigidBodyShape> Shapes => _shapes;

    /// <summary>
    /// Set for static geometry that comes back the same in every load (a level's roads and walls): when it leaves the
    /// world its shapes stay in the broad phase, set aside, and the same geometry at the same place takes them up again.
    /// </summary>
    internal bool KeepBetweenLoads { get; init; }

    /// <summary>Gives the shape list away with the shapes set aside in it, and starts an empty one.</summary>
    internal List<RigidBodyShape> HandOverShapes()
    {
        var shapes = _shapes;
        _shapes = new List<RigidBodyShape>();
        return shapes;
    }

    /// <summary>Takes a list of shapes set aside as its own, in place of its empty list.</summary>
    internal void TakeShapes(List<RigidBodyShape> shapes) => _shapes = shapes;

    /// <summary>False for triangle meshes, which have no inside and so add nothing to a body's mass.</summary>
    internal virtual bool HasVolume => true;

    public override string ToString() => $"{GetType().Name} of '{Owner ?? Body?.Owner ?? "nothing"}'";

    internal abstract void BuildShapes(List<RigidBodyShape> shapes, Log log);

    /// <summary>Rebuilds the shapes after a change of geometry, keeping the collider's contacts.</summary>
    protected void Reshape() => Body?.Reshape(this);

    /// <summary>Wraps a shape built around the body origin so it sits at the collider's offset and rotation.</summary>
    protected RigidBodyShape Place(RigidBodyShape shape, Log log)
    {
        var offset = _offset;
        var rotation = _localRotation;
        if (!Finite.Is(offset) || !Finite.Is(rotation))
        {
            log.Warning($"Physics: {this} has a non-finite offset or rotation; it was placed at the body origin instead.");
            return shape;
        }
        if (offset == Vector3.Zero && rotation == Quaternion.Identity)
            return shape;
        JQuaternion q = Quaternion.Normalize(rotation);
        return new TransformedShape(shape, offset, JMatrix.CreateFromQuaternion(q));
    }

    /// <summary>The pose that mesh and hull points are baked with, as they cannot be wrapped cheaply.</summary>
    protected Matrix4x4 LocalPose(Log log)
    {
        if (!Finite.Is(_offset) || !Finite.Is(_localRotation))
        {
            log.Warning($"Physics: {this} has a non-finite offset or rotation; it was placed at the body origin instead.");
            return Matrix4x4.Identity;
        }
        return Matrix4x4.CreateFromQuaternion(Quaternion.Normalize(_localRotation)) * Matrix4x4.CreateTranslation(_offset);
    }

    /// <summary>A usable size from a requested one: non-finite becomes 1, tiny or negative becomes a small positive size.</summary>
    protected float Usable(float value, string what, Log log)
    {
        const float Smallest = 1e-3f;
        if (float.IsFinite(value) && value >= Smallest)
            return value;
        var used = float.IsFinite(value) ? MathF.Max(MathF.Abs(value), Smallest) : 1f;
        log.Warning($"Physics: {this} asked for {what} {value}; {used} was used instead.");
        return used;
    }
}
