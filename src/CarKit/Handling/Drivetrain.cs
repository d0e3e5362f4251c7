namespace CheckpointDrive.CarKit.Handling;

/// <summary>
/// Engine, clutch and gearbox: from the pedal and the wheels' rolling speed to the force the driven wheels push
/// with, the engine speed the sound follows, and the engine braking when the pedal is up.
/// </summary>
internal sealed class Drivetrain
{
    // Share of the peak torque the engine holds back with when the pedal is up.
    private const float EngineBrakeShare = 0.15f;

    // The clutch lets the engine rise to this share of the redline while the car pulls away.
    private const float LaunchShare = 0.5f;

    // How quickly the shown engine speed follows the real one (1/s); the needle and the sound stay smooth.
    private const float RpmFollow = 12f;

    private readonly VehicleTuning _tuning;
    private float _rpm;

    public Drivetrain(VehicleTuning tuning)
    {
        _tuning = tuning;
        Gearbox = tuning.Gearbox.Create();
        _rpm = tuning.Engine.IdleRpm;
    }

    public Gearbox Gearbox { get; }

    /// <summary>Engine speed for the rev counter and the sound.</summary>
    public float Rpm => _rpm;

    /// <summary>Force along the car at the driven wheels in all (negative in reverse), N.</summary>
    public float DriveForce { get; private set; }

    /// <summary>Force the engine holds the driven wheels back with, in all, N.</summary>
    public float EngineBraking { get; private set; }

    public void Update(float pedal, bool reversing, float forwardSpeed, bool driveGrounded, float boost, float dt)
    {
        var engine = _tuning.Engine;
        if (reversing)
            Gearbox.SelectReverse();
        else
            Gearbox.SelectForward();
        var wheelSpin = forwardSpeed / _tuning.WheelRadius;
        Gearbox.Update(wheelSpin, pedal, dt);

        var ratio = Gearbox.Ratio;
        var rpm = MathF.Abs(wheelSpin) * ratio / EngineCurve.RadPerSecondPerRpm;
        var firstOrReverse = Gearbox.Gear is 1 or -1;
        if (firstOrReverse)
            rpm = MathF.Max(rpm, engine.IdleRpm + pedal * (engine.RedlineRpm * LaunchShare - engine.IdleRpm));
        var shown = driveGrounded ? rpm : engine.IdleRpm + pedal * (engine.RedlineRpm * 0.9f - engine.IdleRpm);
        shown = Math.Clamp(shown, engine.IdleRpm, engine.RedlineRpm);
        _rpm += (shown - _rpm) * MathF.Min(1f, RpmFollow * dt);

        var cut = Gearbox.Shifting || !driveGrounded;
        var force = cut ? 0f : pedal * boost * engine.Torque(rpm) * ratio / _tuning.WheelRadius;
        DriveForce = reversing ? -force : force;
        EngineBraking = pedal < 0.05f && !cut
            ? EngineBrakeShare * engine.PeakTorque * ratio / _tuning.WheelRadius * MathF.Min(1f, rpm / engine.RedlineRpm)
            : 0f;
    }
}
