namespace CheckpointDrive.Engine.Physics;

/// <summary>
/// One engine step: kinematic bodies aim at their targets; then for every sub-step the hooks run, pushes turn
/// into velocity, Jitter2 steps once and contacts and overlaps are gathered; at the end poses are checked,
/// the after-step handlers run and the listeners hear what touched.
/// </summary>
public sealed partial class PhysicsWorld
{
    // A hitch must not turn into hundreds of sub-steps; past this the sub-steps just get longer.
    private const int MaxSubSteps = 16;

    private int _step;
    private bool _stepping;

    public void Step(float dt)
    {
        if (!float.IsFinite(dt) || dt <= 0f)
        {
            Log.Warning($"Physics: a step of {dt} s was skipped; a step must last a positive, finite time.");
            return;
        }
        if (_stepping)
        {
            Log.Warning("Physics: a step asked for from inside a physics callback was skipped.");
            return;
        }
        _stepping = true;
        try
        {
            Advance(dt);
            RunAfterStep();
            _events.Tell(_listeners);
        }
        finally
        {
            _stepping = false;
        }
    }

    private void Advance(float dt)
    {
        var count = Math.Clamp((int)MathF.Ceiling(dt / MaxSubStep - 1e-4f), 1, MaxSubSteps);
        var subStep = dt / count;
        if (subStep != SubStepDuration)
        {
            SubStepDuration = subStep;
            foreach (var body in _bodies)
                body.ApplySettings();
        }
        _step++;
        for (var i = 0; i < _moving.Count; i++)
            _moving[i].BeginStep(dt);
        for (var s = 0; s < count; s++)
        {
            RunSubStepHooks(subStep);
            for (var i = 0; i < _moving.Count; i++)
                _moving[i].ApplyPushes(subStep);
            _pairTable.Compact();
            _jitter.Step(subStep, multiThread: false);
            MovingPosesChanged();
            _collisions.Gather(_step);
            _triggers.Gather(_step, _moving, MovingShapesVersion);
        }
        for (var i = 0; i < _moving.Count; i++)
            _moving[i].EndStep();
        MovingPosesChanged();
        _collisions.Report(_step, _events);
        _triggers.Report(_step, _events);
    }

    private void RunAfterStep()
    {
        try
        {
            Stepped?.Invoke();
        }
        catch (Exception e)
        {
            Log.Error($"Physics: an after-step handler failed ({e.GetType().Name}: {e.Message}); contacts were still told.");
        }
    }

    private void RunSubStepHooks(float subStep)
    {
        InSubStep = true;
        for (var i = 0; i < _subStepHooks.Count; i++)
        {
            try
            {
                _subStepHooks[i](subStep);
            }
            catch (Exception e)
            {
                Log.Error($"Physics: a sub-step hook failed ({e.GetType().Name}: {e.Message}); the step went on without it.");
            }
        }
        InSubStep = false;
    }
}
