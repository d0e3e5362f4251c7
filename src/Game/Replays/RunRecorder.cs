using CheckpointDrive.CarKit;
using CheckpointDrive.Engine.Physics.Components;
using CheckpointDrive.Engine.Physics;
using CheckpointDrive.Engine.Scene;
using CheckpointDrive.Game.Level;
using CheckpointDrive.Game.Vehicle;

namespace CheckpointDrive.Game.Replays;

/// <summary>
/// Records the career run on the player's car: sits on the car's sensor (so it sees the checkpoint and finish
/// contacts) and taps the car's inputs just before each physics step takes them. With a replay to play back it
/// drives the car from that replay instead, recording the drive the same way, which is how a replay is verified.
/// It also lands the run's resets, each at the start of a physics step, and keeps the step in the replay.
/// </summary>
public sealed class RunRecorder : Component, ICarInputTap, IStepResets
{
    private CarController _car = null!;
    private VehicleNitro? _nitro;
    private HudCameraScript _run = null!;
    private RunRecording _recording = null!;
    private Replay? _playback;
    private bool _stepOpen;
    private CarReset? _asked;
    private bool _resetThisStep;
    private bool _published;

    public int Level { get; private set; }

    public int Vehicle { get; private set; }

    public RunRecording Recording => _recording;

    /// <summary>Raised once, in the physics step the car passes a checkpoint; the number is 1-based.</summary>
    public event Action<int>? CheckpointPassed;

    /// <summary>Sets the recorder up for the car of a career run; the run leaving its start is "GO".</summary>
    public void Begin(CarController car, HudCameraScript run, int level, int vehicle, int maxSteps, int checkpoints, Replay? playback)
    {
        _car = car;
        _nitro = car.GetComponent<VehicleNitro>();
        _run = run;
        Level = level;
        Vehicle = vehicle;
        _playback = playback;
        _recording = new RunRecording(maxSteps, checkpoints);
        car.InputTap = this;
        run.StepResets = this;
        if (_playback is { Inputs.Length: > 0 } && _nitro is not null)
            _nitro.NitroClicked = _playback.Inputs[0].Nitro;
    }

    // Every frame the run sees is kept as the frame clock fed it; a frame the runtime is suspended in reaches no game code.
    protected override void OnEarlyUpdate()
    {
        if (_recording is not null && !_recording.Finished)
            _recording.Frames.Begin(Runtime.Time.UnscaledDeltaTime, Runtime.Time.FrameTimeScale);
    }

    protected override void OnFixedUpdate()
    {
        if (_recording is null)
            return;
        if (!_recording.Finished)
            _recording.Frames.Step();
        // A replay played back leaves at its own "GO": a first run's countdown ends wherever the real clock put it.
        if (_playback is null ? _run.Phase != RunPhase.Starting : _recording.Steps >= _playback.GoStep)
            _recording.Go(_recording.Steps);
        LandReset();
        _stepOpen = true;
    }

    /// <summary>A reset asked for lands at the next step. A replay played back is driven by its own resets alone.</summary>
    public void Ask(CarReset reset)
    {
        if (_playback is null && _asked != CarReset.Lost)
            _asked = reset;
    }

    // Here, in the components' fixed update, the physics has not yet read the car's pose for this step and the car's
    // inputs are not yet taken: recording and playback land a reset at the very same point of the same step.
    private void LandReset()
    {
        var step = _recording.Steps;
        var reset = _playback is null ? _asked
            : step < _playback.Inputs.Length && _playback.Inputs[step].Reset ? CarReset.Replayed : null;
        _asked = null;
        _resetThisStep = reset is { } why && _run.PutBack(why);
    }

    void ICarInputTap.BeforeSubStep(CarController car)
    {
        if (!_stepOpen || car != _car)
            return;
        _stepOpen = false;
        var step = _recording.Steps;
        DriveInput input;
        if (_playback is null)
            input = DriveInput.Of(car, _nitro?.NitroClicked ?? false).WithReset(_resetThisStep);
        else
        {
            // Kept as it landed: a reset the run had past resetting (a forged one after the finish) changed nothing.
            input = (step < _playback.Inputs.Length ? _playback.Inputs[step] : default).WithReset(_resetThisStep);
            if (_nitro is not null)
                _nitro.NitroClicked = step + 1 < _playback.Inputs.Length && _playback.Inputs[step + 1].Nitro;
        }
        // The car drives on exactly what is kept, so playing the keeping back drives the same.
        input.ApplyTo(car);
        var pose = car.Transform;
        _recording.Add(input, pose.Position, pose.Rotation);
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (_recording is null || _recording.Finished)
            return;
        var x = other.GameObject;
        if (x.CompareTag("CheckPoint"))
        {
            var before = _recording.CheckpointsPassed;
            _recording.Checkpoint(_recording.Steps - 1);
            if (_recording.CheckpointsPassed > before)
                CheckpointPassed?.Invoke(_recording.CheckpointsPassed);
        }
        if (x.CompareTag("Finish"))
            Finished();
    }

    private void Finished()
    {
        _recording.Finish();
        if (!_recording.Finished || _published)
            return;
        _published = true;
        var replay = _recording.ToReplay(Level, Vehicle);
        if (replay.Frames is null)
            Runtime.Log.Warning($"The run of level {Level} had more frames than a replay keeps; its replay is kept without them and is checked at 60 frames a second.");
        FinishedRuns.Of(Runtime).Finished(replay);
    }

    protected override void OnDestroy()
    {
        if (_car is not null && _car.InputTap == this)
            _car.InputTap = null;
        if (_run is not null && _run.StepResets == this)
            _run.StepResets = null;
    }
}
