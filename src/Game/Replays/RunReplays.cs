using CheckpointDrive.CarKit;
using CheckpointDrive.CarKit.Data;
using CheckpointDrive.Engine.Scene;
using CheckpointDrive.Game.Level;

namespace CheckpointDrive.Game.Replays;

/// <summary>
/// Puts the replay pieces on a career run of "GamePlay" once the run controller has chosen the car and level: the
/// recorder on the car, the ghost of the level's best run (unless ghosts are off), the split banner and the clock warning.
/// </summary>
public sealed class RunReplays : Component
{
    /// <summary>Room beyond the level's whole clock: the finish's wait and a little more.</summary>
    private const float SpareSeconds = 30f;

    public IReadOnlyList<LevelDefinition> Levels = Array.Empty<LevelDefinition>();
    public VehicleCatalog Vehicles = null!;
    public SplitBanner Banner = null!;
    public ClockWarning Clock = null!;

    public RunRecorder? Recorder { get; private set; }

    public GhostCar? Ghost { get; private set; }

    protected override void OnCreate()
    {
        var run = HudCameraScript.instance;
        if (run is null || run.Mode != PlayMode.Career || run.levelpref < 1 || run.levelpref > Levels.Count)
        {
            Banner.Panel.SetActive(false);
            Clock.Enabled = false;
            return;
        }
        FinishedRuns.Of(Runtime).Clear();
        var car = run.target.GameObject;
        var controller = car.GetComponent<CarController>();
        if (controller is null)
        {
            Runtime.Log.Warning($"'{car.Name}' has no car controller; this run is not recorded and shows no ghost.");
            return;
        }
        var level = Levels[run.levelpref - 1];
        var vehicle = Array.IndexOf(run.Cars, car) + 1;
        var playback = Runtime.Services.Get<ReplayPlayback>();
        Recorder = car.Transform.GetChild(0).GameObject.AddComponent<RunRecorder>();
        var maxSteps = (int)((level.Clock + SpareSeconds) * 1000f / ReplayFormat.StepMs);
        Recorder.Begin(controller, run, run.levelpref, vehicle, maxSteps, level.CheckPoints.Count, playback?.Replay);
        if (playback is not null)
            playback.Recording = Recorder.Recording;
        var best = GhostFiles.Load(Runtime, run.levelpref);
        if (best is not null && playback is null && GhostSetting.On(Runtime.Prefs) && best.Vehicle <= Vehicles.Count)
        {
            Ghost = GhostCar.Create(Runtime, Vehicles[best.Vehicle - 1], best, Recorder);
            Runtime.Log.Info($"The ghost of level {run.levelpref}'s best run ({RunTimeText.Format(best.TimeMs)}) drives beside the car.");
        }
        Banner.Watch(Recorder, best, level.CheckPoints.Count);
        Clock.Watch(run);
    }
}
