namespace CheckpointDrive.Game.World;

/// <summary>What a drivable collision surface is, so the scene can give each its own grip and sound.</summary>
public enum SurfaceKind
{
    Road,
    Pavement,
    Terrain,
    Ramp,
}
