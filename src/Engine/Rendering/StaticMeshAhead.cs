using System.Numerics;

namespace CheckpointDrive.Engine.Rendering;

/// <summary>A static mesh a later scene shows: its pose in the world, a material standing for the one it will have, and its far form.</summary>
public readonly record struct StaticMeshAhead(Mesh Mesh, Matrix4x4 World, Material Material, FarDetail? Far = null);
