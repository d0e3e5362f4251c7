using System.Numerics;
using CheckpointDrive.Engine.Rendering;

namespace CheckpointDrive.CarKit.Models;

/// <summary>
/// One vehicle's meshes, built once and shared by every copy of that car. The body is the shared asset:
/// clone it (<see cref="Mesh.Clone"/>) before denting one car. <see cref="Far"/> is the whole car as one simple mesh
/// (body, lamps and wheels at rest), drawn in their place once the car is small on screen; it is never dented.
/// </summary>
public sealed record VehicleMeshes(Mesh Body, Mesh Lamps, Mesh LeftWheel, Mesh RightWheel, VehicleDimensions Dimensions)
{
    /// <summary>Wheel centres at rest, in the order front left, front right, rear left, rear right.</summary>
    public required IReadOnlyList<Vector3> WheelCenters { get; init; }

    public required Mesh Far { get; init; }

    public int TriangleCount => Body.TriangleCount + Lamps.TriangleCount + 2 * (LeftWheel.TriangleCount + RightWheel.TriangleCount);
}
