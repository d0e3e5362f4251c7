using CheckpointDrive.AdClients.AudienceNetwork;
using CheckpointDrive.Engine.Scene;

namespace CheckpointDrive.Game.Ads;

/// <summary>
/// A self-contained Audience Network manager for the ad test panel: no reload timer and no fallback. Every access
/// through <see cref="Instance"/> starts fresh loads, and so do its show and banner operations.
/// </summary>
public sealed class FacebookADS : Component
{
    // Never set: the test manager loads rewarded videos but shows none.
    internal bool isRewardedUsed;
    public string FacebookBannerId = "";
    public string FacebookInterstitialId = "";
    public bool FacebookBannerShow;
    public AdPosition _FacebookBannerPosition = AdPosition.TOP;
    private static FacebookADS? _instance;

    private readonly AudienceAds _ads;
    private bool _leaving;

    public FacebookADS() => _ads = new AudienceAds(this, failureClearsLoaded: false);

    internal AdView? adView => _ads.AdView;
    internal InterstitialAd? interstitialAd => _ads.Interstitial;
    internal RewardedVideoAd? rewardedVideoAd => _ads.RewardedVideo;
    internal bool isLoaded => _ads.IsLoaded;
    internal bool didClose => _ads.DidClose;
    internal bool isLoadedrewarded => _ads.IsLoadedRewarded;
    internal bool didCloserewarded => _ads.DidCloseRewarded;

    /// <summary>The registered manager (found in the loaded scenes when it is gone), initialised afresh on every access.</summary>
    public static FacebookADS? Instance
    {
        get
        {
            if (AdLayer.Runtime is null)
                return null;
            _instance = AdLayer.Registered(_instance, m => !m._leaving);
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

    public void Facebook_Interstitial_Ads_Show()
    {
        _ads.TryShowInterstitial();
        LoadInterstitial();
    }

    public void Facebook_Show_Ads_Rewarded()
    {
        if (isRewardedUsed)
            _ads.TryShowRewardedVideo();
        LoadRewardedVideo();
    }

    // Failures, impressions and taps are left to the client, which notes a failure nobody hears.
    public void Facebook_Banner_Ads_Load() => _ads.LoadBanner(FacebookBannerId, view =>
    {
        view.Show(100);
        view.Show(_FacebookBannerPosition);
    }, logEvents: false);

    public void Facebook_distroy_Ads_Banner() => _ads.RemoveBanner();

    public void LoadRewardedVideo() => _ads.LoadRewardedVideo(FacebookInterstitialId);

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

    protected override void OnDestroy() => _ads.ReleaseAll();

    private void Initialise()
    {
        if (FacebookBannerShow)
            Facebook_Banner_Ads_Load();
        LoadInterstitial();
        LoadRewardedVideo();
    }

    private void LoadInterstitial() => _ads.LoadInterstitial(FacebookInterstitialId);
}
