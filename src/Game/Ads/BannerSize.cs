namespace CheckpointDrive.Game.Ads;

/// <summary>The AdMob banner sizes, each the Google client's predefined size of the same name.</summary>
public enum BannerSize
{
    Banner = 0,
    MediumRectangle = 1,
    IABBanner = 2,
    Leaderboard = 3,
    SmartBanner = 4,
}
