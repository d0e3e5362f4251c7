using CheckpointDrive.AdClients.AudienceNetwork;
using CheckpointDrive.Engine.Scene;
using static CheckpointDrive.Game.Ads.AudienceLines;

namespace CheckpointDrive.Game.Ads;

/// <summary>
/// The Audience Network manager the game uses. It keeps an interstitial loading in the background, trying again once
/// a second while none has loaded, and hands a show request to the ad manager's sequence 0 when it has none. With
/// <see cref="isRewardedUsed"/> it does the same for rewarded videos, falling back to sequence 3. It can also show and
/// remove a banner.
/// </summary>
public sealed class FBManager : Component
{
    public string BannerID = "";
    public string InitID = "";
    internal AdView? adView;
    internal InterstitialAd? interstitialAd => _interstitials.Last;
    internal bool isLoaded;
    internal bool didClose;
    internal float totalTime = 1f;
    public bool isRewardedUsed;
    public string RewardedID = "";
    internal RewardedVideoAd? rewardedVideoAd => _rewardedVideos.Last;
    internal bool isLoadedRewarded;
    internal bool didCloseRewarded;
    public int Day = 1;
    public int Month = 1;
    public int Year = 2000;
    private DateTime releaseDate;
    private static FBManager? _instance;

    private readonly AudienceAdSlot<InterstitialAd> _interstitials = new();
    private readonly AudienceAdSlot<RewardedVideoAd> _rewardedVideos = new();

    /// <summary>The registered manager; when it is gone, the one found in the loaded scenes. None when there is none.</summary>
    public static FBManager? Instance
    {
        get
        {
            var runtime = AdLayer.Runtime;
            if (runtime is null)
                return null;
            if (!AdLayer.IsLive(_instance))
            {
                _instance = AdLayer.FindLoaded<FBManager>(runtime);
                if (_instance is not null)
                    runtime.DontDestroyOnLoad(_instance.GameObject);
            }
            return _instance;
        }
    }

    /// <summary><see cref="Instance"/> for a scene builder that knows its game.</summary>
    public static FBManager? InstanceFor(Runtime runtime)
    {
        AdLayer.Serve(runtime);
        return Instance;
    }

    /// <summary>Builds an object carrying an <see cref="FBManager"/> set from content/ads.json, for the scenes whose buttons use it.</summary>
    public static FBManager CreateObject(Runtime runtime)
    {
        AdLayer.Serve(runtime);
        var s = AdLayer.Config(runtime).FBManager;
        var manager = new FBManager
        {
            BannerID = s.BannerID,
            InitID = s.InitID,
            isRewardedUsed = s.isRewardedUsed,
            RewardedID = s.RewardedID,
            Day = s.Day,
            Month = s.Month,
            Year = s.Year,
        };
        runtime.CreateObject("FBManager").AddComponent(manager);
        return manager;
    }

    private AudienceNetworkClient Client => AdLayer.Networks(Runtime).AudienceNetwork;

    public void ShowInterstitial()
    {
        if (isLoaded)
        {
            var ad = _interstitials.ToShow;
            if (ad is not null && ad.Show())
                _interstitials.Shown(ad);
            isLoaded = false;
        }
        else
        {
            AdManager.Instance?.ShowSequence(0);
        }
    }

    public void ShowRewardedVideo()
    {
        if (!isRewardedUsed)
            return;
        if (isLoadedRewarded)
        {
            var ad = _rewardedVideos.ToShow;
            if (ad is not null && ad.Show())
                _rewardedVideos.Shown(ad);
            isLoadedRewarded = false;
        }
        else
        {
            AdManager.Instance?.ShowSequence(3);
        }
    }

    public void ShowBanner(AdPosition position)
    {
        adView?.Dispose();
        var view = Client.CreateAdView(BannerID, AdSize.BANNER_HEIGHT_50);
        adView = view;
        view.Register(GameObject);
        view.AdViewDidLoad = () => view.Show(position);
        view.AdViewDidFailWithError = error => Runtime.Log.Warning(BannerFailed + error);
        view.AdViewWillLogImpression = () => Runtime.Log.Info(BannerImpression);
        view.AdViewDidClick = () => Runtime.Log.Info(BannerClicked);
        view.LoadAd();
    }

    public void HideBanner()
    {
        if (adView is not null)
        {
            adView.Dispose();
            adView = null;
        }
        Runtime.Log.Info(BannerDestroyed);
    }

    public void LoadInterstitial()
    {
        var ad = Client.CreateInterstitial(InitID);
        _interstitials.Started(ad);
        ad.Register(GameObject);
        ad.InterstitialAdDidLoad = () =>
        {
            isLoaded = true;
            didClose = false;
            Runtime.Log.Info(InterstitialLoaded);
            _interstitials.Loaded(ad);
        };
        ad.InterstitialAdDidFailWithError = error =>
        {
            isLoaded = false;
            Runtime.Log.Warning(InterstitialFailed + error);
            _interstitials.Failed(ad);
        };
        ad.InterstitialAdWillLogImpression = () => Runtime.Log.Info(InterstitialImpression);
        ad.InterstitialAdDidClick = () => Runtime.Log.Info(InterstitialClicked);
        ad.InterstitialAdDidClose = () =>
        {
            Runtime.Log.Info(InterstitialClosed);
            didClose = true;
            _interstitials.Closed(ad);
        };
        ad.InterstitialAdActivityDestroyed = () =>
        {
            if (didClose)
                return;
            Runtime.Log.Info(InterstitialDestroyed);
            Runtime.Log.Info(InterstitialResume);
        };
        ad.LoadAd();
    }

    public void LoadRewardedVideo()
    {
        if (!isRewardedUsed)
            return;
        var ad = Client.CreateRewardedVideo(RewardedID);
        _rewardedVideos.Started(ad);
        ad.Register(GameObject);
        ad.RewardedVideoAdDidLoad = () =>
        {
            isLoadedRewarded = true;
            didCloseRewarded = false;
            Runtime.Log.Info(RewardedLoaded);
            _rewardedVideos.Loaded(ad);
        };
        ad.RewardedVideoAdDidFailWithError = error =>
        {
            isLoadedRewarded = false;
            Runtime.Log.Warning(RewardedFailed + error);
            _rewardedVideos.Failed(ad);
        };
        ad.RewardedVideoAdWillLogImpression = () => Runtime.Log.Info(RewardedImpression);
        ad.RewardedVideoAdDidClick = () => Runtime.Log.Info(RewardedClicked);
        ad.RewardedVideoAdDidSucceed = () => Runtime.Log.Info(RewardedValidated);
        ad.RewardedVideoAdDidFail = () => Runtime.Log.Info(RewardedNotValidated);
        ad.RewardedVideoAdDidClose = () =>
        {
            Runtime.Log.Info(RewardedClosed);
            didCloseRewarded = true;
            _rewardedVideos.Closed(ad);
        };
        ad.RewardedVideoAdActivityDestroyed = () =>
        {
            if (didCloseRewarded)
                return;
            Runtime.Log.Info(RewardedDestroyed);
            Runtime.Log.Info(RewardedResume);
        };
        ad.LoadAd();
    }

    /// <summary>Whether the device's date and time has reached the release date; a query only.</summary>
    public bool ShowAdsForTimeCheck() => DateTime.Now >= releaseDate;

    protected override void OnCreate()
    {
        AdLayer.Serve(Runtime);
        totalTime = 1f;
        if (!AdLayer.IsLive(_instance))
        {
            _instance = this;
            Runtime.DontDestroyOnLoad(GameObject);
        }
        LoadInterstitial();
        if (isRewardedUsed)
            LoadRewardedVideo();
    }

    protected override void OnStart()
    {
        _instance = this;
        totalTime = 1f;
        releaseDate = ReleaseDate.Build(Year, Month, Day, "FBManager", Runtime.Log);
    }

    protected override void OnUpdate()
    {
        totalTime -= Runtime.Time.DeltaTime;
        if (totalTime >= 0)
            return;
        totalTime = 1f;
        if (!isLoaded)
            LoadInterstitial();
        if (!isLoadedRewarded && isRewardedUsed)
            LoadRewardedVideo();
    }

    protected override void OnDestroy()
    {
        _interstitials.ReleaseAll();
        _rewardedVideos.ReleaseAll();
        // A banner whose manager is gone would stay on screen with nothing left to remove it.
        adView?.Dispose();
    }
}
