namespace CheckpointDrive.Engine.Physics.Hull;

/// <summary>A hull triangle by point indices, wound so (B - A) x (C - A) points out of the hull.</summary>
internal readonly record struct HullFace(int A, int B, int C);
