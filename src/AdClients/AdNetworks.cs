using CheckpointDrive.AdClients.AudienceNetwork;
using CheckpointDrive.AdClients.Chartboost;
using CheckpointDrive.AdClients.Google;
using CheckpointDrive.AdClients.UnityAds;
using CheckpointDrive.Engine.Diagnostics;
using CheckpointDrive.Engine.Scene;

namespace CheckpointDrive.AdClients;

/// <summary>
/// The four simulated ad networks of one running game, with what they share: their settings, the fill decision,
/// the callback dispatcher in the persistent scene and the screens their ads appear on.
/// </summary>
public sealed class AdNetworks
{
    private AdNetworks(Runtime runtime, AdNetworkSettings settings, IAdScreens screens, AdFill fill, AdDispatcher dispatcher)
    {
        Runtime = runtime;
        Settings = settings;
        Screens = screens;
        Fill = fill;
        Dispatcher = dispatcher;
        GoogleMobileAds = new GoogleMobileAdsClient(this);
        Chartboost = new ChartboostClient(this);
        UnityAds = new UnityAdsClient(this);
        AudienceNetwork = new AudienceNetworkClient(this);
    }

    public Runtime Runtime { get; }

    public Log Log => Runtime.Log;

    public AdNetworkSettings Settings { get; }

    public IAdScreens Screens { get; }

    public AdFill Fill { get; }

    public AdDispatcher Dispatcher { get; }

    public GoogleMobileAdsClient GoogleMobileAds { get; }

    public ChartboostClient Chartboost { get; }

    public UnityAdsClient UnityAds { get; }

    public AudienceNetworkClient AudienceNetwork { get; }

    /// <summary>The networks of this game, or null before they are installed.</summary>
    public static AdNetworks? Of(Runtime runtime) => runtime.Services.Get<AdNetworks>();

    /// <summary>Sets the networks up for this game; the --ads mode, when given, overrides every network's fill.</summary>
    public static AdNetworks Install(Runtime runtime, AdNetworkSettings settings, IAdScreens screens)
    {
        FillMode? overrideMode = null;
        if (runtime.Settings.TryGetValue("ads", out var text))
        {
            overrideMode = AdFill.ParseMode(text);
            if (overrideMode is null)
                runtime.Log.Warning($"Ad mode \"{text}\" is not fill, nofill, random or offline; the networks keep their own fill settings.");
            else
                runtime.Log.Info($"Ad networks fill mode: {text} (from the command line).");
        }
        var go = runtime.CreateObject("Ad Networks");
        var dispatcher = go.AddComponent<AdDispatcher>();
        dispatcher.RunsWhileSuspended = true;
        runtime.DontDestroyOnLoad(go);
        // The fills draw from a stream of their own: they come on real-time callbacks in any scene, and drawing from
        // the game's would change the choices of the play going on (and the game's starts again at every load).
        var networks = new AdNetworks(runtime, settings, screens, new AdFill(new Random(runtime.Seed), overrideMode), dispatcher);
        runtime.Services.Set(networks);
        return networks;
    }

    /// <summary>Runs a load's result after the setting's latency, if the ad still wants it by then.</summary>
    internal void Load(FillSetting setting, Func<bool> stillWanted, Action<LoadOutcome> done) =>
        Dispatcher.Post(setting.LatencySeconds, () =>
        {
            if (stillWanted())
                done(Fill.Resolve(setting));
        });
}
