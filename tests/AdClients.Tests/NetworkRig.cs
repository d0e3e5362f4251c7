using System.Numerics;
using CheckpointDrive.Engine.Diagnostics;
using CheckpointDrive.Engine.Hosting;
using CheckpointDrive.Engine.Scene;
using CheckpointDrive.Engine.Time;

namespace CheckpointDrive.AdClients.Tests;

/// <summary>
/// The four simulated networks in a headless runtime of their own, with a manual clock and frames on demand.
/// Their ads go to screens that show nothing: these tests look at what the networks report, not at the game's look.
/// </summary>
internal sealed class NetworkRig
{
    public NetworkRig(string? adsMode = null)
    {
        var settings = new Dictionary<string, string>();
        if (adsMode is not null)
            settings["ads"] = adsMode;
        Runtime = new Runtime(new RuntimeOptions { Clock = Clock, Log = Log, Settings = settings, Seed = 7 });
        Host = new HeadlessHost(Clock);
        Runtime.Scenes.Register("Test", _ => { });
        Runtime.Scenes.SwitchNow("Test");
        Networks = AdNetworks.Install(Runtime, Settings, Screens);
    }

    public ManualClock Clock { get; } = new();

    public Log Log { get; } = new();

    public Runtime Runtime { get; }

    public HeadlessHost Host { get; }

    public AdNetworkSettings Settings { get; } = new();

    public BlankScreens Screens { get; } = new();

    public AdNetworks Networks { get; }

    public void Frames(int count = 1)
    {
        for (var i = 0; i < count; i++)
            Host.Step(Runtime, null);
    }

    /// <summary>Runs frames until at least the given real seconds have passed.</summary>
    public void Seconds(double seconds)
    {
        var until = Clock.Now + seconds - 1e-9;
        while (Clock.Now < until)
            Host.Step(Runtime, null);
    }

    /// <summary>Every network of every kind fills this way from now on.</summary>
    public void SetAllFill(FillMode mode)
    {
        foreach (var setting in new[]
        {
            Settings.GoogleMobileAds.Banner, Settings.GoogleMobileAds.Interstitial, Settings.Chartboost.Interstitial,
            Settings.Chartboost.Rewarded, Settings.UnityAds.Interstitial, Settings.UnityAds.Rewarded,
            Settings.AudienceNetwork.Banner, Settings.AudienceNetwork.Interstitial, Settings.AudienceNetwork.Rewarded,
        })
            setting.Mode = mode;
    }

    /// <summary>Keeps the full-screen ads asked for, so a test can play the player's part and end one.</summary>
    internal sealed class BlankScreens : IAdScreens
    {
        public List<FullScreenAdRequest> Shown { get; } = new();

        public IAdScreen ShowFullScreen(FullScreenAdRequest request)
        {
            Shown.Add(request);
            return new Blank();
        }

        public IBannerStrip CreateBanner(string network, StripSize size, Action? clicked) => new Blank();

        private sealed class Blank : IAdScreen, IBannerStrip
        {
            public void Dismiss()
            {
            }

            public void Show(Vector2 anchor, float offsetY)
            {
            }

            public void Hide()
            {
            }

            public void Remove()
            {
            }
        }
    }
}
