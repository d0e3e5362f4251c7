using System.Numerics;
using CheckpointDrive.Engine.Scene;

namespace CheckpointDrive.Engine.Physics.Components;

/// <summary>
/// Puts its object under physics: the colliders on it and below it move as one body. A dynamic body moves its
/// transform after each fixed step; a kinematic one follows its transform (or <see cref="MovePosition"/>),
/// pushing dynamic bodies aside. Settings can be made before the object is active; pushes only count while it is.
/// </summary>
public sealed partial class Rigidbody : Component
{
    private PhysicsBody? _body;
    private float _mass = 1f;
    private float _drag;
    private float _angularDrag = 0.05f;
    private bool _useGravity = true;
    private bool _isKinematic;
    private bool _freezeRotation;
    private bool _allowSleep = true;
    private bool _continuousCollision;
    private Vector3 _velocity;
    private Vector3 _angularVelocity;

    public float Mass
    {
        get => _body?.Mass ?? _mass;
        set
        {
            _mass = value;
            if (_body is not null)
                _body.Mass = value;
        }
    }

    /// <summary>Fraction of the velocity lost per second.</summary>
    public float Drag
    {
        get => _body?.Drag ?? _drag;
        set
        {
            _drag = value;
            if (_body is not null)
                _body.Drag = value;
        }
    }

    public float AngularDrag
    {
        get => _body?.AngularDrag ?? _angularDrag;
        set
        {
            _angularDrag = value;
            if (_body is not null)
                _body.AngularDrag = value;
        }
    }

    public bool UseGravity
    {
        get => _useGravity;
        set
        {
            _useGravity = value;
            if (_body is not null)
                _body.UseGravity = value;
        }
    }

    public bool IsKinematic
    {
        get => _isKinematic;
        set
        {
            if (_isKinematic == value)
                return;
            _isKinematic = value;
            if (_body is not null)
                _body.Kind = Kind;
            if (Binding is not null)
                PhysicsSystem.Of(Runtime).PlaceAll(Binding);
        }
    }

    public bool FreezeRotation
    {
        get => _freezeRotation;
        set
        {
            _freezeRotation = value;
            if (_body is not null)
                _body.FreezeRotation = value;
        }
    }

    /// <summary>Turn off for the player's car, so it never drops out of the simulation while it stands still.</summary>
    public bool AllowSleep
    {
        get => _allowSleep;
        set
        {
            _allowSleep = value;
            if (_body is not null)
                _body.AllowSleep = value;
        }
    }

    /// <summary>For small fast things (balls, debris) that could otherwise pass through thin walls; costs extra.</summary>
    public bool ContinuousCollision
    {
        get => _continuousCollision;
        set
        {
            _continuousCollision = value;
            if (_body is not null)
                _body.ContinuousCollision = value;
        }
    }

    public Vector3 Velocity
    {
        get => _body?.Velocity ?? _velocity;
        set
        {
            _velocity = value;
            if (_body is not null)
                _body.Velocity = value;
        }
    }

    /// <summary>Radians per second about the axis it points along.</summary>
    public Vector3 AngularVelocity
    {
        get => _body?.AngularVelocity ?? _angularVelocity;
        set
        {
            _angularVelocity = value;
            if (_body is not null)
                _body.AngularVelocity = value;
        }
    }

    public bool IsSleeping => _body?.IsSleeping ?? false;

    internal BodyKind Kind => _isKinematic ? BodyKind.Kinematic : BodyKind.Dynamic;

    /// <summary>
    /// The physics body behind this Rigidbody, made when the component is first enabled (null before), with the
    /// Rigidbody as its owner; for code that works on the body directly, such as wheels pushing on every sub-step.
    /// </summary>
    public PhysicsBody? Body => _body;

    internal BodyBinding? Binding { get; set; }

    protected override void OnCreate()
    {
        _body = new PhysicsBody(Runtime.Log, Kind, this)
        {
            Mass = _mass,
            Drag = _drag,
            AngularDrag = _angularDrag,
            UseGravity = _useGravity,
            FreezeRotation = _freezeRotation,
            AllowSleep = _allowSleep,
            ContinuousCollision = _continuousCollision,
            Velocity = _velocity,
            AngularVelocity = _angularVelocity,
        };
    }

    protected override void OnEnable() => PhysicsSystem.Of(Runtime).Add(this);

    protected override void OnDisable() => PhysicsSystem.Of(Runtime).Remove(this);
}
