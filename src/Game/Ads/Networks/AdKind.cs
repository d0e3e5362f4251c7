namespace CheckpointDrive.Game.Ads.Networks;

/// <summary>The kinds of full-screen ad a rotation entry can ask a network for.</summary>
public enum AdKind
{
    /// <summary>A still or short interstitial the player closes.</summary>
    Interstitial,

    /// <summary>A video shown as an interstitial: no reward.</summary>
    Video,

    /// <summary>A video that pays the player when watched to its end.</summary>
    RewardedVideo,
}
