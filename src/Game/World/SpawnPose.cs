using System.Numerics;

namespace CheckpointDrive.Game.World;

/// <summary>A place to put a car: on the right-hand lane, half a metre above the road, facing along it.</summary>
public sealed record SpawnPose(string Name, WorldPlace Place, Vector3 Position, float YawDegrees)
{
    public Quaternion Rotation => Quaternion.CreateFromAxisAngle(Vector3.UnitY, YawDegrees * MathF.PI / 180);
}
