namespace CheckpointDrive.Game.Ads.Networks;

/// <summary>What happened to one of a network's ads.</summary>
public enum AdEventKind
{
    Loaded,
    Failed,
    Opened,
    Closed,

    /// <summary>A rewarded video was watched to its end: the game pays the player.</summary>
    Rewarded,
}

/// <param name="Network">The network's name.</param>
/// <param name="Kind">The kind of ad.</param>
/// <param name="What">What happened.</param>
/// <param name="Detail">The network's error text for a failure, else null.</param>
/// <param name="Line">A line the network's integration wants in the log once the game has acted on the event, else null.</param>
public readonly record struct AdEvent(string Network, AdKind Kind, AdEventKind What, string? Detail = null, string? Line = null);
