/*
 * Steps one headless runtime through the ad test scene: setup loads and settles it, then each
 * benchmark call advances that same scene by one frame.
 */
using BenchmarkDotNet.Attributes;
using CheckpointDrive.Engine.Hosting;
using CheckpointDrive.Engine.Prefs;
using CheckpointDrive.Engine.Scene;
using CheckpointDrive.Engine.Time;
using CheckpointDrive.Game.Scenes;

namespace CheckpointDrive.Benchmarks;

/// <summary>The ad test panel with its banner up and nothing happening: a frame must allocate nothing.</summary>
[MemoryDiagnoser]
public class AdsPanelBenchmarks
{
    private HeadlessHost _host = null!;
    private Runtime _runtime = null!;

    [GlobalSetup]
    public void Setup()
    {
        // The runtime and the host must share this clock, or they would keep separate times.
        var clock = new ManualClock();
        _runtime = new Runtime(new RuntimeOptions { Clock = clock, Prefs = new MemoryPreferenceStore() });
        // Scenes are registered first because the switch below finds its scene by name.
        GameScenes.RegisterAll(_runtime);
        _runtime.Scenes.SwitchNow(AdTestScene.Name);
        _host = new HeadlessHost(clock);
        // These 300 frames keep start-up work and its allocations out of the measured ones.
        for (var i = 0; i < 300; i++)
            _host.Step(_runtime, null);
    }

    [Benchmark]
    public void Idle_ad_test_frame() => _host.Step(_runtime, null);
}
