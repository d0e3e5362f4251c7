/*
 * Serves interstitials and rewarded videos through the Chartboost client and turns the client's
 * callbacks into AdEvents. The constructor only subscribes; Load initialises the client and
 * requests the first ads. Show goes through Load first, then either displays a cached ad or
 * requests one and returns false. Each close requests another ad of the same format at the same
 * location.
 */
using CheckpointDrive.AdClients;
using CheckpointDrive.AdClients.Chartboost;

namespace CheckpointDrive.Game.Ads.Networks.Chartboost;

/// <summary>
/// Chartboost's interstitials and rewarded videos at the default location. Both are cached as soon as the network
/// loads, and again after every show.
/// </summary>
public sealed class ChartboostNetwork : IAdNetwork
{
    public const string NetworkName = "Chartboost";

    private readonly AdManager _manager;

    public ChartboostNetwork(AdManager manager)
    {
        _manager = manager;
        var client = Client;
        // An unfilled outcome becomes Failed and carries the client's error as the detail.
        client.DidCacheAd += (_, format, outcome) =>
            Raise(format, outcome.Filled ? AdEventKind.Loaded : AdEventKind.Failed, outcome.Error);
        client.DidCloseAd += (location, format, _) =>
        {
            // Closed is raised before the next request, so listeners hear of the close before any
            // result of that request.
            Raise(format, AdEventKind.Closed, null);
            Cache(client, location, format);
        };
        client.DidCompleteRewardedVideo += (_, _) => Raise(AdFormat.RewardedVideo, AdEventKind.Rewarded, null);
    }

    public string Name => NetworkName;

    public event Action<AdEvent>? Events;

    private ChartboostClient Client => AdLayer.Networks(_manager.Runtime).Chartboost;

    public void Load()
    {
        var chartboost = Client;
        // Show calls Load every time; this return keeps it from initialising and caching again.
        if (chartboost.IsInitialized())
            return;
        chartboost.Init(_manager.chartboostID, _manager.aSChartboostSignature);
        chartboost.CacheInterstitial(chartboost.DefaultLocation);
        chartboost.CacheRewardedVideo(chartboost.DefaultLocation);
        _manager.Runtime.Log.Info("Chartboost initialized. key: " + _manager.chartboostID);
    }

    public bool IsReady(AdKind kind)
    {
        var chartboost = Client;
        return kind switch
        {
            AdKind.Interstitial => chartboost.HasInterstitial(chartboost.DefaultLocation),
            AdKind.RewardedVideo => chartboost.HasRewardedVideo(chartboost.DefaultLocation),
            _ => false,
        };
    }

    public bool Show(AdKind kind)
    {
        // AdKind.Video is refused before Load, so asking for it neither initialises the client nor
        // requests an ad.
        if (kind is not (AdKind.Interstitial or AdKind.RewardedVideo))
            return false;
        Load();
        var chartboost = Client;
        var location = chartboost.DefaultLocation;
        var format = kind == AdKind.RewardedVideo ? AdFormat.RewardedVideo : AdFormat.Interstitial;
        if (IsReady(kind))
        {
            if (format == AdFormat.RewardedVideo)
                chartboost.ShowRewardedVideo(location);
            else
                chartboost.ShowInterstitial(location);
            _manager.Runtime.Log.Info("Chartboost show interstitial called.");
            // Opened is raised here, right after the show call, and not from a client callback.
            Raise(format, AdEventKind.Opened, null);
            return true;
        }
        // The miss starts a request, so a later Show can succeed once the ad has arrived.
        Cache(chartboost, location, format);
        _manager.Runtime.Log.Info("Chartboost interstitial not cached.");
        return false;
    }

    private static void Cache(ChartboostClient chartboost, string location, AdFormat format)
    {
        if (format == AdFormat.RewardedVideo)
            chartboost.CacheRewardedVideo(location);
        else
            chartboost.CacheInterstitial(location);
    }

    /// <summary>
    /// Any format other than RewardedVideo is reported as Interstitial.
    /// </summary>
    private void Raise(AdFormat format, AdEventKind what, string? detail) =>
        Events?.Invoke(new AdEvent(NetworkName, format == AdFormat.RewardedVideo ? AdKind.RewardedVideo : AdKind.Interstitial, what, detail));
}
