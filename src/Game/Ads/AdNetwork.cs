namespace CheckpointDrive.Game.Ads;

/// <summary>A rotation entry: a network and an ad kind, or nothing.</summary>
public enum AdNetwork
{
    EMPTY = -1,
    ADMOBINTERSTITIAL = 0,
    CHARTBOOST = 1,
    UNITYADS = 2,
    UNITYADSREWARDEDVIDEO = 3,
    CHARTBOOSTREWARDEDVIDEO = 4,
}
