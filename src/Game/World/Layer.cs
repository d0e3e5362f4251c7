namespace CheckpointDrive.Game.World;

/// <summary>
/// The kinds of static geometry, each merged into its own meshes per area. Surfaces (terrain, road, pavement
/// tops, water) face up; solids are closed and face outward; lamps glow. Details are small solids (trees, posts,
/// signs, rails) that a far view draws in a simpler form or leaves out (<see cref="WorldTile.Far"/>).
/// </summary>
internal enum Layer
{
    Terrain,
    Road,
    Water,
    Solid,
    Lamp,
    Detail,
}
