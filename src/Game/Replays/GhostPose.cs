using System.Numerics;

namespace CheckpointDrive.Game.Replays;

/// <summary>Where the car was, taken every <see cref="ReplayFormat.StepsPerPose"/> physics steps for the ghost to follow.</summary>
public readonly record struct GhostPose(Vector3 Position, Quaternion Rotation)
{
    public static GhostPose Lerp(GhostPose a, GhostPose b, float t) =>
        new(Vector3.Lerp(a.Position, b.Position, t), Quaternion.Slerp(a.Rotation, b.Rotation, t));
}
