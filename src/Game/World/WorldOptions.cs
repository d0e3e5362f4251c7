namespace CheckpointDrive.Game.World;

/// <summary>How <see cref="WorldBuilder"/> makes the world. The same options always make the same world.</summary>
public sealed record WorldOptions
{
    /// <summary>Seed of every random choice (building sizes, colours, tree places).</summary>
    public int Seed { get; init; } = 1207;

    /// <summary>Whether the stunt park starts shown; <see cref="WorldLayout.SecondEnvironment"/> can be toggled later.</summary>
    public bool ShowSecondEnvironment { get; init; }

    /// <summary>
    /// False leaves the main map out: the world is the stunt park alone, planned in a fraction of the time. The park
    /// lies 1.4 km north of the map, walled in, farther off than any camera sees, so a drive there never meets it.
    /// </summary>
    public bool MainMap { get; init; } = true;
}
