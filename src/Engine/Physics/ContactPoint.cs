using System.Numerics;

namespace CheckpointDrive.Engine.Physics;

/// <summary>Where two colliders touch; the normal points away from the other collider, toward the one told about it.</summary>
public readonly record struct ContactPoint(Vector3 Point, Vector3 Normal);
