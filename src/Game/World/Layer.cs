namespace CheckpointDrive.Game.World;

/// <summary>
/// The kinds of static geometry, each merged into its own meshes per area. Surfaces (terrain, road, pavement
/// tops, water) face up; solids are closed and face outward; lamps glow.
/// </summary>
internal enum Layer
{
    Terrain,
    Road,
    Water,
    Solid,
    Lamp,
}
