namespace CheckpointDrive.CarKit.Handling;

/// <summary>The gears a car is built with; each car's controller makes its own <see cref="Gearbox"/> from it.</summary>
internal sealed class GearboxPlan
{
    private readonly float[] _ratios;
    private readonly EngineCurve _engine;

    public GearboxPlan(float[] ratios, float reverseTopSpeed, float shiftSeconds, float wheelRadius, EngineCurve engine)
    {
        _ratios = ratios;
        _engine = engine;
        ShiftSeconds = shiftSeconds;
        ReverseRatio = engine.RedlineRpm * EngineCurve.RadPerSecondPerRpm / (reverseTopSpeed / wheelRadius);
    }

    public float ReverseRatio { get; }

    public float ShiftSeconds { get; }

    public Gearbox Create() => new((float[])_ratios.Clone(), ReverseRatio, ShiftSeconds, _engine);
}
