/*
 * Presents the ad manager's Google adapter as an IAdNetwork: calls go to the manager or its adMob
 * object, and the adapter's interstitial reports come back as AdEvents.
 */
namespace CheckpointDrive.Game.Ads.Networks.AdMob;

/// <summary>AdMob's interstitial through the Google ads adapter the ad manager owns; the banner stays the manager's own.</summary>
public sealed class AdMobNetwork : IAdNetwork
{
    public const string NetworkName = "AdMob";

    private readonly AdManager _manager;

    public AdMobNetwork(AdManager manager)
    {
        _manager = manager;
        // The manager's adMob must exist before this constructor runs.
        manager.adMob.InterstitialReported += (what, detail) => Events?.Invoke(new AdEvent(NetworkName, AdKind.Interstitial, what, detail));
    }

    public string Name => NetworkName;

    public event Action<AdEvent>? Events;

    public void Load() => _manager.initializeAdmobInterstitial();

    public bool IsReady(AdKind kind)
    {
        var adMob = _manager.adMob;
        // A null interstitial makes the comparison with true false, so it counts as not ready.
        return kind == AdKind.Interstitial && !adMob.interstitialShowed && !adMob.interstitialStopped && adMob.interstitial?.IsLoaded() == true;
    }

    public bool Show(AdKind kind) => kind == AdKind.Interstitial && _manager.adMob.ShowInterstitial();
}
