using BenchmarkDotNet.Attributes;
using CheckpointDrive.CarKit;
using CheckpointDrive.Engine.Hosting;
using CheckpointDrive.Engine.Prefs;
using CheckpointDrive.Engine.Scene;
using CheckpointDrive.Engine.Time;
using CheckpointDrive.Game.Level;
using CheckpointDrive.Game.Scenes;

namespace CheckpointDrive.Benchmarks;

/// <summary>
/// "GamePlay" headless on level 10, everything on: the world, the level's props and scenery animators, the HUD,
/// and the autopilot driving the route. One frame in steady driving, and the scene's load.
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
public class GamePlayBenchmarks
{
    // Each iteration drives 10 s; the run is started again before the car gets near the finish.
    private const int FramesPerIteration = 600;
    private const float RestartBeyond = 1300f;

    private HeadlessHost _host = null!;
    private Runtime _runtime = null!;

    [GlobalSetup(Target = nameof(Frame_driving_level_10))]
    public void SetupDriving()
    {
        Create();
        Restart();
    }

    [GlobalSetup(Target = nameof(Load_GamePlay))]
    public void SetupLoad()
    {
        Create();
        _runtime.Scenes.SwitchNow(GamePlayScene.Name);
    }

    [IterationSetup(Target = nameof(Frame_driving_level_10))]
    public void KeepDriving()
    {
        var route = (LevelRoute)_runtime.Services.Get<IAutopilotRoute>()!;
        if (_runtime.Scenes.Active.Name != GamePlayScene.Name || route.Progress > RestartBeyond)
            Restart();
    }

    [Benchmark(OperationsPerInvoke = FramesPerIteration)]
    [InvocationCount(1)]
    public void Frame_driving_level_10()
    {
        for (var i = 0; i < FramesPerIteration; i++)
            _host.Step(_runtime, null);
    }

    [Benchmark]
    public void Load_GamePlay() => _runtime.Scenes.SwitchNow(GamePlayScene.Name);

    private void Create()
    {
        var clock = new ManualClock();
        var prefs = new MemoryPreferenceStore();
        prefs.SetInt("modeSelect", 1);
        prefs.SetInt("Vehicle", 1);
        prefs.SetInt("Level", 10);
        prefs.SetInt("info", 1);
        _runtime = new Runtime(new RuntimeOptions { Clock = clock, Prefs = prefs, Settings = new Dictionary<string, string> { ["ads"] = "nofill" } });
        GameScenes.RegisterAll(_runtime);
        _host = new HeadlessHost(clock);
    }

    // A fresh run with a clock that cannot run out, driven for 5 s so the car is up to speed.
    private void Restart()
    {
        _runtime.Scenes.SwitchNow(GamePlayScene.Name);
        HudCameraScript.instance!.mytime = 1e6f;
        Autopilot.Of(_runtime).SetAutopilot(true);
        for (var i = 0; i < 300; i++)
            _host.Step(_runtime, null);
    }
}
