using System.Numerics;

namespace CheckpointDrive.CarKit.Models;

/// <summary>The body's measured box in the vehicle's own space (origin on the ground midway between the axles).</summary>
public readonly record struct VehicleDimensions(Vector3 Center, Vector3 Size)
{
    public Vector3 Min => Center - Size / 2;

    public Vector3 Max => Center + Size / 2;
}
