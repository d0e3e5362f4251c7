using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;
using CheckpointDrive.Engine.Hosting;
using CheckpointDrive.Engine.Scene;
using CheckpointDrive.Game.Scenes;

namespace CheckpointDrive.Benchmarks;

/// <summary>
/// The first "GamePlay" of a launch (career level 10, from the main menu after 3 s on it, as a player's first drive
/// comes): one load in each of several fresh processes, from the request to the end of its first frame. The later
/// loads of a launch are <see cref="GamePlayBenchmarks.Load_GamePlay_from_the_menu"/>.
/// </summary>
[MemoryDiagnoser]
[SimpleJob(RunStrategy.ColdStart, launchCount: 5, warmupCount: 0, iterationCount: 1, invocationCount: 1)]
public class FirstLoadBenchmarks
{
    private HeadlessHost _host = null!;
    private Runtime _runtime = null!;

    [GlobalSetup]
    public void Launch()
    {
        (_runtime, _host) = LevelTenDrive.Create();
        LevelTenDrive.LaunchToMenu(_runtime, _host, menuSeconds: 3);
    }

    [Benchmark]
    public void First_GamePlay_of_a_launch()
    {
        _runtime.Scenes.SwitchNow(GamePlayScene.Name);
        _host.Step(_runtime, null);
    }
}
