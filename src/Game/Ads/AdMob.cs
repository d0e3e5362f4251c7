/*
 * Requests a banner and an interstitial from the Google client and turns the interstitial's events
 * into InterstitialReported calls. RequestInterstitial creates the ad, attaches the handlers and
 * starts the load; ShowInterstitial shows it once it is loaded. The close handler and the
 * failed-load handler both go through ReinitializeIterstitial back to RequestInterstitial, which
 * closes the loop. RequestInterstitial has to come first, because it stores the ad id that the
 * reloads reuse. The banner has no such loop: its events are only logged.
 */
using CheckpointDrive.AdClients.Google;
using CheckpointDrive.Engine.Diagnostics;
using CheckpointDrive.Engine.Scene;
using CheckpointDrive.Game.Flow;

namespace CheckpointDrive.Game.Ads;

/// <summary>
/// The Google ads adapter, owned by the ad manager: the run's one banner and an interstitial kept loaded, reloaded
/// after every close and every failed load until the 21st failure of the run stops it. Every request carries the
/// consent extra "npa".
/// </summary>
public sealed class AdMob
{
    internal BannerView? bannerView;
    internal InterstitialAd? interstitial;
    /// <summary>
    /// Set when the current ad is shown and cleared when the next one is requested, so
    /// ShowInterstitial refuses to show the same ad object a second time.
    /// </summary>
    internal bool interstitialShowed;
    internal bool interstitialStopped;
    /// <summary>
    /// Counts failed loads over the whole run. A successful load does not set it back, so the
    /// failures need not come in a row to reach the limit.
    /// </summary>
    internal int interstitialFailedCounter;
    internal string? interstitialID;

    private readonly Component _owner;

    /// <summary>What became of the interstitial: loaded, failed (with the error text), opened, closed.</summary>
    internal event Action<Networks.AdEventKind, string?>? InterstitialReported;

    /// <param name="owner">The ad manager that owns the adapter; its game gives the client, the store and the log.</param>
    public AdMob(Component owner) => _owner = owner;

    private Log Log => _owner.Runtime.Log;

    private GoogleMobileAdsClient Client => AdLayer.Networks(_owner.Runtime).GoogleMobileAds;

    public void RequestBanner(string adID, AdSize size, AdPosition position)
    {
        bannerView = Client.CreateBannerView(adID, size, position);
        bannerView.OnAdLoaded += HandleAdLoaded;
        bannerView.OnAdFailedToLoad += HandleAdFailedToLoad;
        bannerView.OnAdOpening += HandleAdOpened;
        bannerView.OnAdClosed += HandleAdClosing;
        bannerView.OnAdClosed += HandleAdClosed;
        bannerView.OnAdLeavingApplication += HandleAdLeftApplication;
        bannerView.LoadAd(createAdRequest());
    }

    public void RequestInterstitial(string adID)
    {
        interstitialID = adID;
        interstitial = Client.CreateInterstitial(adID);
        // The handlers are attached before LoadAd, so an event raised during the load is not
        // missed. Closing and Closed share OnAdClosed and run in the order attached, so the
        // closing line is logged before Closed replaces the ad.
        interstitial.OnAdLoaded += HandleInterstitialLoaded;
        interstitial.OnAdFailedToLoad += HandleInterstitialFailedToLoad;
        interstitial.OnAdOpening += HandleInterstitialOpened;
        interstitial.OnAdClosed += HandleInterstitialClosing;
        interstitial.OnAdClosed += HandleInterstitialClosed;
        interstitial.OnAdLeavingApplication += HandleInterstitialLeftApplication;
        interstitial.LoadAd(createAdRequest());
        interstitialShowed = false;
    }

    /// <summary>
    /// Returns true only when Show was called. False covers an ad already shown, a stopped
    /// interstitial and one still loading; only the log tells them apart.
    /// </summary>
    public bool ShowInterstitial()
    {
        if (interstitialShowed || interstitialStopped)
        {
            Log.Info("Interstitial already showed");
            return false;
        }
        if (interstitial is not null && interstitial.IsLoaded())
        {
            interstitial.Show();
            interstitialShowed = true;
            return true;
        }
        Log.Info("Interstitial is not ready yet.");
        return false;
    }

    public void ReinitializeIterstitial()
    {
        // The old ad is destroyed first because RequestInterstitial overwrites the field, and with
        // it the reference needed to destroy it.
        interstitial?.Destroy();
        RequestInterstitial(interstitialID ?? "");
        interstitialShowed = false;
    }

    /// <summary>
    /// The stored consent is read on each call, so a changed choice takes effect with the next
    /// request. Only a stored 1 sends "1"; other values send "0".
    /// </summary>
    internal AdRequest createAdRequest() =>
        new AdRequest.Builder().AddExtra("npa", _owner.Runtime.Prefs.GetInt(ProgressKeys.AdmobGdpr) == 1 ? "1" : "0").Build();

    private void HandleAdLoaded(object? sender, EventArgs args) => Log.Info("HandleAdLoaded event received.");

    private void HandleAdFailedToLoad(object? sender, AdFailedToLoadEventArgs args) =>
        Log.Warning("HandleFailedToReceiveAd event received with message: " + args.Message);

    private void HandleAdOpened(object? sender, EventArgs args) => Log.Info("HandleAdOpened event received");

    private void HandleAdClosing(object? sender, EventArgs args) => Log.Info("HandleAdClosing event received");

    private void HandleAdClosed(object? sender, EventArgs args) => Log.Info("HandleAdClosed event received");

    private void HandleAdLeftApplication(object? sender, EventArgs args) => Log.Info("HandleAdLeftApplication event received");

    private void HandleInterstitialLoaded(object? sender, EventArgs args)
    {
        Log.Info("HandleInterstitialLoaded event received.");
        InterstitialReported?.Invoke(Networks.AdEventKind.Loaded, null);
    }

    private void HandleInterstitialFailedToLoad(object? sender, AdFailedToLoadEventArgs args)
    {
        Log.Warning("HandleInterstitialFailedToLoad event received with message: " + args.Message);
        Log.Info(args.ToString() ?? "");
        InterstitialReported?.Invoke(Networks.AdEventKind.Failed, args.Message);
        // The count before this failure decides. The 20th failure sees 19 and reloads; the 21st
        // sees 20 and stops. The counter goes up before the reload, so a failure raised inside
        // that reload already sees the new count.
        var previous = interstitialFailedCounter;
        interstitialFailedCounter++;
        if (previous <= 19)
        {
            ReinitializeIterstitial();
            return;
        }
        interstitialStopped = true;
        Log.Warning($"AdMob interstitial stopped after {interstitialFailedCounter} failed loads; no more are requested this run and the ad sequences go on with their other networks.");
    }

    private void HandleInterstitialOpened(object? sender, EventArgs args)
    {
        Log.Info("HandleInterstitialOpened event received");
        InterstitialReported?.Invoke(Networks.AdEventKind.Opened, null);
    }

    private void HandleInterstitialClosing(object? sender, EventArgs args) => Log.Info("HandleInterstitialClosing event received");

    private void HandleInterstitialClosed(object? sender, EventArgs args)
    {
        Log.Info("HandleInterstitialClosed event received");
        // Listeners hear of the close before the reload starts, so reports about the next ad come
        // after it.
        InterstitialReported?.Invoke(Networks.AdEventKind.Closed, null);
        ReinitializeIterstitial();
    }

    private void HandleInterstitialLeftApplication(object? sender, EventArgs args) => Log.Info("HandleInterstitialLeftApplication event received");
}
