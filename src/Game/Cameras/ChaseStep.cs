using System.Numerics;
using CheckpointDrive.Engine.Scene;

namespace CheckpointDrive.Game.Cameras;

/// <summary>
/// The chase motion the follow cameras share: the yaw swings round behind the target the shorter way and the height
/// eases towards the wanted height, both damped, while the horizontal distance stays exactly the set distance.
/// </summary>
public static class ChaseStep
{
    /// <summary>Moves and turns the follower one frame of <paramref name="deltaTime"/> seconds after the target.</summary>
    public static void Apply(Transform follower, Transform target, float distance, float height, float heightDamping, float rotationDamping, float deltaTime)
    {
        var targetPosition = target.Position;
        var position = Place(
            follower.EulerAnglesDegrees.Y, follower.Position.Y,
            targetPosition, target.EulerAnglesDegrees.Y,
            distance, height, heightDamping, rotationDamping, deltaTime);
        follower.Position = position;
        follower.LookAt(targetPosition, Vector3.UnitY);
    }

    /// <summary>Where the follower stands after one frame, from its own yaw and height and the target's pose.</summary>
    public static Vector3 Place(float yaw, float y, Vector3 targetPosition, float targetYaw, float distance, float height, float heightDamping, float rotationDamping, float deltaTime)
    {
        var wantedHeight = targetPosition.Y + height;
        yaw += EulerAngles.DeltaAngle(yaw, targetYaw) * Math.Clamp(rotationDamping * deltaTime, 0f, 1f);
        y += (wantedHeight - y) * Math.Clamp(heightDamping * deltaTime, 0f, 1f);
        var offset = Vector3.Transform(Vector3.UnitZ, EulerAngles.FromYawPitchRoll(yaw, 0f, 0f)) * distance;
        var position = targetPosition - offset;
        return position with { Y = y };
    }
}
