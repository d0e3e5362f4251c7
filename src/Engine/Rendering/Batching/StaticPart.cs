using System.Numerics;

namespace CheckpointDrive.Engine.Rendering.Batching;

/// <summary>
/// One mesh that never moves, placed in the world; <see cref="Source"/> (its renderer) tells parts apart between
/// rebuilds. A part with a far form is welded apart from those without, into a chunk that has a far weld too.
/// </summary>
public readonly record struct StaticPart(object Source, Mesh Mesh, Matrix4x4 World, Material Material, FarDetail? Far = null);

/// <summary>
/// Where a merged mesh belongs: a square cell of the ground plane, one material, and the size of the detail its far
/// weld lacks (0 for a chunk without one).
/// </summary>
public readonly record struct ChunkKey(int CellX, int CellZ, Material Material, float FarSize = 0);
