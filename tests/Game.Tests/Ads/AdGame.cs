/*
 * Lets ad tests drive the game step by step: the constructor parses the ad settings, puts them
 * into the runtime's services, serves the ad layer and switches to a scene named Test. A test then
 * arranges prefs and fill modes, steps the host with Frames or Seconds, and reads Coins, Overlay,
 * Networks or the log. Clock, Log and Prefs are shared by the runtime and the test, so both see
 * the same state.
 */
using CheckpointDrive.AdClients;
using CheckpointDrive.Engine.Diagnostics;
using CheckpointDrive.Engine.Hosting;
using CheckpointDrive.Engine.Prefs;
using CheckpointDrive.Engine.Scene;
using CheckpointDrive.Engine.Time;
using CheckpointDrive.Game.Ads;
using CheckpointDrive.Game.Common;

namespace CheckpointDrive.Game.Tests.Ads;

/// <summary>A headless game with the real ad settings, a manual clock and frames on demand; tests change what they need.</summary>
internal sealed class AdGame
{
    public AdGame(string? adsMode = null, Action<Runtime>? build = null)
    {
        var settings = new Dictionary<string, string>();
        if (adsMode is not null)
            settings["ads"] = adsMode;
        // Clock, Log and Prefs come from property initialisers, which run before this body, so
        // they already exist here.
        Runtime = new Runtime(new RuntimeOptions { Clock = Clock, Log = Log, Prefs = Prefs, Settings = settings, Seed = 7 });
        Host = new HeadlessHost(Clock);
        Config = AdsConfigReader.Parse(File.ReadAllText(GameContent.PathOf(AdLayer.ConfigFile)));
        // Set before Serve and before the scene is built, so the settings are in place when either
        // runs.
        Runtime.Services.Set(Config);
        AdLayer.Serve(Runtime);
        Runtime.Scenes.Register("Test", build ?? (_ => { }));
        Runtime.Scenes.SwitchNow("Test");
    }

    public ManualClock Clock { get; } = new();

    public Log Log { get; } = new();

    public MemoryPreferenceStore Prefs { get; } = new();

    public Runtime Runtime { get; }

    public HeadlessHost Host { get; }

    public AdsConfig Config { get; }

    public AdNetworkSettings Fill => Config.Networks;

    public AdNetworks Networks => AdLayer.Networks(Runtime);

    public int Coins => Prefs.GetInt("TotalEarning");

    public AdOverlay? Overlay
    {
        get
        {
            foreach (var go in Runtime.LoadedObjects())
            {
                if (go.GetComponent<AdOverlay>() is { IsDestroyed: false } overlay)
                    return overlay;
            }
            return null;
        }
    }

    public void Frames(int count = 1)
    {
        for (var i = 0; i < count; i++)
            Host.Step(Runtime, null);
    }

    /// <summary>Runs frames until at least the given real seconds have passed.</summary>
    public void Seconds(double seconds)
    {
        // Taking off 1e-9 absorbs rounding in the summed frame times; without it a clock a hair
        // below the target would cost one frame more.
        var until = Clock.Now + seconds - 1e-9;
        while (Clock.Now < until)
            Host.Step(Runtime, null);
    }

    /// <summary>Presses the button bound to the operation as a player would: only a visible one that is not covered.</summary>
    public bool Press(string component, string operation)
    {
        foreach (var button in Runtime.Ui.FindBound(component, operation, null))
        {
            // A hidden or covered button is passed over rather than ending the search, since
            // another one may be bound to the same operation.
            if (!Runtime.Ui.IsReachable(button))
                continue;
            button.Click();
            return true;
        }
        return false;
    }

    public int LinesWith(string text) => Log.Lines.Count(l => l.Contains(text, StringComparison.Ordinal));

    /// <summary>Every network of every kind fills this way from now on.</summary>
    public void SetAllFill(FillMode mode)
    {
        // The array holds references to the setting objects inside Config, so writing Mode changes
        // the settings the services hold.
        foreach (var setting in new[]
        {
            Fill.GoogleMobileAds.Banner, Fill.GoogleMobileAds.Interstitial, Fill.Chartboost.Interstitial, Fill.Chartboost.Rewarded,
            Fill.UnityAds.Interstitial, Fill.UnityAds.Rewarded, Fill.AudienceNetwork.Banner, Fill.AudienceNetwork.Interstitial, Fill.AudienceNetwork.Rewarded,
        })
            setting.Mode = mode;
    }

    /// <summary>
    /// Returns the instance it was given, so a test can configure a component in an object
    /// initialiser and still keep a typed reference.
    /// </summary>
    public T Add<T>(T component) where T : Component
    {
        Runtime.CreateObject(typeof(T).Name).AddComponent(component);
        return component;
    }
}
