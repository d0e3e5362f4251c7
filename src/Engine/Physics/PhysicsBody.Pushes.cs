/*
 * Collects pushes on a dynamic body and turns them into velocity. Forces and accelerations are
 * summed in two sets: those pushed inside a sub-step last for one ApplyPushes call, the others act
 * in each call until EndStep zeroes them. Impulses and velocity changes skip the sums and are
 * written to the Jitter2 body at once. The public methods pass through CanPush first, and the
 * private ones rely on it for a non-null World and _rigid.
 */
using System.Numerics;
using Jitter2.LinearMath;

namespace CheckpointDrive.Engine.Physics;

/// <summary>
/// Pushes. Forces and accelerations are spread over the engine step; pushed from a
/// sub-step hook they act for that sub-step only, so wheel code can push on every sub-step.
/// Only dynamic bodies in a world respond to pushes; others ignore them.
/// </summary>
public sealed partial class PhysicsBody
{
    private Vector3 _stepForce;
    private Vector3 _stepAcceleration;
    private Vector3 _stepTorque;
    private Vector3 _stepAngularAcceleration;
    private Vector3 _subForce;
    private Vector3 _subAcceleration;
    private Vector3 _subTorque;
    private Vector3 _subAngularAcceleration;

    /// <summary>Velocities just before the last sub-step's contacts were solved, for impact speeds.</summary>
    internal Vector3 VelocityBeforeSolve { get; private set; }

    internal Vector3 AngularVelocityBeforeSolve { get; private set; }

    public void AddForce(Vector3 value, ForceMode mode = ForceMode.Force)
    {
        if (CanPush(value, nameof(AddForce)))
            PushLinear(value, mode);
    }

    /// <summary>A push given in the body's own frame (+Z is its forward).</summary>
    public void AddRelativeForce(Vector3 value, ForceMode mode = ForceMode.Force)
    {
        // Rotated once, at the call: a push held for the whole step keeps that world direction
        // even if the body turns meanwhile.
        if (CanPush(value, nameof(AddRelativeForce)))
            PushLinear(Vector3.Transform(value, Rotation), mode);
    }

    /// <summary>A push at a world point: it also turns the body about its origin.</summary>
    public void AddForceAtPosition(Vector3 value, Vector3 worldPoint, ForceMode mode = ForceMode.Force)
    {
        if (!CanPush(value, nameof(AddForceAtPosition)) || !CanPush(worldPoint, nameof(AddForceAtPosition)))
            return;
        PushLinear(value, mode);
        // The lever arm starts at the body's origin: a force of (0, 0, 10) applied 2 along +X
        // gives a torque of (0, -20, 0).
        PushAngular(Vector3.Cross(worldPoint - Position, value), mode);
    }

    public void AddTorque(Vector3 value, ForceMode mode = ForceMode.Force)
    {
        if (CanPush(value, nameof(AddTorque)))
            PushAngular(value, mode);
    }

    /// <summary>Turns the pushes gathered for this sub-step into velocity, just before the world steps.</summary>
    internal void ApplyPushes(float dt)
    {
        var rigid = _rigid!;
        // Other kinds skip the pushes, but their velocities are still recorded below.
        if (_kind == BodyKind.Dynamic)
        {
            // Only forces are divided by mass; accelerations add directly. With mass 2, force 10
            // and dt 0.01, the velocity gains 0.05.
            var dv = (_stepForce + _subForce) / _mass + _stepAcceleration + _subAcceleration;
            if (dv != Vector3.Zero)
                WriteVelocity((Vector3)rigid.Velocity + dv * dt);
            var torque = _stepTorque + _subTorque;
            var dw = _stepAngularAcceleration + _subAngularAcceleration;
            if (torque != Vector3.Zero || dw != Vector3.Zero)
                WriteAngularVelocity((Vector3)rigid.AngularVelocity + (TurnPerTorque(torque) + dw) * dt);
        }
        // The step sums stay, so the next sub-step applies them again over its own dt.
        _subForce = _subAcceleration = _subTorque = _subAngularAcceleration = Vector3.Zero;
        // Read after the writes above, so the recorded velocities include this sub-step's pushes.
        VelocityBeforeSolve = rigid.Velocity;
        AngularVelocityBeforeSolve = rigid.AngularVelocity;
    }

    private bool CanPush(Vector3 value, string what)
    {
        // Checked before the body's state, so a bad value is warned about even on a body that
        // ignores pushes. A NaN let into a sum would reach the velocity, and KeepFinite would then
        // put the body back and stop it.
        if (!Finite.Is(value))
        {
            Warn($"Physics: {what}({value}) on {this} is not finite; the push was ignored.");
            return false;
        }
        return _rigid is not null && _kind == BodyKind.Dynamic;
    }

    private void PushLinear(Vector3 value, ForceMode mode)
    {
        var inSubStep = World!.InSubStep;
        switch (mode)
        {
            case ForceMode.Force when inSubStep:
                _subForce += value;
                break;
            case ForceMode.Force:
                _stepForce += value;
                break;
            case ForceMode.Acceleration when inSubStep:
                _subAcceleration += value;
                break;
            case ForceMode.Acceleration:
                _stepAcceleration += value;
                break;
            case ForceMode.VelocityChange:
                WriteVelocity((Vector3)_rigid!.Velocity + value);
                break;
            case ForceMode.Impulse:
                WriteVelocity((Vector3)_rigid!.Velocity + value / _mass);
                break;
        }
    }

    private void PushAngular(Vector3 value, ForceMode mode)
    {
        // Covers the turning half of AddForceAtPosition too; its linear half has already been
        // applied.
        if (_freezeRotation)
            return;
        var inSubStep = World!.InSubStep;
        switch (mode)
        {
            case ForceMode.Force when inSubStep:
                _subTorque += value;
                break;
            case ForceMode.Force:
                _stepTorque += value;
                break;
            case ForceMode.Acceleration when inSubStep:
                _subAngularAcceleration += value;
                break;
            case ForceMode.Acceleration:
                _stepAngularAcceleration += value;
                break;
            case ForceMode.VelocityChange:
                WriteAngularVelocity((Vector3)_rigid!.AngularVelocity + value);
                break;
            case ForceMode.Impulse:
                WriteAngularVelocity((Vector3)_rigid!.AngularVelocity + TurnPerTorque(value));
                break;
        }
    }

    /// <summary>
    /// Uses the inverse inertia in world axes, so the same torque can turn the body differently as
    /// its orientation changes.
    /// </summary>
    private Vector3 TurnPerTorque(Vector3 torque)
    {
        JVector t = torque;
        return JVector.Transform(t, _rigid!.Data.InverseInertiaWorld);
    }

    /// <summary>
    /// Leave calls this so pushes not yet applied do not follow the body into the next world it
    /// joins.
    /// </summary>
    private void ClearPushes()
    {
        _stepForce = _stepAcceleration = _stepTorque = _stepAngularAcceleration = Vector3.Zero;
        _subForce = _subAcceleration = _subTorque = _subAngularAcceleration = Vector3.Zero;
    }
}
