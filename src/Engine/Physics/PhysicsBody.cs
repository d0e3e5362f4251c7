using System.Numerics;
using CheckpointDrive.Engine.Diagnostics;
using Jitter2.Dynamics;

namespace CheckpointDrive.Engine.Physics;

/// <summary>
/// A rigid body. Its settings and pose can be changed at any time, also while it is out of the world:
/// it keeps them for when it is added again. Non-finite values are refused with a log line.
/// Bodies turn about their origin, so put the origin where the centre of mass should be.
/// </summary>
public sealed partial class PhysicsBody
{
    private const int WarningsPerBody = 3;
    private readonly Log _log;
    private readonly List<PhysicsCollider> _colliders = new();
    private RigidBody? _rigid;
    private BodyKind _kind;
    private Vector3 _position;
    private Quaternion _rotation = Quaternion.Identity;
    private Vector3 _velocity;
    private Vector3 _angularVelocity;
    private int _warnings;

    public PhysicsBody(Log log, BodyKind kind, object? owner = null)
    {
        _log = log;
        _kind = kind;
        Owner = owner;
    }

    /// <summary>What the game hangs on this body (later its object); handed back through contacts.</summary>
    public object? Owner { get; }

    public PhysicsWorld? World { get; private set; }

    public IReadOnlyList<PhysicsCollider> Colliders => _colliders;

    public BodyKind Kind
    {
        get => _kind;
        set
        {
            if (_kind == value)
                return;
            _kind = value;
            if (_rigid is null)
                return;
            _rigid.MotionType = ToMotion(value);
            ClearPushes();
            CancelMoves();
            ApplySettings();
            World!.KindChanged(this);
            UpdateMass();
            RestIfStatic();
        }
    }

    public Vector3 Position
    {
        get => _rigid is null ? _position : _rigid.Position;
        set
        {
            if (!Accept(value, "position"))
                return;
            CancelMoves();
            _position = value;
            _goodPosition = value;
            if (_rigid is not null)
            {
                _rigid.Position = value;
                Placed();
            }
        }
    }

    public Quaternion Rotation
    {
        get => _rigid is null ? _rotation : _rigid.Orientation;
        set
        {
            if (!Accept(value, "rotation"))
                return;
            CancelMoves();
            _rotation = Quaternion.Normalize(value);
            _goodRotation = _rotation;
            if (_rigid is not null)
            {
                _rigid.Orientation = _rotation;
                Placed();
            }
        }
    }

    /// <summary>
    /// Places the body at once, as setting the position and then the rotation would, but with one update of the broad
    /// phase instead of two: a pickup that spins and bobs costs half as much a step.
    /// </summary>
    public void Place(Vector3 position, Quaternion rotation)
    {
        if (_rigid is null || !Finite.Is(position) || !Finite.Is(rotation))
        {
            Position = position;
            Rotation = rotation;
            return;
        }
        CancelMoves();
        _position = _goodPosition = position;
        _rotation = _goodRotation = Quaternion.Normalize(rotation);
        if (!(_kind == BodyKind.Static && World!.PlaceStatic(_rigid, position, _rotation)))
        {
            _rigid.Data.Orientation = _rotation;
            _rigid.Position = position;
        }
        Placed();
    }

    // Moving bodies' boxes change every sub-step and are read every sub-step; a static one's only when it is placed.
    // The rays' copy of the moving boxes is taken again after either.
    private void Placed()
    {
        if (_kind == BodyKind.Static)
            World?.StaticPlaced(this);
        else
            World?.MovingPosesChanged();
    }

    /// <summary>World velocity in metres per second; static bodies have none and ignore it.</summary>
    public Vector3 Velocity
    {
        get => _rigid is null || _kind == BodyKind.Static ? _velocity : _rigid.Velocity;
        set
        {
            if (!Accept(value, "velocity") || _kind == BodyKind.Static)
                return;
            _velocity = value;
            if (_rigid is not null)
                WriteVelocity(value);
        }
    }

    /// <summary>World angular velocity in radians per second about the axis it points along.</summary>
    public Vector3 AngularVelocity
    {
        get => _rigid is null || _kind == BodyKind.Static ? _angularVelocity : _rigid.AngularVelocity;
        set
        {
            if (!Accept(value, "angular velocity") || _kind == BodyKind.Static)
                return;
            _angularVelocity = value;
            if (_rigid is not null)
                WriteAngularVelocity(value);
        }
    }

    /// <summary>The velocity of the body's material at a world point, turning included.</summary>
    public Vector3 GetPointVelocity(Vector3 worldPoint) => Velocity + Vector3.Cross(AngularVelocity, worldPoint - Position);

    public override string ToString() => $"body of '{Owner ?? "nothing"}'";

    // Jitter2's velocity setters also book a wake-up, which costs microseconds; an awake body takes a plain write.
    private void WriteVelocity(Vector3 value)
    {
        if (_rigid!.IsActive)
            _rigid.Data.Velocity = value;
        else
            _rigid.Velocity = value;
    }

    private void WriteAngularVelocity(Vector3 value)
    {
        if (_rigid!.IsActive)
            _rigid.Data.AngularVelocity = value;
        else
            _rigid.AngularVelocity = value;
    }

    private bool Accept(Vector3 value, string what)
    {
        if (Finite.Is(value))
            return true;
        Warn($"Physics: {what} {value} for {this} is not finite; it was ignored.");
        return false;
    }

    private bool Accept(Quaternion value, string what)
    {
        if (Finite.Is(value))
            return true;
        Warn($"Physics: {what} {value} for {this} is not a finite rotation; it was ignored.");
        return false;
    }

    // A script that pushes garbage every step would otherwise fill the log fifty lines a second.
    private void Warn(string message)
    {
        if (_warnings < WarningsPerBody)
            _log.Warning(message);
        else if (_warnings == WarningsPerBody)
            _log.Warning($"{message} Further refused values for {this} are not logged.");
        _warnings++;
    }

    private static MotionType ToMotion(BodyKind kind) => kind switch
    {
        BodyKind.Dynamic => MotionType.Dynamic,
        BodyKind.Kinematic => MotionType.Kinematic,
        _ => MotionType.Static,
    };
}
