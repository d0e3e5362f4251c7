using System.Numerics;

namespace CheckpointDrive.Engine.Physics;

/// <summary>How the body takes part in the simulation: gravity, turning, sleep, sweeping and drag.</summary>
public sealed partial class PhysicsBody
{
    private static readonly TimeSpan SleepDelay = TimeSpan.FromSeconds(1);
    private bool _useGravity = true;
    private bool _freezeRotation;
    private bool _allowSleep = true;
    private bool _continuousCollision;
    private float _drag;
    private float _angularDrag = 0.05f;

    public bool UseGravity
    {
        get => _useGravity;
        set
        {
            _useGravity = value;
            ApplySettings();
        }
    }

    /// <summary>Contacts and torques no longer turn the body (its inertia is infinite); it can still be rotated by code.</summary>
    public bool FreezeRotation
    {
        get => _freezeRotation;
        set
        {
            if (_freezeRotation == value)
                return;
            _freezeRotation = value;
            if (value)
                AngularVelocity = Vector3.Zero;
            UpdateMass();
        }
    }

    /// <summary>Turn off for the player's car: a sleeping body is skipped by the solver until something wakes it.</summary>
    public bool AllowSleep
    {
        get => _allowSleep;
        set
        {
            _allowSleep = value;
            ApplySettings();
            if (!value)
                _rigid?.SetActivationState(true);
        }
    }

    /// <summary>
    /// Sweeps the body between steps so a small, fast one cannot pass through thin walls. Off by default: it
    /// costs more than the rest of a car's step, and sub-steps already keep car-sized bodies out of walls.
    /// </summary>
    public bool ContinuousCollision
    {
        get => _continuousCollision;
        set
        {
            _continuousCollision = value;
            ApplySettings();
        }
    }

    /// <summary>Fraction of the velocity lost per second (air resistance).</summary>
    public float Drag
    {
        get => _drag;
        set
        {
            _drag = AcceptDrag(value, _drag, "drag");
            ApplySettings();
        }
    }

    /// <summary>Fraction of the angular velocity lost per second.</summary>
    public float AngularDrag
    {
        get => _angularDrag;
        set
        {
            _angularDrag = AcceptDrag(value, _angularDrag, "angular drag");
            ApplySettings();
        }
    }

    public bool IsSleeping => _rigid is not null && _kind != BodyKind.Static && !_rigid.IsActive;

    internal void ApplySettings()

    {
        if (_rigid is null)
            return;
        _rigid.AffectedByGravity = _useGravity;
        _rigid.EnableCcd = _continuousCollision;
        _rigid.DeactivationTime = _allowSleep ? SleepDelay : TimeSpan.MaxValue;
        // Jitter2 takes damping as a fraction per world step, so it follows the sub-step length.
        var dt = World!.SubStepDuration;
        _rigid.Damping = (Math.Clamp(_drag * dt, 0f, 1f), Math.Clamp(_angularDrag * dt, 0f, 1f));
    }

    private float AcceptDrag(float value, float current, string what)
    {
        if (float.IsFinite(value) && value >= 0f)
            return value;
        Warn($"Physics: {what} {value} for {this} is not a finite, non-negative number; it stays {current}.");
        return current;
    }
}
