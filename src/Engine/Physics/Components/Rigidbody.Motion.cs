using System.Numerics;

namespace CheckpointDrive.Engine.Physics.Components;

/// <summary>Pushing and moving the body from scripts; pushes are ignored while the Rigidbody is not in the world.</summary>
public sealed partial class Rigidbody
{
    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force) => _body?.AddForce(force, mode);

    /// <summary>A push in the object's own frame (+Z is its forward).</summary>
    public void AddRelativeForce(Vector3 force, ForceMode mode = ForceMode.Force) => _body?.AddRelativeForce(force, mode);

    public void AddForceAtPosition(Vector3 force, Vector3 worldPoint, ForceMode mode = ForceMode.Force) =>
        _body?.AddForceAtPosition(force, worldPoint, mode);

    public void AddTorque(Vector3 torque, ForceMode mode = ForceMode.Force) => _body?.AddTorque(torque, mode);

    /// <summary>Velocity of the body's material at a world point, its turning included (for wheels and suspension).</summary>
    public Vector3 GetPointVelocity(Vector3 worldPoint) => _body?.GetPointVelocity(worldPoint) ?? Vector3.Zero;

    /// <summary>Kinematic: travels there during the next step, pushing what is in the way. Dynamic: placed there at once.</summary>
    public void MovePosition(Vector3 position)
    {
        if (Binding is null)
            Transform.Position = position;
        else
            _body!.MoveTo(position);
    }

    public void MoveRotation(Quaternion rotation)
    {
        if (Binding is null)
            Transform.Rotation = rotation;
        else
            _body!.RotateTo(rotation);
    }
}
