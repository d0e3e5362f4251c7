using BenchmarkDotNet.Attributes;
using CheckpointDrive.Engine.Hosting;
using CheckpointDrive.Engine.Scene;
using CheckpointDrive.Game.Scenes;

namespace CheckpointDrive.Benchmarks;

/// <summary>
/// "GamePlay" headless on level 10, everything on: the world, the level's props and scenery animators, the HUD,
/// and the autopilot driving the route. One frame in steady driving, and the scene's load from the main menu.
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
public class GamePlayBenchmarks
{
    // Each iteration drives 10 s; the run is started again before the car gets near the finish.
    private const int FramesPerIteration = 600;

    private HeadlessHost _host = null!;
    private Runtime _runtime = null!;

    [GlobalSetup(Target = nameof(Frame_driving_level_10))]
    public void SetupDriving()
    {
        (_runtime, _host) = LevelTenDrive.Create();
        LevelTenDrive.StartLap(_runtime, _host);
    }

    [GlobalSetup(Target = nameof(Load_GamePlay_from_the_menu))]
    public void SetupLoad() => (_runtime, _host) = LevelTenDrive.Create();

    [IterationSetup(Target = nameof(Frame_driving_level_10))]
    public void KeepDriving()
    {
        if (!LevelTenDrive.LapGoesOn(_runtime))
            LevelTenDrive.StartLap(_runtime, _host);
    }

    [IterationSetup(Target = nameof(Load_GamePlay_from_the_menu))]
    public void BackToTheMenu() => _runtime.Scenes.SwitchNow(MainMenuScene.Name);

    [Benchmark(OperationsPerInvoke = FramesPerIteration)]
    [InvocationCount(1)]
    public void Frame_driving_level_10()
    {
        for (var i = 0; i < FramesPerIteration; i++)
            _host.Step(_runtime, null);
    }

    /// <summary>From the request to the end of the first frame, as the player waits for it.</summary>
    [Benchmark]
    [InvocationCount(1)]
    public void Load_GamePlay_from_the_menu()
    {
        _runtime.Scenes.SwitchNow(GamePlayScene.Name);
        _host.Step(_runtime, null);
    }
}
