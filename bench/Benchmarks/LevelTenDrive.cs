using System.Diagnostics;
using CheckpointDrive.CarKit;
using CheckpointDrive.Engine.Hosting;
using CheckpointDrive.Engine.Prefs;
using CheckpointDrive.Engine.Scene;
using CheckpointDrive.Engine.Time;
using CheckpointDrive.Game.Content;
using CheckpointDrive.Game.Level;
using CheckpointDrive.Game.Scenes;

namespace CheckpointDrive.Benchmarks;

/// <summary>The game headless on career level 10 with the autopilot driving: the common ground of the frame benchmarks.</summary>
internal static class LevelTenDrive
{
    public const float FrameDelta = 1f / 60f;

    /// <summary>Route progress past which a lap is started again, well before the finish ends the run.</summary>
    public const float LapEndsAt = 1300f;

    public static (Runtime Runtime, HeadlessHost Host) Create(IReadOnlyDictionary<string, string>? settings = null)
    {
        var clock = new ManualClock();
        var prefs = new MemoryPreferenceStore();
        prefs.SetInt("modeSelect", 1);
        prefs.SetInt("Vehicle", 1);
        prefs.SetInt("Level", 10);
        prefs.SetInt("info", 1);
        var runtime = new Runtime(new RuntimeOptions { Clock = clock, Prefs = prefs, Settings = settings ?? new Dictionary<string, string>() });
        GameScenes.RegisterAll(runtime);
        return (runtime, new HeadlessHost(clock, FrameDelta));
    }

    /// <summary>
    /// As a launch starts: content read and code compiled on worker threads, the splash, then the main menu shown
    /// for some real seconds (its frames paced as the window's are), which is when the game prepares the first drive.
    /// </summary>
    public static void LaunchToMenu(Runtime runtime, HeadlessHost host, double menuSeconds)
    {
        ContentLoader.Begin(runtime);
        CodeWarmUp.Start(typeof(GameScenes).Assembly, typeof(CarController).Assembly, typeof(Runtime).Assembly, typeof(Jitter2.World).Assembly);
        runtime.Scenes.SwitchNow(GameScenes.First);
        runtime.Scenes.SwitchNow(MainMenuScene.Name);
        var until = Stopwatch.GetTimestamp() + (long)(menuSeconds * Stopwatch.Frequency);
        while (Stopwatch.GetTimestamp() < until)
        {
            host.Step(runtime, null);
            Thread.Sleep(16);
        }
    }

    /// <summary>
    /// A fresh run with a clock that cannot run out, with <paramref name="extraTraffic"/> more cars on the level's
    /// roads, driven for 5 s so the car is up to speed.
    /// </summary>
    public static void StartLap(Runtime runtime, HeadlessHost host, int extraTraffic = 0)
    {
        runtime.Scenes.SwitchNow(GamePlayScene.Name);
        if (extraTraffic > 0)
            ExtraTraffic.Add(runtime, extraTraffic);
        HudCameraScript.instance!.mytime = 1e6f;
        Autopilot.Of(runtime).SetAutopilot(true);
        for (var i = 0; i < 300; i++)
            host.Step(runtime, null);
    }

    public static bool LapGoesOn(Runtime runtime) =>
        runtime.Scenes.Active.Name == GamePlayScene.Name && ((LevelRoute)runtime.Services.Get<IAutopilotRoute>()!).Progress < LapEndsAt;
}
