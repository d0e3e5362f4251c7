namespace CheckpointDrive.Engine.Time;

/// <summary>
/// Turns scaled frame time into a whole number of fixed physics steps.
/// </summary>
public sealed class FixedStepAccumulator
{
    private double _accumulated;

    public FixedStepAccumulator(float step = 0.02f, int maxStepsPerFrame = 5)
    {
        Step = step;
        MaxStepsPerFrame = maxStepsPerFrame;
    }

    public float Step { get; set; }

    public int MaxStepsPerFrame { get; }

    /// <summary>Adds one frame's scaled time and returns how many steps to run now.</summary>
    public int Advance(double scaledDelta)
    {
        if (scaledDelta <= 0 || Step <= 0)
            return 0;
        _accumulated += scaledDelta;
        var steps = (int)Math.Floor(_accumulated / Step + 1e-9);
        if (steps > MaxStepsPerFrame)
        {
            // Drop the backlog beyond the cap so a long hitch or an unpause does not burst into a dozen steps.
            steps = MaxStepsPerFrame;
            _accumulated = 0;
            return steps;
        }
        _accumulated -= steps * (double)Step;
        if (_accumulated < 0)
            _accumulated = 0;
        return steps;
    }

    public void Reset() => _accumulated = 0;
}
