using System.Numerics;
using Jitter2.LinearMath;

namespace CheckpointDrive.Engine.Physics;

/// <summary>
/// Code-driven moves, and the check after every step that the body is still somewhere finite.
/// A kinematic body given a target is sped up to land on it at the end of the step, so it pushes what it meets.
/// </summary>
public sealed partial class PhysicsBody
{
    private bool _hasTargetPosition;
    private bool _hasTargetRotation;
    private Vector3 _targetPosition;
    private Quaternion _targetRotation = Quaternion.Identity;
    private Vector3 _goodPosition;
    private Quaternion _goodRotation = Quaternion.Identity;

    /// <summary>
    /// Kinematic bodies travel to the pose over the next step, pushing what is in the way; other bodies are placed there at once.
    /// </summary>
    public void MoveTo(Vector3 position, Quaternion rotation)
    {
        MoveTo(position);
        RotateTo(rotation);
    }

    /// <summary>Like <see cref="MoveTo(Vector3, Quaternion)"/> for the position alone; the body keeps turning as it did.</summary>
    public void MoveTo(Vector3 position)
    {
        if (!Accept(position, "move target"))
            return;
        if (_kind != BodyKind.Kinematic || _rigid is null)
        {
            Position = position;
            return;
        }
        _hasTargetPosition = true;
        _targetPosition = position;
    }

    /// <summary>Like <see cref="MoveTo(Vector3, Quaternion)"/> for the rotation alone; the body keeps travelling as it did.</summary>
    public void RotateTo(Quaternion rotation)
    {
        if (!Accept(rotation, "move rotation"))
            return;
        if (_kind != BodyKind.Kinematic || _rigid is null)
        {
            Rotation = rotation;
            return;
        }
        _hasTargetRotation = true;
        _targetRotation = Quaternion.Normalize(rotation);
    }

    internal void BeginStep(float dt)
    {
        if (_hasTargetPosition)
            WriteVelocity((_targetPosition - Position) / dt);
        if (_hasTargetRotation)
            WriteAngularVelocity(TurnRate(Rotation, _targetRotation, dt));
    }

    internal void EndStep()
    {
        _stepForce = _stepAcceleration = _stepTorque = _stepAngularAcceleration = Vector3.Zero;
        var rigid = _rigid!;
        // Integration lands within rounding of a target; placing the body again would throw away its contacts.
        if (_hasTargetPosition)
        {
            if (Vector3.DistanceSquared(rigid.Position, _targetPosition) > 1e-8f)
                rigid.Position = _targetPosition;
            WriteVelocity(_velocity);
        }
        if (_hasTargetRotation)
        {
            if (MathF.Abs(Quaternion.Dot(rigid.Orientation, _targetRotation)) < 1f - 1e-7f)
                rigid.Orientation = _targetRotation;
            WriteAngularVelocity(_angularVelocity);
        }
        _hasTargetPosition = _hasTargetRotation = false;
        KeepFinite(rigid);
    }

    private void KeepFinite(Jitter2.Dynamics.RigidBody rigid)
    {
        Vector3 position = rigid.Position;
        Quaternion rotation = rigid.Orientation;
        if (Finite.Is(position) && Finite.Is(rotation) && Finite.Is((Vector3)rigid.Velocity) && Finite.Is((Vector3)rigid.AngularVelocity))
        {
            _goodPosition = position;
            _goodRotation = rotation;
            return;
        }
        _log.Error($"Physics: {this} reached a non-finite state; it was put back at {_goodPosition} and stopped.");
        rigid.Position = _goodPosition;
        rigid.Orientation = _goodRotation;
        rigid.Velocity = JVector.Zero;
        rigid.AngularVelocity = JVector.Zero;
    }

    private void CancelMoves() => _hasTargetPosition = _hasTargetRotation = false;

    private static Vector3 TurnRate(Quaternion from, Quaternion to, float dt)
    {
        var delta = Quaternion.Normalize(to * Quaternion.Inverse(from));
        if (delta.W < 0f)
            delta = Quaternion.Negate(delta);
        var axis = new Vector3(delta.X, delta.Y, delta.Z);
        var sine = axis.Length();
        if (sine < 1e-9f)
            return Vector3.Zero;
        var angle = 2f * MathF.Atan2(sine, delta.W);
        return axis / sine * (angle / dt);
    }
}
