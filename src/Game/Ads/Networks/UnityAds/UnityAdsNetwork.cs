using CheckpointDrive.AdClients.UnityAds;

namespace CheckpointDrive.Game.Ads.Networks.UnityAds;

/// <summary>
/// Unity Ads' video at its default placement and its rewarded video at the manager's rewarded placement. The client
/// keeps both loaded once it is initialised, which happens when the network loads.
/// </summary>
public sealed class UnityAdsNetwork : IAdNetwork
{
    public const string NetworkName = "Unity Ads";

    private readonly AdManager _manager;
    private readonly ShowOptions _rewardedOptions;

    public UnityAdsNetwork(AdManager manager)
    {
        _manager = manager;
        _rewardedOptions = new ShowOptions { resultCallback = result => Events?.Invoke(ResultEvent(result)) };
        Client.PlacementLoaded += (placement, outcome) => Events?.Invoke(new AdEvent(
            NetworkName, placement == Client.DefaultPlacement ? AdKind.Video : AdKind.RewardedVideo,
            outcome.Filled ? AdEventKind.Loaded : AdEventKind.Failed, outcome.Error));
    }

    public string Name => NetworkName;

    public event Action<AdEvent>? Events;

    private UnityAdsClient Client => AdLayer.Networks(_manager.Runtime).UnityAds;

    /// <summary>What a rewarded video's result means to the game, with the line the manager writes once it has acted.</summary>
    public static AdEvent ResultEvent(ShowResult result) => result switch
    {
        ShowResult.Finished => new AdEvent(NetworkName, AdKind.RewardedVideo, AdEventKind.Rewarded, Line: "Ad Finished. Rewarding player..."),
        ShowResult.Skipped => new AdEvent(NetworkName, AdKind.RewardedVideo, AdEventKind.Closed, Line: "Ad skipped. Son, I am dissapointed in you"),
        _ => new AdEvent(NetworkName, AdKind.RewardedVideo, AdEventKind.Failed, Line: "I swear this has never happened to me before"),
    };

    public void Load()
    {
        var unity = Client;
        if (unity.isSupported && !unity.isInitialized)
            unity.Initialize(_manager.unityAdsID, false);
    }

    public bool IsReady(AdKind kind)
    {
        var unity = Client;
        return kind switch
        {
            AdKind.Video => unity.isSupported && unity.IsReady(),
            AdKind.RewardedVideo => unity.IsReady(RewardedPlacement(unity)),
            _ => false,
        };
    }

    public bool Show(AdKind kind)
    {
        Load();
        if (!IsReady(kind))
            return false;
        var unity = Client;
        if (kind == AdKind.Video)
            unity.Show();
        else
            unity.Show(RewardedPlacement(unity), _rewardedOptions);
        Events?.Invoke(new AdEvent(NetworkName, kind, AdEventKind.Opened));
        return true;
    }

    private string RewardedPlacement(UnityAdsClient unity) =>
        _manager.unityRewardedZone.Length == 0 ? unity.DefaultPlacement : _manager.unityRewardedZone;
}
