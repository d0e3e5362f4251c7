/*
 * Tells the kinds of ad apart; Banner is 0, so an unset value reads as Banner.
 */
namespace CheckpointDrive.AdClients;

public enum AdFormat
{
    Banner,
    Interstitial,
    RewardedVideo,
}
