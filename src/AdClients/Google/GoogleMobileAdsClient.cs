namespace CheckpointDrive.AdClients.Google;

/// <summary>The simulated Google Mobile Ads client: it makes banner views and interstitials.</summary>
public sealed class GoogleMobileAdsClient
{
    internal const string NetworkName = "AdMob";

    private readonly AdNetworks _networks;

    internal GoogleMobileAdsClient(AdNetworks networks) => _networks = networks;

    public BannerView CreateBannerView(string adUnitId, AdSize size, AdPosition position) => new(_networks, adUnitId, size, position);

    public InterstitialAd CreateInterstitial(string adUnitId) => new(_networks, adUnitId);
}
