/*
 * Loads a banner and keeps its strip in step with two separate facts: whether a load has filled,
 * and whether the owner has hidden it. LoadAd passes its result to Loaded after the network's
 * latency, and Loaded makes the strip and shows it unless Hide came last. Show and Hide may be
 * called before the load ends, as the choice is remembered.
 */
using System.Numerics;

namespace CheckpointDrive.AdClients.Google;

/// <summary>
/// A Google banner. Once loaded it is displayed at its position unless hidden, as the real client does;
/// a tap opens the ad and leaves the app, and coming back closes it.
/// </summary>
public sealed class BannerView
{
    private readonly AdNetworks _networks;
    private readonly AdSize _size;
    private readonly AdPosition _position;
    private IBannerStrip? _strip;
    private int _load;
    private bool _loaded;
    private bool _hidden;

    internal BannerView(AdNetworks networks, string adUnitId, AdSize size, AdPosition position)
    {
        _networks = networks;
        AdUnitId = adUnitId;
        _size = size;
        _position = position;
    }

    public event EventHandler<EventArgs>? OnAdLoaded;

    public event EventHandler<AdFailedToLoadEventArgs>? OnAdFailedToLoad;

    public event EventHandler<EventArgs>? OnAdOpening;

    public event EventHandler<EventArgs>? OnAdClosed;

    public event EventHandler<EventArgs>? OnAdLeavingApplication;

    public string AdUnitId { get; }

    /// <summary>The request of the last load, so tests can see what went out.</summary>
    internal AdRequest? LastRequest { get; private set; }

    /// <summary>Whether the strip is on screen now.</summary>
    internal bool IsVisible => _loaded && !_hidden;

    public void LoadAd(AdRequest request)
    {
        LastRequest = request;
        // Numbers the load so that only the newest one reports. If load 2 starts while load 1 is
        // pending, load 1 finds _load at 2 and ends without raising an event. _loaded is left
        // alone, so a banner already up stays up during a reload and after a failed one.
        var load = ++_load;
        _networks.Load(_networks.Settings.GoogleMobileAds.Banner, () => load == _load, Loaded);
    }

    public void Show()
    {
        _hidden = false;
        if (_loaded)
            _strip?.Show(Anchor(_position), 0);
    }

    public void Hide()
    {
        _hidden = true;
        _strip?.Hide();
    }

    private void Loaded(LoadOutcome outcome)
    {
        if (!outcome.Filled)
        {
            if (OnAdFailedToLoad is null)
                _networks.Log.Warning($"AdMob banner failed to load: {outcome.Error}; no banner is shown.");
            OnAdFailedToLoad?.Invoke(this, new AdFailedToLoadEventArgs(outcome.Error ?? LoadOutcome.NoFillText));
            return;
        }
        _loaded = true;
        // The first fill makes the strip and later fills reuse it, so reloading does not stack a
        // second banner over the first.
        _strip ??= _networks.Screens.CreateBanner(GoogleMobileAdsClient.NetworkName, _size.Strip, Clicked);
        // Shown before OnAdLoaded is raised, so a handler that calls Hide has the last word.
        if (!_hidden)
            _strip.Show(Anchor(_position), 0);
        OnAdLoaded?.Invoke(this, EventArgs.Empty);
    }

    private void Clicked() => _networks.Dispatcher.Post(0, () =>
    {
        OnAdOpening?.Invoke(this, EventArgs.Empty);
        OnAdLeavingApplication?.Invoke(this, EventArgs.Empty);
        OnAdClosed?.Invoke(this, EventArgs.Empty);
    });

    /// <summary>
    /// The point serves as screen anchor and strip pivot, with y growing downwards: Bottom gives
    /// (0.5, 1), which puts the strip's bottom edge on the screen's. Positions not listed fall to
    /// the centre.
    /// </summary>
    private static Vector2 Anchor(AdPosition position) => position switch
    {
        AdPosition.Top => new Vector2(0.5f, 0),
        AdPosition.Bottom => new Vector2(0.5f, 1),
        AdPosition.TopLeft => new Vector2(0, 0),
        AdPosition.TopRight => new Vector2(1, 0),
        AdPosition.BottomLeft => new Vector2(0, 1),
        AdPosition.BottomRight => new Vector2(1, 1),
        _ => new Vector2(0.5f, 0.5f),
    };
}
