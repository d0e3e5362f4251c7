namespace CheckpointDrive.Engine.Prefs;

/// <summary>How prefs.db is opened. The game always uses <see cref="Default"/>; tests bend it to force failures.</summary>
internal sealed record SqliteStoreOptions
{
    public static readonly SqliteStoreOptions Default = new();

    /// <summary>Another game process on the same folder holds the write lock only for one row's commit, so this is plenty.</summary>
    public TimeSpan BusyTimeout { get; init; } = TimeSpan.FromSeconds(2);

    public bool ReadOnly { get; init; }

    /// <summary>Stamps the name of a file moved aside as corrupt.</summary>
    public TimeProvider Clock { get; init; } = TimeProvider.System;
}
