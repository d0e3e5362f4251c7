using System.Globalization;
using CheckpointDrive.AdClients.Google;
using CheckpointDrive.Engine.Scene;
using CheckpointDrive.Game.Ads.Networks;

namespace CheckpointDrive.Game.Ads;

/// <summary>
/// The one long-lived ad manager. Screens ask it for numbered ad sequences and never name a network; it sends each
/// rotation entry to the network of <see cref="AdRegistry"/> that serves it, starts every network loading when the game
/// starts, and pays 100 coins for every rewarded video watched to its end.
/// </summary>
public partial class AdManager : Component
{
    public int Day = 1;
    public int Month = 1;
    public int Year = 2000;
    private DateTime releaseDate;
    internal int currentSeqNum;
    public List<AdSequence> adSequences = new();
    public bool admobBanner;
    public BannerSize admobBannerSize;
    public AdPosition admobBannerPosition = AdPosition.Top;
    internal bool initialized;
    public string aSAdmobBannerID = "";
    public string aSAdmobInterstitialID = "";
    public string aSChartboostID = "";
    public string aSChartboostSignature = "";
    public string aSUnityAdsID = "";
    internal string admobBannerID = "";
    internal string admobInterstitialID = "";
    internal string chartboostID = "";
    internal string chartboostSignature = "";
    internal string unityAdsID = "";
    internal bool initAdmobBanner;
    internal bool initAdmobInterstitial;
    private static AdManager? _instance;
    internal readonly AdMob adMob;

    /// <summary>The Unity Ads placement of rewarded videos.</summary>
    public string unityRewardedZone = "rewardedVideo";

    // Set on a second manager that removes itself: it must not register, initialise or hear rewards on its way out.
    private bool _leaving;

    public AdManager()
    {
        admobBannerSize = BannerSize.SmartBanner;
        adMob = new AdMob(this);
    }

    /// <summary>
    /// The registered manager. When none is (or its object is gone) it registers the one it finds in the loaded scenes;
    /// until the splash scene carries one, it builds one when none is found. Every access initialises it.
    /// </summary>
    public static AdManager? Instance
    {
        get
        {
            var runtime = AdLayer.Runtime;
            if (runtime is null)
                return null;
            if (!AdLayer.IsLive(_instance))
            {
                var found = AdLayer.FindLoaded<AdManager>(runtime, m => !m._leaving);
                if (found is null)
                {
                    runtime.Log.Info("No AdManager is loaded; the ad manager object was created on first use.");
                    found = CreateObject(runtime);
                }
                _instance = found;
                runtime.DontDestroyOnLoad(found.GameObject);
            }
            _instance!.initialize();
            return _instance;
        }
    }

    /// <summary>The registered manager of the game being served, or null; unlike <see cref="Instance"/> it finds, builds and initialises nothing.</summary>
    public static AdManager? Registered => AdLayer.IsLive(_instance) ? _instance : null;

    /// <summary>
    /// <see cref="Instance"/> for a scene builder that knows its game: until the splash scene carries the manager,
    /// the first scene that asks for it makes it this way.
    /// </summary>
    public static AdManager InstanceFor(Runtime runtime)
    {
        AdLayer.Serve(runtime);
        return Instance!;
    }

    /// <summary>Makes the ad manager for this game unless one is already registered or loaded; the splash calls it once the content is in.</summary>
    public static void EnsureRunning(Runtime runtime)
    {
        AdLayer.Serve(runtime);
        if (!AdLayer.IsLive(_instance) && AdLayer.FindLoaded<AdManager>(runtime, m => !m._leaving) is null)
            CreateObject(runtime);
    }

    /// <summary>Builds the ad manager's object from content/ads.json, marked to survive scene changes. The splash scene makes it.</summary>
    public static AdManager CreateObject(Runtime runtime)
    {
        AdLayer.Serve(runtime);
        var s = AdLayer.Config(runtime).AdManager;
        var manager = new AdManager
        {
            Day = s.Day,
            Month = s.Month,
            Year = s.Year,
            adSequences = s.adSequences.Select(q => q.Create()).ToList(),
            admobBanner = s.admobBanner,
            admobBannerSize = s.admobBannerSize,
            admobBannerPosition = s.admobBannerPosition,
            aSAdmobBannerID = s.aSAdmobBannerID,
            aSAdmobInterstitialID = s.aSAdmobInterstitialID,
            aSChartboostID = s.aSChartboostID,
            aSChartboostSignature = s.aSChartboostSignature,
            aSUnityAdsID = s.aSUnityAdsID,
            unityRewardedZone = s.unityRewardedZone,
        };
        var go = runtime.CreateObject("AdManager");
        go.AddComponent(manager);
        runtime.DontDestroyOnLoad(go);
        return manager;
    }

    public void ShowSequence(int sequenceId)
    {
        if (sequenceId > adSequences.Count - 1)
            return;
        if (sequenceId < 0)
        {
            Runtime.Log.Warning($"Ad sequence {sequenceId} does not exist; nothing was shown.");
            return;
        }
        currentSeqNum = sequenceId;
        var s = adSequences[sequenceId];
        if (s.adSequence.Count == 0)
        {
            Runtime.Log.Warning($"Ad sequence {sequenceId} has no networks in its rotation; nothing was shown.");
            return;
        }
        // The rotation and its position are public; one shortened under the position starts again at its first entry.
        if (s.Count < 0 || s.Count >= s.adSequence.Count)
            s.Count = 0;
        var network = s.adSequence[s.Count];
        if (s.skipFirst && s.IsFirst)
            return;
        s.Count = (s.Count + 1) % s.adSequence.Count;
        Runtime.Log.Info(s.Count.ToString(CultureInfo.InvariantCulture));
        Runtime.Log.Info(AdRegistry.NameOf(network));
        if (showAdNetwork(network))
            return;
        ShowFailover(network, s.failOver);
    }

    public void ShowBanner()
    {
        if (adMob.bannerView is null)
            return;
        initializeAdmobBanner();
        adMob.bannerView.Show();
    }

    public void HideBanner() => adMob.bannerView?.Hide();

    /// <summary>Tries to show one ad of the network and kind; true when one was shown or nothing was to be shown.</summary>
    public virtual bool showAdNetwork(AdNetwork currNetwork) =>
        !Routes.TryGetValue(currNetwork, out var route) || route.Network.Show(route.Kind);

    /// <summary>Whether any network has a rewarded video ready to show now. It starts no load of its own.</summary>
    public bool IsRewardedReady()
    {
        foreach (var (network, kind) in Routes.Values)
        {
            if (kind == AdKind.RewardedVideo && network.IsReady(kind))
                return true;
        }
        return false;
    }

    public void ShowDefaultFailover(AdNetwork current)
    {
        if (currentSeqNum < 0 || currentSeqNum >= adSequences.Count)
            return;
        var failOver = adSequences[currentSeqNum].failOver;
        if (failOver != current)
            showAdNetwork(failOver);
    }

    /// <summary>Whether the device's date and time has reached the release date; a query only, no show consults it.</summary>
    public bool ShowAdsForTimeCheck() => DateTime.Now >= releaseDate;

    protected override void OnCreate()
    {
        AdLayer.Serve(Runtime);
        if (!AdLayer.IsLive(_instance))
        {
            _instance = this;
            initialize();
            Runtime.DontDestroyOnLoad(GameObject);
        }
        else if (_instance != this)
        {
            _leaving = true;
            Runtime.Log.Info($"A second AdManager on '{Name}' removed itself; the first one goes on serving.");
            Runtime.Destroy(GameObject);
        }
    }

    protected override void OnEnable()
    {
        if (_leaving)
            return;
        foreach (var network in Loaded)
            network.Events += OnAdEvent;
    }

    protected override void OnDisable()
    {
        if (_leaving)
            return;
        foreach (var network in Loaded)
            network.Events -= OnAdEvent;
    }

    protected override void OnStart()
    {
        if (_leaving)
            return;
        releaseDate = ReleaseDate.Build(Year, Month, Day, "AdManager", Runtime.Log);
        _instance = this;
        initialize();
        Runtime.DontDestroyOnLoad(GameObject);
    }

    internal void initialize()
    {
        Runtime.Log.Info("initialize called...");
        if (initialized)
            return;
        admobBannerID = aSAdmobBannerID;
        admobInterstitialID = aSAdmobInterstitialID;
        chartboostID = aSChartboostID;
        chartboostSignature = aSChartboostSignature;
        unityAdsID = aSUnityAdsID;
        if (admobBanner)
            initializeAdmobBanner();
        initializeAdmobInterstitial();
        initialized = true;
        // Every network starts loading now, so the first request of a launch finds its ads ready.
        foreach (var network in Loaded)
            network.Load();
    }

    public void initializeAdmobBanner()
    {
        if (initAdmobBanner)
            return;
        AdSize? size = admobBannerSize switch
        {
            BannerSize.Banner => AdSize.Banner,
            BannerSize.MediumRectangle => AdSize.MediumRectangle,
            BannerSize.IABBanner => AdSize.IABBanner,
            BannerSize.Leaderboard => AdSize.Leaderboard,
            BannerSize.SmartBanner => AdSize.SmartBanner,
            _ => null,
        };
        if (size is null)
            Runtime.Log.Warning($"AdMob banner size {(int)admobBannerSize} is not a banner size; no banner was requested this run.");
        else
            adMob.RequestBanner(admobBannerID, size, admobBannerPosition);
        initAdmobBanner = true;
    }

    internal void initializeAdmobInterstitial()
    {
        if (initAdmobInterstitial)
            return;
        adMob.RequestInterstitial(admobInterstitialID);
        initAdmobInterstitial = true;
    }
}
