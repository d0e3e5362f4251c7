using System.Globalization;
using System.Numerics;
using CheckpointDrive.Engine.Diagnostics;
using CheckpointDrive.Engine.Hosting;
using CheckpointDrive.Engine.Physics;
using CheckpointDrive.Engine.Prefs;
using CheckpointDrive.Engine.Scene;
using CheckpointDrive.Engine.Time;
using CheckpointDrive.Game.Flow;
using CheckpointDrive.Game.Scenes;

namespace CheckpointDrive.Game.Replays;

/// <summary>How a replay stood up to being driven again.</summary>
public enum ReplayCheck
{
    /// <summary>The re-simulated drive kept to the recorded poses and reached the finish at the recorded step, so with the recorded time.</summary>
    Holds = 0,
    /// <summary>The drive did not reach the finish as recorded.</summary>
    Parts = 1,
    /// <summary>The file is not a replay this game can drive.</summary>
    Invalid = 2,
}

public sealed record ReplayVerdict(ReplayCheck Check, string Message);

/// <summary>
/// Drives a replay's inputs again on its level and vehicle, headless and as fast as the machine allows, and says
/// whether the drive follows the recorded path to the finish with the recorded time or where it parts from the recording.
/// </summary>
public static class ReplayVerifier
{
    /// <summary>A pose this far from the recorded one (metres) means the drives have parted.</summary>
    public const float PartingDistance = 0.001f;

    /// <summary>Steps driven past the recorded finish before giving up on reaching it.</summary>
    private const int SpareSteps = 250;

    public static ReplayVerdict VerifyFile(string path, Log log)
    {
        Replay replay;
        try
        {
            replay = ReplayReader.ReadFile(path);
        }
        catch (ReplayFormatException e)
        {
            return new ReplayVerdict(ReplayCheck.Invalid, $"{path} is not a valid replay: it {e.Message}");
        }
        return Verify(replay, log);
    }

    public static ReplayVerdict Verify(Replay replay, Log log)
    {
        var clock = new ManualClock();
        var prefs = new MemoryPreferenceStore();
        prefs.SetInt("modeSelect", 1);
        prefs.SetInt("Vehicle", replay.Vehicle);
        prefs.SetInt("Level", replay.Level);
        prefs.SetInt("info", 1);
        using var runtime = new Runtime(new RuntimeOptions { Clock = clock, Log = log, Prefs = prefs });
        var playback = new ReplayPlayback(replay);
        runtime.Services.Set(playback);
        GameScenes.RegisterAll(runtime);
        PhysicsWarmUp.WaitUntilDone();
        // The drive is judged at the finish; what the results screen would do after it is not part of the replay.
        runtime.Scenes.Register(SceneNames.GameOver, _ => { });
        runtime.Scenes.SwitchNow(GamePlayScene.Name);
        var host = new ReplayFrameHost(clock, replay.Frames);
        runtime.StepCounts = host;
        var limit = replay.Inputs.Length + SpareSteps;
        var frames = 0;
        var maxFrames = (replay.Frames?.Frames ?? 0) + limit * 2 + 600;
        while (frames++ < maxFrames && runtime.Scenes.Active.Name == GamePlayScene.Name)
        {
            FrameLoop.Step(runtime, null, host);
            var driven = playback.Recording;
            if (driven is not null && (driven.Finished || driven.Steps >= limit || driven.Full))
                break;
        }
        return Judge(replay, playback.Recording, runtime.Scenes.Active.Name);
    }

    private static ReplayVerdict Judge(Replay replay, RunRecording? driven, string scene)
    {
        var claim = $"level {replay.Level}, vehicle {replay.Vehicle}, {RunTimeText.Format(replay.TimeMs)} ({replay.TimeMs} ms)";
        if (driven is null)
            return new ReplayVerdict(ReplayCheck.Parts, $"The replay ({claim}) could not be driven: level {replay.Level} did not start a career run.");
        var parting = FirstParting(replay, driven);
        var sameFinish = driven.Finished && driven.FinishStep == replay.FinishStep && SameCheckpoints(replay, driven);
        if (sameFinish && parting < 0)
            return new ReplayVerdict(ReplayCheck.Holds, $"The replay holds: {claim}, finished as recorded.");
        // The same time on another path is not the recorded run either: a reset or an input moved can still end in the same step.
        var ending = sameFinish
            ? "reached the finish at the recorded step, but on another path"
            : driven.Finished
            ? $"reached the finish in {RunTimeText.Format(ReplayFormat.Milliseconds(driven.FinishStep - replay.GoStep))} ({ReplayFormat.Milliseconds(driven.FinishStep - replay.GoStep)} ms)"
            : scene != GamePlayScene.Name ? "ended the run before the finish (a crash or the clock)" : "did not reach the finish";
        return new ReplayVerdict(ReplayCheck.Parts, $"The replay does not hold: it claims {claim}, but driven again the car {ending}. {Parting(replay, driven, parting)}");
    }

    private static bool SameCheckpoints(Replay replay, RunRecording driven)
    {
        if (driven.CheckpointsPassed != replay.CheckpointSteps.Length)
            return false;
        for (var i = 0; i < replay.CheckpointSteps.Length; i++)
        {
            if (driven.CheckpointStep(i) != replay.CheckpointSteps[i])
                return false;
        }
        return true;
    }

    /// <summary>The first pose the two drives both have where they are apart, or -1 when there is none.</summary>
    private static int FirstParting(Replay replay, RunRecording driven)
    {
        var count = Math.Min(replay.Poses.Length, driven.PoseCount);
        for (var i = 0; i < count; i++)
        {
            if (Vector3.Distance(replay.Poses[i].Position, driven.Pose(i).Position) > PartingDistance)
                return i;
        }
        return -1;
    }

    private static string Parting(Replay replay, RunRecording driven, int parting)
    {
        if (parting < 0)
        {
            var count = Math.Min(replay.Poses.Length, driven.PoseCount);
            return string.Create(CultureInfo.InvariantCulture, $"The car's path matches the recording for the {count * ReplayFormat.StepsPerPose} steps both have; they part at the finish line.");
        }
        var recorded = replay.Poses[parting].Position;
        var again = driven.Pose(parting).Position;
        var step = parting * ReplayFormat.StepsPerPose;
        var seconds = ReplayFormat.Milliseconds(step - replay.GoStep) / 1000.0;
        return string.Create(CultureInfo.InvariantCulture,
            $"They part {seconds:0.00} s after GO (step {step}): recorded at {Show(recorded)}, driven again at {Show(again)}, {Vector3.Distance(recorded, again):0.000} m apart.");
    }

    private static string Show(Vector3 v) => string.Create(CultureInfo.InvariantCulture, $"({v.X:0.000}, {v.Y:0.000}, {v.Z:0.000})");
}
