using System.Numerics;
using CheckpointDrive.Engine.Physics.Components;
using CheckpointDrive.Engine.Rendering;

namespace CheckpointDrive.Game.World;

/// <summary>A triangle soup in world space, wound clockwise seen from above, for a static mesh collider.</summary>
public sealed record CollisionSurface(string Name, SurfaceKind Kind, WorldPlace Place, Vector3[] Vertices, int[] Triangles)
{
    /// <summary>The surface as one mesh shared by every load, so its collision can be kept between loads (<see cref="Collider.KeepBetweenLoads"/>).</summary>
    public Mesh Mesh { get; } = new(Name, Vertices, Triangles);

    public int TriangleCount => Triangles.Length / 3;
}
