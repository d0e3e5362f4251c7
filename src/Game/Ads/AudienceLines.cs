/*
 * Holds the fixed texts that AudienceAds logs from its ad callbacks and from RemoveBanner. The
 * failure texts end in a colon and a space because the client's error is appended directly to
 * them.
 */
namespace CheckpointDrive.Game.Ads;

/// <summary>The log lines both Audience Network managers write for their ads' events.</summary>
internal static class AudienceLines
{
    public const string InterstitialLoaded = "Interstitial ad loaded.";
    public const string InterstitialFailed = "Interstitial ad failed to load with error: ";
    public const string InterstitialImpression = "Interstitial ad logged impression.";
    public const string InterstitialClicked = "Interstitial ad clicked.";
    public const string InterstitialClosed = "Interstitial ad did close.";
    /// <summary>
    /// Written only while DidClose is false, so an activity destroyed after a normal close logs
    /// nothing; InterstitialResume follows it at once.
    /// </summary>
    public const string InterstitialDestroyed = "Interstitial activity destroyed without being closed first.";
    public const string InterstitialResume = "Game should resume.";
    public const string RewardedLoaded = "RewardedVideo ad loaded.";
    public const string RewardedFailed = "RewardedVideo ad failed to load with error: ";
    public const string RewardedImpression = "RewardedVideo ad logged impression.";
    public const string RewardedClicked = "RewardedVideo ad clicked.";
    public const string RewardedValidated = "Rewarded video ad validated by server";
    public const string RewardedNotValidated = "Rewarded video ad not validated, or no response from server";
    public const string RewardedClosed = "Rewarded video ad did close.";
    public const string RewardedDestroyed = "Rewarded video activity destroyed without being closed first.";
    /// <summary>
    /// Comes straight after RewardedDestroyed, and only when DidCloseRewarded is still false.
    /// </summary>
    public const string RewardedResume = "Game should resume. User should not get a reward.";
    public const string BannerFailed = "Banner failed to load with error: ";
    public const string BannerImpression = "Banner logged impression.";
    public const string BannerClicked = "Banner clicked.";
    /// <summary>
    /// RemoveBanner writes this on every call, even when no banner existed, while ReleaseAll
    /// disposes the banner without it.
    /// </summary>
    public const string BannerDestroyed = "AdViewTest was destroyed!";
}
