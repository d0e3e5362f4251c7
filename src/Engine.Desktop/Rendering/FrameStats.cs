namespace CheckpointDrive.Engine.Desktop.Rendering;

/// <summary>What the last frame cost the GPU: mesh draw calls and triangles, and how much culling saved.</summary>
public readonly record struct FrameStats(int DrawCalls, int Triangles, int Culled, int StaticChunks);
