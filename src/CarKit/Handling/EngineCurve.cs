namespace CheckpointDrive.CarKit.Handling;

/// <summary>
/// Torque by engine speed, scaled so the best power the curve gives is the car's rated power at the wheels.
/// The shape is full from a little past the middle of the range and fades toward the redline, so the best
/// power comes at about 85 % of the redline, as in an ordinary road engine.
/// </summary>
internal sealed class EngineCurve
{
    public const float RadPerSecondPerRpm = MathF.Tau / 60f;

    // Torque as a fraction of its peak at 0, 10, 20 ... 100 % of the redline.
    private static readonly float[] Shape = { 0.50f, 0.62f, 0.74f, 0.85f, 0.94f, 0.99f, 1.00f, 0.98f, 0.93f, 0.83f, 0.70f };

    public EngineCurve(float powerWatts, float idleRpm, float redlineRpm)
    {
        IdleRpm = idleRpm;
        RedlineRpm = redlineRpm;
        var bestShapePower = 0f;
        for (var i = 0; i <= 400; i++)
        {
            var rpm = redlineRpm * i / 400f;
            var power = ShapeAt(rpm / redlineRpm) * rpm * RadPerSecondPerRpm;
            if (power > bestShapePower)
            {
                bestShapePower = power;
                PeakPowerRpm = rpm;
            }
        }
        PeakTorque = powerWatts / bestShapePower;
        PeakPower = powerWatts;
    }

    public float IdleRpm { get; }

    public float RedlineRpm { get; }

    /// <summary>Newton-metres at the wheels' side of the engine before the gears multiply it.</summary>
    public float PeakTorque { get; }

    public float PeakPower { get; }

    public float PeakPowerRpm { get; }

    /// <summary>Full-throttle torque at an engine speed; nothing at or past the redline (the rev limiter).</summary>
    public float Torque(float rpm) => rpm >= RedlineRpm ? 0f : PeakTorque * ShapeAt(MathF.Max(rpm, 0f) / RedlineRpm);

    public float Power(float rpm) => Torque(rpm) * rpm * RadPerSecondPerRpm;

    private static float ShapeAt(float fraction)
    {
        var x = Math.Clamp(fraction, 0f, 1f) * (Shape.Length - 1);
        var i = Math.Min((int)x, Shape.Length - 2);
        return Shape[i] + (Shape[i + 1] - Shape[i]) * (x - i);
    }
}
