using CheckpointDrive.AdClients.AudienceNetwork;
using CheckpointDrive.Engine.Scene;
using static CheckpointDrive.Game.Ads.AudienceLines;

namespace CheckpointDrive.Game.Ads;

/// <summary>
/// What both Audience Network managers do alike: load interstitials and rewarded videos with their callbacks and
/// flags, show the newest loaded one, load and remove a banner, and release every ad when the manager goes.
/// The managers differ only in what they do around these: when they load again and whom they hand a request to.
/// </summary>
internal sealed class AudienceAds
{
    private readonly Component _owner;
    private readonly AudienceAdSlot<InterstitialAd> _interstitials = new();
    private readonly AudienceAdSlot<RewardedVideoAd> _rewardedVideos = new();

    /// <param name="owner">The manager: its object carries the ads' callbacks, its game the client and the log.</param>
    /// <param name="failureClearsLoaded">Whether a failed load clears the loaded flag (the manager with the reload timer).</param>
    public AudienceAds(Component owner, bool failureClearsLoaded)
    {
        _owner = owner;
        FailureClearsLoaded = failureClearsLoaded;
    }

    public bool FailureClearsLoaded { get; }

    public AdView? AdView { get; private set; }

    public InterstitialAd? Interstitial => _interstitials.Last;

    public RewardedVideoAd? RewardedVideo => _rewardedVideos.Last;

    public bool IsLoaded { get; set; }

    public bool DidClose { get; set; }

    public bool IsLoadedRewarded { get; set; }

    public bool DidCloseRewarded { get; set; }

    private AudienceNetworkClient Client => AdLayer.Networks(_owner.Runtime).AudienceNetwork;

    private Engine.Diagnostics.Log Log => _owner.Runtime.Log;

    /// <summary>Shows the newest loaded interstitial if one has loaded; false when none had.</summary>
    public bool TryShowInterstitial()
    {
        if (!IsLoaded)
            return false;
        var ad = _interstitials.ToShow;
        if (ad is not null && ad.Show())
            _interstitials.Shown(ad);
        IsLoaded = false;
        return true;
    }

    /// <summary>Shows the newest loaded rewarded video if one has loaded; false when none had.</summary>
    public bool TryShowRewardedVideo()
    {
        if (!IsLoadedRewarded)
            return false;
        var ad = _rewardedVideos.ToShow;
        if (ad is not null && ad.Show())
            _rewardedVideos.Shown(ad);
        IsLoadedRewarded = false;
        return true;
    }

    /// <summary>Replaces the banner with a new one; <paramref name="loaded"/> puts it on screen once it has loaded.</summary>
    public void LoadBanner(string placementId, Action<AdView> loaded, bool logEvents)
    {
        AdView?.Dispose();
        var view = Client.CreateAdView(placementId, AdSize.BANNER_HEIGHT_50);
        AdView = view;
        view.Register(_owner.GameObject);
        view.AdViewDidLoad = () => loaded(view);
        if (logEvents)
        {
            view.AdViewDidFailWithError = error => Log.Warning(BannerFailed + error);
            view.AdViewWillLogImpression = () => Log.Info(BannerImpression);
            view.AdViewDidClick = () => Log.Info(BannerClicked);
        }
        view.LoadAd();
    }

    public void RemoveBanner()
    {
        if (AdView is not null)
        {
            AdView.Dispose();
            AdView = null;
        }
        Log.Info(BannerDestroyed);
    }

    public void LoadInterstitial(string placementId)
    {
        var ad = Client.CreateInterstitial(placementId);
        _interstitials.Started(ad);
        ad.Register(_owner.GameObject);
        ad.InterstitialAdDidLoad = () =>
        {
            IsLoaded = true;
            DidClose = false;
            Log.Info(InterstitialLoaded);
            _interstitials.Loaded(ad);
        };
        ad.InterstitialAdDidFailWithError = error =>
        {
            if (FailureClearsLoaded)
                IsLoaded = false;
            Log.Warning(InterstitialFailed + error);
            _interstitials.Failed(ad);
        };
        ad.InterstitialAdWillLogImpression = () => Log.Info(InterstitialImpression);
        ad.InterstitialAdDidClick = () => Log.Info(InterstitialClicked);
        ad.InterstitialAdDidClose = () =>
        {
            Log.Info(InterstitialClosed);
            DidClose = true;
            _interstitials.Closed(ad);
        };
        ad.InterstitialAdActivityDestroyed = () =>
        {
            if (DidClose)
                return;
            Log.Info(InterstitialDestroyed);
            Log.Info(InterstitialResume);
        };
        ad.LoadAd();
    }

    public void LoadRewardedVideo(string placementId)
    {
        var ad = Client.CreateRewardedVideo(placementId);
        _rewardedVideos.Started(ad);
        ad.Register(_owner.GameObject);
        ad.RewardedVideoAdDidLoad = () =>
        {
            IsLoadedRewarded = true;
            DidCloseRewarded = false;
            Log.Info(RewardedLoaded);
            _rewardedVideos.Loaded(ad);
        };
        ad.RewardedVideoAdDidFailWithError = error =>
        {
            if (FailureClearsLoaded)
                IsLoadedRewarded = false;
            Log.Warning(RewardedFailed + error);
            _rewardedVideos.Failed(ad);
        };
        ad.RewardedVideoAdWillLogImpression = () => Log.Info(RewardedImpression);
        ad.RewardedVideoAdDidClick = () => Log.Info(RewardedClicked);
        ad.RewardedVideoAdDidSucceed = () => Log.Info(RewardedValidated);
        ad.RewardedVideoAdDidFail = () => Log.Info(RewardedNotValidated);
        ad.RewardedVideoAdDidClose = () =>
        {
            Log.Info(RewardedClosed);
            DidCloseRewarded = true;
            _rewardedVideos.Closed(ad);
        };
        ad.RewardedVideoAdActivityDestroyed = () =>
        {
            if (DidCloseRewarded)
                return;
            Log.Info(RewardedDestroyed);
            Log.Info(RewardedResume);
        };
        ad.LoadAd();
    }

    /// <summary>Releases every ad and the banner: a banner whose manager is gone would stay with nothing left to remove it.</summary>
    public void ReleaseAll()
    {
        _interstitials.ReleaseAll();
        _rewardedVideos.ReleaseAll();
        AdView?.Dispose();
    }
}
