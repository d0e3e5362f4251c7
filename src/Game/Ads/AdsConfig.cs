/*
 * Holds the ad settings as plain objects that can be set only while they are being created.
 * AdsConfigReader.Parse fills them from the file, and NoFill supplies a usable set when that
 * fails. The defaults matter in the NoFill case: AdManager, FBManager and FacebookADS are then
 * made of nothing else. AdSequenceSettings.Create turns a configured sequence into the AdSequence
 * that keeps count during a run.
 */
using CheckpointDrive.AdClients;
using GoogleAdPosition = CheckpointDrive.AdClients.Google.AdPosition;
using AudienceAdPosition = CheckpointDrive.AdClients.AudienceNetwork.AdPosition;

namespace CheckpointDrive.Game.Ads;

/// <summary>Everything content/ads.json sets: the simulated networks and the three ad managers' configured values.</summary>
public sealed class AdsConfig
{
    public AdNetworkSettings Networks { get; init; } = new();

    public AdManagerSettings AdManager { get; init; } = new();

    public FBManagerSettings FBManager { get; init; } = new();

    public FacebookAdsSettings FacebookADS { get; init; } = new();

    /// <summary>What the game runs with when the file cannot be used: no network fills and no sequence is configured.</summary>
    public static AdsConfig NoFill() => new() { Networks = AdNetworkSettings.NoFill() };
}

public sealed class AdManagerSettings
{
    /// <summary>
    /// Together with Month and Year the default is a real date, 1 January 2000, so code building a
    /// date from the defaults does not fail.
    /// </summary>
    public int Day { get; init; } = 1;

    public int Month { get; init; } = 1;

    public int Year { get; init; } = 2000;

    public bool admobBanner { get; init; }

    public BannerSize admobBannerSize { get; init; } = BannerSize.SmartBanner;

    public GoogleAdPosition admobBannerPosition { get; init; } = GoogleAdPosition.Top;

    public string aSAdmobBannerID { get; init; } = "";

    public string aSAdmobInterstitialID { get; init; } = "";

    public string aSChartboostID { get; init; } = "";

    public string aSChartboostSignature { get; init; } = "";

    public string aSUnityAdsID { get; init; } = "";

    /// <summary>The Unity Ads placement of rewarded videos.</summary>
    public string unityRewardedZone { get; init; } = "rewardedVideo";

    /// <summary>
    /// Empty rather than null by default, so after NoFill the list can still be counted and looped
    /// over.
    /// </summary>
    public IReadOnlyList<AdSequenceSettings> adSequences { get; init; } = Array.Empty<AdSequenceSettings>();
}

public sealed record AdSequenceSettings(IReadOnlyList<AdNetwork> adSequence, AdNetwork failOver, bool skipFirst)
{
    /// <summary>
    /// Copies the list, so changes to a running sequence do not reach the settings. Each call gives
    /// a new AdSequence with its index at 0 and its first request still unused.
    /// </summary>
    public AdSequence Create() => new() { adSequence = new List<AdNetwork>(adSequence), failOver = failOver, skipFirst = skipFirst };
}

public sealed class FBManagerSettings
{
    public string BannerID { get; init; } = "";

    public string InitID { get; init; } = "";

    public string RewardedID { get; init; } = "";

    /// <summary>
    /// When this is false the reader accepts an empty RewardedID, so check it before using that id.
    /// </summary>
    public bool isRewardedUsed { get; init; }

    public int Day { get; init; } = 1;

    public int Month { get; init; } = 1;

    public int Year { get; init; } = 2000;
}

public sealed class FacebookAdsSettings
{
    public string FacebookBannerId { get; init; } = "";

    public string FacebookInterstitialId { get; init; } = "";

    public bool FacebookBannerShow { get; init; }

    public AudienceAdPosition _FacebookBannerPosition { get; init; } = AudienceAdPosition.TOP;
}
