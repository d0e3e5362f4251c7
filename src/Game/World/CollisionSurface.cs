using System.Numerics;

namespace CheckpointDrive.Game.World;

/// <summary>A triangle soup in world space, wound clockwise seen from above, for a static mesh collider.</summary>
public sealed record CollisionSurface(string Name, SurfaceKind Kind, WorldPlace Place, Vector3[] Vertices, int[] Triangles)
{
    public int TriangleCount => Triangles.Length / 3;
}
