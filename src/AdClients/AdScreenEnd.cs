namespace CheckpointDrive.AdClients;

/// <summary>How the player left a full-screen ad.</summary>
public enum AdScreenEnd
{
    /// <summary>An interstitial was closed.</summary>
    Closed,

    /// <summary>A rewarded video was watched to its end and closed.</summary>
    Finished,

    /// <summary>A rewarded video was skipped before its end.</summary>
    Skipped,
}
