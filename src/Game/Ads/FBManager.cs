using CheckpointDrive.AdClients.AudienceNetwork;
using CheckpointDrive.Engine.Scene;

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
    internal float totalTime = 1f;
    public bool isRewardedUsed;
    public string RewardedID = "";
    public int Day = 1;
    public int Month = 1;
    public int Year = 2000;
    private DateTime releaseDate;
    private static FBManager? _instance;

    private readonly AudienceAds _ads;

    public FBManager() => _ads = new AudienceAds(this, failureClearsLoaded: true);

    internal AdView? adView => _ads.AdView;
    internal InterstitialAd? interstitialAd => _ads.Interstitial;
    internal RewardedVideoAd? rewardedVideoAd => _ads.RewardedVideo;
    internal bool isLoaded => _ads.IsLoaded;
    internal bool didClose => _ads.DidClose;
    internal bool isLoadedRewarded => _ads.IsLoadedRewarded;
    internal bool didCloseRewarded => _ads.DidCloseRewarded;

    /// <summary>The registered manager; when it is gone, the one found in the loaded scenes. None when there is none.</summary>
    public static FBManager? Instance
    {
        get
        {
            if (AdLayer.Runtime is null)
                return null;
            _instance = AdLayer.Registered(_instance);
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

    public void ShowInterstitial()
    {
        if (!_ads.TryShowInterstitial())
            AdManager.Instance?.ShowSequence(0);
    }

    public void ShowRewardedVideo()
    {
        if (!isRewardedUsed)
            return;
        if (!_ads.TryShowRewardedVideo())
            AdManager.Instance?.ShowSequence(3);
    }

    public void ShowBanner(AdPosition position) => _ads.LoadBanner(BannerID, view => view.Show(position), logEvents: true);

    public void HideBanner() => _ads.RemoveBanner();

    public void LoadInterstitial() => _ads.LoadInterstitial(InitID);

    public void LoadRewardedVideo()
    {
        if (isRewardedUsed)
            _ads.LoadRewardedVideo(RewardedID);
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

    protected override void OnDestroy() => _ads.ReleaseAll();
}
