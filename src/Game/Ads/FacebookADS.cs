using CheckpointDrive.AdClients.AudienceNetwork;
using CheckpointDrive.Engine.Scene;
using static CheckpointDrive.Game.Ads.AudienceLines;

namespace CheckpointDrive.Game.Ads;

/// <summary>
/// A self-contained Audience Network manager for the ad test panel: no reload timer and no fallback. Every access
/// through <see cref="Instance"/> starts fresh loads, and so do its show and banner operations.
/// </summary>
public sealed class FacebookADS : Component
{
    internal AdView? adView;
    internal InterstitialAd? interstitialAd => _interstitials.Last;
    internal bool isLoaded;
    internal bool didClose;
    internal bool didCloserewarded;
    internal RewardedVideoAd? rewardedVideoAd => _rewardedVideos.Last;
    internal bool isLoadedrewarded;
    // Never set: the test manager loads rewarded videos but shows none.
    internal bool isRewardedUsed;
    public string FacebookBannerId = "";
    public string FacebookInterstitialId = "";
    public bool FacebookBannerShow;
    public AdPosition _FacebookBannerPosition = AdPosition.TOP;
    private static FacebookADS? _instance;

    private readonly AudienceAdSlot<InterstitialAd> _interstitials = new();
    private readonly AudienceAdSlot<RewardedVideoAd> _rewardedVideos = new();
    private bool _leaving;

    /// <summary>The registered manager (found in the loaded scenes when it is gone), initialised afresh on every access.</summary>
    public static FacebookADS? Instance
    {
        get
        {
            var runtime = AdLayer.Runtime;
            if (runtime is null)
                return null;
            if (!AdLayer.IsLive(_instance))
            {
                _instance = AdLayer.FindLoaded<FacebookADS>(runtime, m => !m._leaving);
                if (_instance is not null)
                    runtime.DontDestroyOnLoad(_instance.GameObject);
            }
            _instance?.Initialise();
            return _instance;
        }
    }

    /// <summary>Builds an object carrying a <see cref="FacebookADS"/> set from content/ads.json, for the ad test scene.</summary>
    public static FacebookADS CreateObject(Runtime runtime)
    {
        AdLayer.Serve(runtime);
        var s = AdLayer.Config(runtime).FacebookADS;
        var manager = new FacebookADS
        {
            FacebookBannerId = s.FacebookBannerId,
            FacebookInterstitialId = s.FacebookInterstitialId,
            FacebookBannerShow = s.FacebookBannerShow,
            _FacebookBannerPosition = s._FacebookBannerPosition,
        };
        runtime.CreateObject("FacebookADS").AddComponent(manager);
        return manager;
    }

    private AudienceNetworkClient Client => AdLayer.Networks(Runtime).AudienceNetwork;

    public void Facebook_Interstitial_Ads_Show()
    {
        if (isLoaded)
        {
            var ad = _interstitials.ToShow;
            if (ad is not null && ad.Show())
                _interstitials.Shown(ad);
            isLoaded = false;
        }
        LoadInterstitial();
    }

    public void Facebook_Show_Ads_Rewarded()
    {
        if (isRewardedUsed && isLoadedrewarded)
        {
            var ad = _rewardedVideos.ToShow;
            if (ad is not null && ad.Show())
                _rewardedVideos.Shown(ad);
            isLoadedrewarded = false;
        }
        LoadRewardedVideo();
    }

    public void Facebook_Banner_Ads_Load()
    {
        adView?.Dispose();
        var view = Client.CreateAdView(FacebookBannerId, AdSize.BANNER_HEIGHT_50);
        adView = view;
        view.Register(GameObject);
        // Failures, impressions and taps are left to the client, which notes a failure nobody hears.
        view.AdViewDidLoad = () =>
        {
            view.Show(100);
            view.Show(_FacebookBannerPosition);
        };
        view.LoadAd();
    }

    public void Facebook_distroy_Ads_Banner()
    {
        if (adView is not null)
        {
            adView.Dispose();
            adView = null;
        }
        Runtime.Log.Info(BannerDestroyed);
    }

    public void LoadRewardedVideo()
    {
        var ad = Client.CreateRewardedVideo(FacebookInterstitialId);
        _rewardedVideos.Started(ad);
        ad.Register(GameObject);
        ad.RewardedVideoAdDidLoad = () =>
        {
            isLoadedrewarded = true;
            didCloserewarded = false;
            Runtime.Log.Info(RewardedLoaded);
            _rewardedVideos.Loaded(ad);
        };
        ad.RewardedVideoAdDidFailWithError = error =>
        {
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
            didCloserewarded = true;
            _rewardedVideos.Closed(ad);
        };
        ad.RewardedVideoAdActivityDestroyed = () =>
        {
            if (didCloserewarded)
                return;
            Runtime.Log.Info(RewardedDestroyed);
            Runtime.Log.Info(RewardedResume);
        };
        ad.LoadAd();
    }

    protected override void OnCreate()
    {
        AdLayer.Serve(Runtime);
        if (!AdLayer.IsLive(_instance))
        {
            _instance = this;
            Initialise();
            Runtime.DontDestroyOnLoad(GameObject);
        }
        else if (_instance != this)
        {
            _leaving = true;
            Runtime.Log.Info($"A second FacebookADS on '{Name}' removed itself; the first one goes on serving.");
            Runtime.Destroy(GameObject);
        }
    }

    protected override void OnDestroy()
    {
        _interstitials.ReleaseAll();
        _rewardedVideos.ReleaseAll();
        adView?.Dispose();
    }

    private void Initialise()
    {
        if (FacebookBannerShow)
            Facebook_Banner_Ads_Load();
        LoadInterstitial();
        LoadRewardedVideo();
    }

    private void LoadInterstitial()
    {
        var ad = Client.CreateInterstitial(FacebookInterstitialId);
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
}
