namespace CheckpointDrive.AdClients;

/// <summary>How the four simulated networks behave: fill per network and kind, placements, video length.</summary>
public sealed class AdNetworkSettings
{
    public GoogleMobileAdsSettings GoogleMobileAds { get; init; } = new();

    public ChartboostSettings Chartboost { get; init; } = new();

    public UnityAdsSettings UnityAds { get; init; } = new();

    public AudienceNetworkSettings AudienceNetwork { get; init; } = new();

    /// <summary>Length of a rewarded video in real seconds.</summary>
    public double VideoSeconds { get; init; } = 5;

    /// <summary>What the ad layer runs with when its settings cannot be read: every network answers "No fill".</summary>
    public static AdNetworkSettings NoFill() => new()
    {
        GoogleMobileAds = new GoogleMobileAdsSettings { Banner = FillSetting.NoFill(), Interstitial = FillSetting.NoFill() },
        Chartboost = new ChartboostSettings { Interstitial = FillSetting.NoFill(), Rewarded = FillSetting.NoFill() },
        UnityAds = new UnityAdsSettings { Interstitial = FillSetting.NoFill(), Rewarded = FillSetting.NoFill() },
        AudienceNetwork = new AudienceNetworkSettings { Banner = FillSetting.NoFill(), Interstitial = FillSetting.NoFill(), Rewarded = FillSetting.NoFill() },
    };
}

public sealed class GoogleMobileAdsSettings
{
    public FillSetting Banner { get; init; } = new();

    public FillSetting Interstitial { get; init; } = new();
}

public sealed class ChartboostSettings
{
    /// <summary>The location the game's requests use when they name none.</summary>
    public string DefaultLocation { get; init; } = "Default";

    /// <summary>What the network reports as the reward of a completed rewarded video.</summary>
    public int RewardAmount { get; init; } = 5;

    public FillSetting Interstitial { get; init; } = new();

    public FillSetting Rewarded { get; init; } = new();
}

public sealed class UnityAdsSettings
{
    /// <summary>Whether the device supports Unity Ads at all.</summary>
    public bool Supported { get; init; } = true;

    /// <summary>The placement shown when none is named: a video the player closes.</summary>
    public string DefaultPlacement { get; init; } = "video";

    /// <summary>The placement that plays rewarded videos.</summary>
    public string RewardedPlacement { get; init; } = "rewardedVideo";

    /// <summary>Real seconds before a placement that failed to load tries again.</summary>
    public double RetrySeconds { get; init; } = 10;

    public FillSetting Interstitial { get; init; } = new();

    public FillSetting Rewarded { get; init; } = new();
}

public sealed class AudienceNetworkSettings
{
    public FillSetting Banner { get; init; } = new();

    public FillSetting Interstitial { get; init; } = new();

    public FillSetting Rewarded { get; init; } = new();
}
