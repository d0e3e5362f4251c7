using CheckpointDrive.AdClients.UnityAds;
using CheckpointDrive.Game.Ads.Networks;
using CheckpointDrive.Game.Ads.Networks.UnityAds;
using CheckpointDrive.Game.Flow;

namespace CheckpointDrive.Game.Ads;

/// <summary>The manager's networks, made from the registry once, and what it does with their events.</summary>
public partial class AdManager
{
    private const int CoinsPerVideo = 100;

    private IAdNetwork[]? _loaded;
    private Dictionary<AdNetwork, (IAdNetwork Network, AdKind Kind)>? _routes;

    /// <summary>The networks of the registry, made for this manager the first time they are asked for.</summary>
    internal IReadOnlyList<IAdNetwork> Loaded
    {
        get
        {
            if (_loaded is null)
                MakeNetworks();
            return _loaded!;
        }
    }

    private Dictionary<AdNetwork, (IAdNetwork Network, AdKind Kind)> Routes
    {
        get
        {
            if (_routes is null)
                MakeNetworks();
            return _routes!;
        }
    }

    /// <summary>The Unity Ads result of a rewarded video this manager showed.</summary>
    public void AdCallbackhandler(ShowResult result) => OnAdEvent(UnityAdsNetwork.ResultEvent(result));

    /// <summary>Chartboost's event of a rewarded video watched to its end; the reward it reports is not what the game pays.</summary>
    public void didCompleteRewardedVideo(string location, int reward) => PayReward();

    private void OnAdEvent(AdEvent e)
    {
        if (e.What == AdEventKind.Rewarded)
            PayReward();
        if (e.Line is not null)
            Runtime.Log.Info(e.Line);
    }

    private void PayReward() => Progress.Of(Runtime).AddCoins(CoinsPerVideo);

    private void ShowFailover(AdNetwork network, AdNetwork failOver)
    {
        if (failOver != network)
            showAdNetwork(failOver);
    }

    private void MakeNetworks()
    {
        var loaded = new List<IAdNetwork>();
        var routes = new Dictionary<AdNetwork, (IAdNetwork, AdKind)>();
        foreach (var kind in AdRegistry.Networks)
        {
            var network = kind.Create(this);
            loaded.Add(network);
            foreach (var entry in kind.Entries)
                routes[entry.Value] = (network, entry.Kind);
        }
        _loaded = loaded.ToArray();
        _routes = routes;
    }
}
