using System.Numerics;

namespace CheckpointDrive.Game.World;

/// <summary>A solid obstacle (a building, wall, rail, pier or trunk) as a box: full edge lengths, turned about Y only.</summary>
public sealed record CollisionBox(string Name, WorldPlace Place, Vector3 Center, Vector3 Size, float YawDegrees)
{
    public Quaternion Rotation => Quaternion.CreateFromAxisAngle(Vector3.UnitY, YawDegrees * MathF.PI / 180);
}
