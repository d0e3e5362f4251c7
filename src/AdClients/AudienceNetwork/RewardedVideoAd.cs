namespace CheckpointDrive.AdClients.AudienceNetwork;

/// <summary>
/// An Audience Network rewarded video: loaded, played full screen once, then closed. A video watched to its end is
/// validated by the network's server; a skipped one is not.
/// </summary>
public sealed class RewardedVideoAd : AudienceAd
{
    private IAdScreen? _screen;

    internal RewardedVideoAd(AdNetworks networks, string placementId)
        : base(networks, placementId)
    {
    }

    public Action? RewardedVideoAdDidLoad { get; set; }

    public Action<string>? RewardedVideoAdDidFailWithError { get; set; }

    public Action? RewardedVideoAdWillLogImpression { get; set; }

    public Action? RewardedVideoAdDidClick { get; set; }

    /// <summary>The network's server validated the reward.</summary>
    public Action? RewardedVideoAdDidSucceed { get; set; }

    /// <summary>The reward was not validated, or the server did not answer.</summary>
    public Action? RewardedVideoAdDidFail { get; set; }

    public Action? RewardedVideoAdDidClose { get; set; }

    public Action? RewardedVideoAdActivityDestroyed { get; set; }

    private protected override string KindText => "rewarded video";

    private protected override FillSetting Fill => Networks.Settings.AudienceNetwork.Rewarded;

    /// <summary>Plays the loaded video; false, showing nothing, when it has not loaded.</summary>
    public bool Show()
    {
        if (!IsLoaded || IsDisposed)
        {
            Networks.Log.Warning($"Audience Network rewarded video \"{PlacementId}\" show asked before it loaded; nothing was shown.");
            return false;
        }
        IsLoaded = false;
        _screen = Networks.Screens.ShowFullScreen(new FullScreenAdRequest(AudienceNetworkClient.NetworkName, AdFormat.RewardedVideo, Networks.Settings.VideoSeconds, Ended, Clicked));
        Later(() => RewardedVideoAdWillLogImpression?.Invoke());
        return true;
    }

    private void Ended(AdScreenEnd end)
    {
        _screen = null;
        Later(() =>
        {
            if (end == AdScreenEnd.Finished)
                RewardedVideoAdDidSucceed?.Invoke();
            else
                RewardedVideoAdDidFail?.Invoke();
            RewardedVideoAdDidClose?.Invoke();
            RewardedVideoAdActivityDestroyed?.Invoke();
        });
    }

    private void Clicked() => Later(() => RewardedVideoAdDidClick?.Invoke());

    private protected override void OnLoaded() => RewardedVideoAdDidLoad?.Invoke();

    private protected override void OnFailed(string error)
    {
        if (RewardedVideoAdDidFailWithError is null)
            Unheard(error);
        RewardedVideoAdDidFailWithError?.Invoke(error);
    }

    private protected override void OnDisposed()
    {
        _screen?.Dismiss();
        _screen = null;
    }
}
