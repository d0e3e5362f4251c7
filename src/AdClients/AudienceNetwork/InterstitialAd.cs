/*
 * Plays a full-screen interstitial on top of the loading, registration and disposal kept in
 * AudienceAd. LoadAd there ends in OnLoaded or OnFailed, a successful load permits one Show, and
 * the screen reports back through Ended and Clicked. Those reports reach the callbacks through
 * Later, which drops them once the ad is disposed or its registered scene object is destroyed.
 */
namespace CheckpointDrive.AdClients.AudienceNetwork;

/// <summary>An Audience Network interstitial: loaded, shown full screen once, closed by the player.</summary>
public sealed class InterstitialAd : AudienceAd
{
    private IAdScreen? _screen;

    internal InterstitialAd(AdNetworks networks, string placementId)
        : base(networks, placementId)
    {
    }

    public Action? InterstitialAdDidLoad { get; set; }

    public Action<string>? InterstitialAdDidFailWithError { get; set; }

    public Action? InterstitialAdWillLogImpression { get; set; }

    public Action? InterstitialAdDidClick { get; set; }

    public Action? InterstitialAdDidClose { get; set; }

    /// <summary>The ad's screen went away; after a close, or without one when the screen was torn down.</summary>
    public Action? InterstitialAdActivityDestroyed { get; set; }

    private protected override string KindText => "interstitial";

    private protected override FillSetting Fill => Networks.Settings.AudienceNetwork.Interstitial;

    /// <summary>Shows the loaded interstitial; false, showing nothing, when it has not loaded.</summary>
    public bool Show()
    {
        if (!IsLoaded || IsDisposed)
        {
            Networks.Log.Warning($"Audience Network interstitial \"{PlacementId}\" show asked before it loaded; nothing was shown.");
            return false;
        }
        // One load pays for one show: a second Show returns false until another LoadAd fills.
        IsLoaded = false;
        _screen = Networks.Screens.ShowFullScreen(new FullScreenAdRequest(AudienceNetworkClient.NetworkName, AdFormat.Interstitial, 0, Ended, Clicked));
        Later(() => InterstitialAdWillLogImpression?.Invoke());
        return true;
    }

    private void Ended(AdScreenEnd end)
    {
        _screen = null;
        // Later checks once for the pair, so a close callback that disposes the ad is still
        // followed by the destroyed callback.
        Later(() =>
        {
            InterstitialAdDidClose?.Invoke();
            InterstitialAdActivityDestroyed?.Invoke();
        });
    }

    private void Clicked() => Later(() => InterstitialAdDidClick?.Invoke());

    private protected override void OnLoaded() => InterstitialAdDidLoad?.Invoke();

    private protected override void OnFailed(string error)
    {
        if (InterstitialAdDidFailWithError is null)
            Unheard(error);
        InterstitialAdDidFailWithError?.Invoke(error);
    }

    private protected override void OnDisposed()
    {
        // Dismiss reports no end, so Ended does not run and the close callbacks stay silent; the
        // field is therefore cleared here.
        _screen?.Dismiss();
        _screen = null;
    }
}
