using BenchmarkDotNet.Attributes;
using CheckpointDrive.CarKit;
using CheckpointDrive.Engine.Hosting;
using CheckpointDrive.Engine.Scene;
using CheckpointDrive.Game.Level;
using CheckpointDrive.Game.Replays;
using CheckpointDrive.Game.Scenes;

namespace CheckpointDrive.Benchmarks;

/// <summary>
/// The level-10 driving frame with the run recorded and the best run's ghost driving beside it, against the same
/// frame with neither (the baseline): the Ratio column is what recording and a ghost cost, the Allocated column
/// that they allocate nothing per frame. Also how long driving a level-10 replay again takes, recorded at 60 frames a
/// second and at a 144 Hz window's (the verifier drives the replay's own frames, so more of them).
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
public class ReplayFrameBenchmarks
{
    private const int FramesPerIteration = 600;

    private readonly string _dataDir = Path.Combine(Path.GetTempPath(), $"replay-bench-{Guid.NewGuid():N}");
    private HeadlessHost _host = null!;
    private Runtime _runtime = null!;
    private Replay _ghost = null!;
    private bool _recording;

    [GlobalSetup]
    public void RecordTheGhost() => _ghost = Record(LevelTenDrive.FrameDelta);

    [GlobalSetup(Target = nameof(Verify_a_level_10_replay_recorded_at_144_fps))]
    public void RecordAt144() => _ghost = Record(1f / 144f);

    private Replay Record(float frameDelta)
    {
        var (runtime, sixty) = LevelTenDrive.Create(new Dictionary<string, string> { [GhostFiles.DataDirSetting] = _dataDir });
        var host = new HeadlessHost(sixty.Clock, frameDelta);
        runtime.Scenes.Register(Game.Flow.SceneNames.GameOver, _ => { });
        runtime.Scenes.SwitchNow(GamePlayScene.Name);
        Autopilot.Of(runtime).SetAutopilot(true);
        while (FinishedRuns.Of(runtime).Last is null)
            host.Step(runtime, null);
        var ghost = FinishedRuns.Of(runtime).Last!;
        GhostFiles.Save(runtime, ghost);
        runtime.Dispose();
        return ghost;
    }

    [GlobalSetup(Target = nameof(Frame_without_recording_or_ghost))]
    public void SetupPlain()
    {
        RecordTheGhost();
        (_runtime, _host) = LevelTenDrive.Create();
        _recording = false;
        Lap();
    }

    [GlobalSetup(Target = nameof(Frame_recording_with_the_ghost))]
    public void SetupRecording()
    {
        RecordTheGhost();
        (_runtime, _host) = LevelTenDrive.Create(new Dictionary<string, string> { [GhostFiles.DataDirSetting] = _dataDir });
        _recording = true;
        Lap();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _runtime?.Dispose();
        if (Directory.Exists(_dataDir))
            Directory.Delete(_dataDir, recursive: true);
    }

    [IterationSetup(Targets = new[] { nameof(Frame_without_recording_or_ghost), nameof(Frame_recording_with_the_ghost) })]
    public void KeepDriving()
    {
        if (!LevelTenDrive.LapGoesOn(_runtime))
            Lap();
    }

    [Benchmark(Baseline = true, OperationsPerInvoke = FramesPerIteration)]
    [InvocationCount(1)]
    public void Frame_without_recording_or_ghost() => Drive();

    [Benchmark(OperationsPerInvoke = FramesPerIteration)]
    [InvocationCount(1)]
    public void Frame_recording_with_the_ghost() => Drive();

    [Benchmark]
    [InvocationCount(1)]
    public ReplayCheck Verify_a_level_10_replay() => ReplayVerifier.Verify(_ghost, new Engine.Diagnostics.Log()).Check;

    [Benchmark]
    [InvocationCount(1)]
    public ReplayCheck Verify_a_level_10_replay_recorded_at_144_fps() => ReplayVerifier.Verify(_ghost, new Engine.Diagnostics.Log()).Check;

    private void Drive()
    {
        for (var i = 0; i < FramesPerIteration; i++)
            _host.Step(_runtime, null);
    }

    private void Lap()
    {
        LevelTenDrive.StartLap(_runtime, _host);
        var replays = _runtime.Scenes.Active.Objects.First(o => o.Name == "Run Replays").GetComponent<RunReplays>()!;
        if (_recording)
        {
            if (replays.Ghost is null)
                throw new InvalidOperationException("the level-10 ghost was not loaded; the benchmark would measure no ghost");
            return;
        }
        // The plain frame: the recorder taken off the car, as if the game had none.
        var recorder = replays.Recorder!;
        var car = HudCameraScript.instance!.target.GameObject.GetComponent<CarController>()!;
        car.InputTap = null;
        recorder.Enabled = false;
    }
}
