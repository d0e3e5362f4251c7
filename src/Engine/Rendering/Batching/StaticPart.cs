using System.Numerics;

namespace CheckpointDrive.Engine.Rendering.Batching;

/// <summary>One mesh that never moves, placed in the world; <see cref="Source"/> (its renderer) tells parts apart between rebuilds.</summary>
public readonly record struct StaticPart(object Source, Mesh Mesh, Matrix4x4 World, Material Material);

/// <summary>Where a merged mesh belongs: a square cell of the ground plane and one material.</summary>
public readonly record struct ChunkKey(int CellX, int CellZ, Material Material);
