/*
 * Carries an interstitial from load to show to destruction. LoadAd leads to Loaded after the
 * network's latency, Show spends the loaded ad on a full-screen request, and the screen answers
 * through Ended and Clicked. Destroy is final: it takes down a screen still up, and from then on
 * load results and queued events are dropped.
 */
namespace CheckpointDrive.AdClients.Google;

/// <summary>A Google interstitial: loaded once, shown once, then destroyed by its owner.</summary>
public sealed class InterstitialAd
{
    private readonly AdNetworks _networks;
    private IAdScreen? _screen;
    private int _load;
    private bool _loaded;
    private bool _destroyed;

    internal InterstitialAd(AdNetworks networks, string adUnitId)
    {
        _networks = networks;
        AdUnitId = adUnitId;
    }

    public event EventHandler<EventArgs>? OnAdLoaded;

    public event EventHandler<AdFailedToLoadEventArgs>? OnAdFailedToLoad;

    public event EventHandler<EventArgs>? OnAdOpening;

    public event EventHandler<EventArgs>? OnAdClosed;

    public event EventHandler<EventArgs>? OnAdLeavingApplication;

    public string AdUnitId { get; }

    /// <summary>The request of the last load, so tests can see what went out.</summary>
    internal AdRequest? LastRequest { get; private set; }

    public void LoadAd(AdRequest request)
    {
        if (_destroyed)
        {
            _networks.Log.Warning("AdMob interstitial load asked after the interstitial was destroyed; nothing was loaded.");
            return;
        }
        LastRequest = request;
        // A new load gives up an ad already loaded, so IsLoaded is false until this load fills,
        // and stays false if it fails.
        _loaded = false;
        var load = ++_load;
        _networks.Load(_networks.Settings.GoogleMobileAds.Interstitial, () => load == _load && !_destroyed, Loaded);
    }

    public bool IsLoaded() => _loaded && !_destroyed;

    public void Show()
    {
        if (!IsLoaded())
        {
            _networks.Log.Warning("AdMob interstitial show asked before it loaded; nothing was shown.");
            return;
        }
        // Spent before the screen goes up; showing again needs another LoadAd.
        _loaded = false;
        _screen = _networks.Screens.ShowFullScreen(new FullScreenAdRequest(GoogleMobileAdsClient.NetworkName, AdFormat.Interstitial, 0, Ended, Clicked));
        Later(() => OnAdOpening?.Invoke(this, EventArgs.Empty));
    }

    public void Destroy()
    {
        // Set first, so that events already queued, even a close from a moment ago, are dropped.
        // Dismiss reports no end, so destroying an ad on screen does not raise OnAdClosed.
        _destroyed = true;
        _screen?.Dismiss();
        _screen = null;
    }

    private void Loaded(LoadOutcome outcome)
    {
        if (outcome.Filled)
        {
            // Set before the event so that a handler can call Show at once.
            _loaded = true;
            OnAdLoaded?.Invoke(this, EventArgs.Empty);
            return;
        }
        if (OnAdFailedToLoad is null)
            _networks.Log.Warning($"AdMob interstitial failed to load: {outcome.Error}; nothing will show.");
        OnAdFailedToLoad?.Invoke(this, new AdFailedToLoadEventArgs(outcome.Error ?? LoadOutcome.NoFillText));
    }

    private void Ended(AdScreenEnd end)
    {
        _screen = null;
        Later(() => OnAdClosed?.Invoke(this, EventArgs.Empty));
    }

    private void Clicked() => Later(() => OnAdLeavingApplication?.Invoke(this, EventArgs.Empty));

    /// <summary>
    /// The flag is read when the dispatcher runs the callback, not when it is queued, so a Destroy
    /// made in between still silences it.
    /// </summary>
    private void Later(Action raise) => _networks.Dispatcher.Post(0, () =>
    {
        if (!_destroyed)
            raise();
    });
}
