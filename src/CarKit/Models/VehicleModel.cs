using CheckpointDrive.Engine.Rendering;
using CheckpointDrive.Engine.Scene;

namespace CheckpointDrive.CarKit.Models;

/// <summary>What <see cref="VehicleModelBuilder"/> put under the caller's root: the renderers, the four wheels and the body's size.</summary>
public sealed record VehicleModel(
    MeshRenderer Body,
    MeshRenderer Lamps,
    Transform FrontLeft,
    Transform FrontRight,
    Transform RearLeft,
    Transform RearRight,
    VehicleDimensions Dimensions)
{
    public IReadOnlyList<Transform> Wheels => new[] { FrontLeft, FrontRight, RearLeft, RearRight };
}
