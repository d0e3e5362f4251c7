/*
 * BeforeFrame is the engine of the run: it carries out steps from _index until one needs more
 * frames, returning true while work is left and false once the script has passed or failed. Run
 * acts on a single step, handing clicks to ScriptClicks, and preferences and expectations to
 * ScriptExpectations. Steps that last, such as waits, holds and drags, are called again each frame
 * with the time since they began. The private fields carry that progress from one frame to the
 * next.
 */
using System.Globalization;
using System.Numerics;
using CheckpointDrive.Engine.Hosting;
using CheckpointDrive.Engine.Scene;

namespace CheckpointDrive.Engine.Scripting;

/// <summary>
/// Plays a script against the running game, frame by frame, on either host. Its clock is the game's real time,
/// so waits mean the same whatever the time scale. The first failed step ends the run and names its line.
/// </summary>
public sealed class ScriptRunner : IFrameDriver
{
    private readonly IReadOnlyList<ScriptStep> _steps;
    private readonly IHost _host;
    private int _index;
    /// <summary>
    /// While this is false, _stepStart and _dragFrame still belong to the step before and must not
    /// be used.
    /// </summary>
    private bool _stepBegun;
    private double _stepStart;
    private int _dragFrame;

    public ScriptRunner(IReadOnlyList<ScriptStep> steps, IHost host)
    {
        _steps = steps;
        _host = host;
    }

    public ScriptOutcome Outcome { get; private set; } = ScriptOutcome.Running;

    public string? FailureMessage { get; private set; }

    /// <summary>
    /// Every outcome but Failed gives 0, Running included, so the value means something only once
    /// the run has ended.
    /// </summary>
    public int ExitCode => Outcome == ScriptOutcome.Failed ? ScriptExitCodes.Failed : ScriptExitCodes.Passed;

    public bool BeforeFrame(Runtime runtime)
    {
        // Read once per call, so steps finishing in the same frame share one time and a step that
        // follows them starts with zero elapsed.
        var now = runtime.Time.RealTimeSinceStartup;
        // Instant steps run one after another within a single frame; the loop leaves early only
        // for a failure or an unfinished step. An empty script passes on the first call.
        while (_index < _steps.Count)
        {
            var step = _steps[_index];
            if (!_stepBegun)
            {
                _stepBegun = true;
                _stepStart = now;
                _dragFrame = 0;
            }
            string? failure = null;
            var done = Run(runtime, step, now - _stepStart, ref failure);
            // Tested before done, because a failed click or expectation also reports itself as
            // done and would otherwise be passed over.
            if (failure is not null)
            {
                Fail(runtime, step, failure);
                return false;
            }
            if (!done)
                return true;
            _index++;
            _stepBegun = false;
        }
        Outcome = ScriptOutcome.Passed;
        runtime.Log.Info($"Script finished: {_steps.Count} steps, every expectation met.");
        return false;
    }

    public void AfterFrame(Runtime runtime)
    {
    }

    /// <summary>Runs or continues a step; true when it is done.</summary>
    private bool Run(Runtime runtime, ScriptStep step, double elapsed, ref string? failure)
    {
        switch (step)
        {
            case WaitStep w:
                // The small margin absorbs rounding in the subtraction of times, so a wait that is
                // short by less than a billionth of a second does not cost another frame.
                return elapsed + 1e-9 >= w.Seconds;
            case WaitSceneStep w:
                // The scene is tested before the timeout, so one that is open on a late frame
                // still passes.
                if (runtime.Scenes.Active.Name == w.Scene)
                    return true;
                if (elapsed > w.TimeoutSeconds)
                    failure = $"scene \"{w.Scene}\" did not open within {w.TimeoutSeconds.ToString(CultureInfo.InvariantCulture)} s (the scene is \"{runtime.Scenes.Active.Name}\")";
                return false;
            case ClickStep c:
                failure = ScriptClicks.Click(runtime, c);
                return true;
            case KeyStep k:
                runtime.Input.SetScriptKey(k.Key, k.Down);
                return true;
            case HoldStep h:
                // The key is set down on each frame of the hold and released by the call that ends
                // it. A hold of 0 seconds only releases the key, since holding is false from the
                // start.
                var holding = elapsed + 1e-9 < h.Seconds;
                runtime.Input.SetScriptKey(h.Key, holding);
                return !holding;
            case DragStep d:
                return Drag(runtime, d, elapsed);
            case PrefSetStep p:
                ScriptExpectations.SetPref(runtime, p);
                return true;
            case AutopilotStep a:
                var pilot = runtime.Services.Get<IAutopilotSwitch>();
                if (pilot is null)
                    failure = "autopilot not available";
                else
                    pilot.SetAutopilot(a.On);
                return true;
            case ScreenshotStep s:
                // A relative name is resolved against the current directory. A host that takes no
                // picture does not fail the step, so the same script also runs headless.
                var path = Path.GetFullPath(s.File);
                if (_host.TakeScreenshot(path))
                    runtime.Log.Info($"Screenshot requested: {path}");
                else
                    runtime.Log.Info($"Screenshot skipped in a headless run: {path}");
                return true;
            // The remaining steps are expectations, judged at once; Check turns a type it does not
            // know into a failure.
            default:
                failure = ScriptExpectations.Check(runtime, step);
                return true;
        }
    }

    /// <summary>
    /// Presses on the first frame, moves while held, and releases on the last, so a drag takes at
    /// least three frames. Halfway through a drag from (100, 0) to (300, 0) at scale 1 the pointer
    /// is at (200, 0).
    /// </summary>
    private bool Drag(Runtime runtime, DragStep d, double elapsed)
    {
        var scale = ReferenceScale(runtime);
        var from = new Vector2(d.X1, d.Y1) * scale;
        var to = new Vector2(d.X2, d.Y2) * scale;
        var frame = _dragFrame++;
        if (frame == 0)
        {
            runtime.Input.SetPointer(from, held: true);
            return false;
        }
        var t = d.Seconds <= 0 ? 1 : Math.Clamp(elapsed / d.Seconds, 0, 1);
        // The test for frame 1 gives at least one held move before the release. With 0 seconds,
        // frame 0 presses at the start, frame 1 holds at the end point and frame 2 releases there.
        if (t < 1 || frame == 1)
        {
            runtime.Input.SetPointer(Vector2.Lerp(from, to, (float)t), held: true);
            return false;
        }
        runtime.Input.SetPointer(to, held: false);
        return true;
    }

    /// <summary>Screen pixels per reference pixel, as a canvas matching width and height half and half scales.</summary>
    private static float ReferenceScale(Runtime runtime)
    {
        // The geometric mean of both ratios to 1280 by 720: 1920 by 1080 gives 1.5, and 2560 by
        // 720 gives the square root of 2, about 1.41.
        var w = runtime.App.ScreenWidth / 1280f;
        var h = runtime.App.ScreenHeight / 720f;
        return MathF.Sqrt(w * h);
    }

    private void Fail(Runtime runtime, ScriptStep step, string message)
    {
        Outcome = ScriptOutcome.Failed;
        FailureMessage = $"line {step.Line}: {message}";
        runtime.Log.Error($"Script failed at {FailureMessage}");
    }
}
