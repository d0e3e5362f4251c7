using CheckpointDrive.Engine.Scene;

namespace CheckpointDrive.Game.World;

/// <summary>What <see cref="WorldBuilder.Build"/> made: the two roots, the routes, the collision geometry and spawn poses.</summary>
public sealed record WorldLayout(
    GameObject Root,
    GameObject SecondEnvironment,
    IReadOnlyList<WorldRoute> Routes,
    IReadOnlyList<CollisionSurface> Surfaces,
    IReadOnlyList<CollisionBox> Obstacles,
    IReadOnlyList<SpawnPose> Spawns,
    int TriangleCount)
{
    public WorldRoute Route(string name) =>
        Routes.FirstOrDefault(r => r.Name == name) ?? throw new KeyNotFoundException($"The world has no route \"{name}\"; it has {string.Join(", ", Routes.Select(r => $"\"{r.Name}\""))}.");
}
