namespace CheckpointDrive.AdClients.AudienceNetwork;

/// <summary>
/// The simulated Audience Network client. Like the real one it holds every ad it made until the ad is disposed,
/// so an owner that never disposes its ads keeps them all.
/// </summary>
public sealed class AudienceNetworkClient
{
    internal const string NetworkName = "Audience Network";

    private readonly AdNetworks _networks;
    private readonly HashSet<AudienceAd> _held = new();

    internal AudienceNetworkClient(AdNetworks networks) => _networks = networks;

    /// <summary>Ads made and not yet disposed.</summary>
    internal int HeldAdCount => _held.Count;

    public AdView CreateAdView(string placementId, AdSize size) => new(_networks, placementId, size);

    public InterstitialAd CreateInterstitial(string placementId) => new(_networks, placementId);

    public RewardedVideoAd CreateRewardedVideo(string placementId) => new(_networks, placementId);

    internal void Hold(AudienceAd ad) => _held.Add(ad);

    internal void Release(AudienceAd ad) => _held.Remove(ad);
}
