namespace CheckpointDrive.AdClients.Chartboost;

/// <summary>
/// The simulated Chartboost client: initialised once with an app id and signature, then caching and showing
/// interstitials and rewarded videos per location. A completed rewarded video raises
/// <see cref="DidCompleteRewardedVideo"/> with the reward the network reports. The app signature is a credential:
/// the client keeps it to itself and never writes or shows it.
/// </summary>
public sealed class ChartboostClient
{
    internal const string NetworkName = "Chartboost";

    private readonly AdNetworks _networks;
    private readonly List<CachedAd> _slots = new();
    private string _appId = "";
    private string _appSignature = "";

    internal ChartboostClient(AdNetworks networks) => _networks = networks;

    /// <summary>Raised on the main thread with the location and the reward the network reports.</summary>
    public event Action<string, int>? DidCompleteRewardedVideo;

    /// <summary>Raised on the main thread when a cache request ends: the location, the kind of ad and whether it filled.</summary>
    public event Action<string, AdFormat, LoadOutcome>? DidCacheAd;

    /// <summary>Raised on the main thread when a shown ad leaves the screen, with how the player left it.</summary>
    public event Action<string, AdFormat, AdScreenEnd>? DidCloseAd;

    /// <summary>The location requests use when they name no other.</summary>
    public string DefaultLocation => _networks.Settings.Chartboost.DefaultLocation;

    public bool IsInitialized() => _appId.Length > 0 && _appSignature.Length > 0;

    public void Init(string appId, string appSignature)
    {
        if (string.IsNullOrEmpty(appId) || string.IsNullOrEmpty(appSignature))
        {
            _networks.Log.Warning("Chartboost was initialised without an app id or app signature; it stays uninitialised and caches nothing.");
            return;
        }
        _appId = appId;
        _appSignature = appSignature;
    }

    public void CacheInterstitial(string location) => Cache(Slot(location, AdFormat.Interstitial));

    public bool HasInterstitial(string location) => Slot(location, AdFormat.Interstitial).Cached;

    public void ShowInterstitial(string location) => Show(Slot(location, AdFormat.Interstitial));

    public void CacheRewardedVideo(string location) => Cache(Slot(location, AdFormat.RewardedVideo));

    public bool HasRewardedVideo(string location) => Slot(location, AdFormat.RewardedVideo).Cached;

    public void ShowRewardedVideo(string location) => Show(Slot(location, AdFormat.RewardedVideo));

    private CachedAd Slot(string location, AdFormat format)
    {
        foreach (var slot in _slots)
        {
            if (slot.Format == format && slot.Location == location)
                return slot;
        }
        var made = new CachedAd(location, format);
        _slots.Add(made);
        return made;
    }

    private void Cache(CachedAd slot)
    {
        if (!IsInitialized())
        {
            _networks.Log.Warning($"Chartboost {slot.KindText} cache at \"{slot.Location}\" asked before initialisation; nothing is cached.");
            return;
        }
        if (slot.Loading || slot.Cached)
            return;
        slot.Loading = true;
        var setting = slot.Format == AdFormat.RewardedVideo ? _networks.Settings.Chartboost.Rewarded : _networks.Settings.Chartboost.Interstitial;
        _networks.Load(setting, () => slot.Loading, outcome =>
        {
            slot.Loading = false;
            slot.Cached = outcome.Filled;
            if (!outcome.Filled)
                _networks.Log.Warning($"Chartboost {slot.KindText} at \"{slot.Location}\" failed to cache: {outcome.Error}; the next request asks again.");
            DidCacheAd?.Invoke(slot.Location, slot.Format, outcome);
        });
    }

    private void Show(CachedAd slot)
    {
        if (!slot.Cached)
        {
            _networks.Log.Warning($"Chartboost {slot.KindText} show at \"{slot.Location}\" asked with nothing cached; nothing was shown.");
            return;
        }
        slot.Cached = false;
        _networks.Screens.ShowFullScreen(new FullScreenAdRequest(NetworkName, slot.Format, _networks.Settings.VideoSeconds, end => Ended(slot, end), null));
    }

    private void Ended(CachedAd slot, AdScreenEnd end)
    {
        DidCloseAd?.Invoke(slot.Location, slot.Format, end);
        if (end != AdScreenEnd.Finished || slot.Format != AdFormat.RewardedVideo)
            return;
        var reward = _networks.Settings.Chartboost.RewardAmount;
        _networks.Dispatcher.Post(0, () => DidCompleteRewardedVideo?.Invoke(slot.Location, reward));
    }
}
