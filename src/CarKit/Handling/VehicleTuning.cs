using System.Numerics;
using CheckpointDrive.CarKit.Data;

namespace CheckpointDrive.CarKit.Handling;

/// <summary>
/// Everything the handling needs, worked out once from a vehicle's data: the engine and gears that give its
/// power and top speed, the air drag that holds it there, brakes, steering and suspension geometry.
/// </summary>
internal sealed class VehicleTuning
{
    public const float Gravity = 9.81f;

    /// <summary>Rolling resistance as a share of the load.</summary>
    public const float RollingResistance = 0.015f;

    // First gear runs out at this share of the top speed.
    private const float FirstGearShare = 0.3f;

    // Reverse runs out at this speed, m/s.
    private const float ReverseTopSpeed = 9f;

    // Full brakes ask as much as the tyres give and no more, as anti-lock brakes would.
    private const float BrakeOverGrip = 1f;
    private const float FrontBrakeShare = 0.6f;

    // Tyre forces act this share of the centre of mass's height below it (a real car's roll centre sits
    // about there), so hard cornering leans the car without tipping it.
    private const float LeverShare = 0.5f;

    public VehicleTuning(VehicleData data)
    {
        Data = data;
        Mass = data.Mass;
        Grip = data.Grip;
        WheelRadius = data.Wheels.Radius;
        Suspension = new Suspension(data.Suspension.Spring, data.Suspension.Damper, data.Suspension.Travel);
        RestCompression = Math.Min(Suspension.CompressionFor(Mass * Gravity / 4f), data.Suspension.Travel * 0.9f);
        AntiRoll = data.Suspension.Spring * 0.5f;
        LeverHeight = data.CenterOfMassHeight * LeverShare;
        FrontDriven = data.Drive != DriveWheels.Rear;
        RearDriven = data.Drive != DriveWheels.Front;

        var (idle, redline, gears, shift) = EngineFor(data.Shape);
        Engine = new EngineCurve(data.Power * 1000f, idle, redline);
        Gearbox = new GearboxPlan(GearRatios(data, Engine, gears), ReverseTopSpeed, shift, WheelRadius, Engine);

        var top = data.TopSpeedMetresPerSecond;
        var rolling = RollingResistance * Mass * Gravity;
        DragCoefficient = MathF.Max(0.05f, (Engine.PeakPower / top - rolling) / (top * top));
        DownforceCoefficient = (data.Shape == BodyStyle.Sports ? 0.4f : 0.25f) * Mass * Gravity / (top * top);
        BrakeForce = BrakeOverGrip * Grip * Mass * Gravity;
        FrontBrake = BrakeForce * FrontBrakeShare / 2f;
        RearBrake = BrakeForce * (1f - FrontBrakeShare) / 2f;
        Steering = new SteeringLock(0.6f, data.Wheels.Wheelbase, Grip);
    }

    public VehicleData Data { get; }

    public float Mass { get; }

    public float Grip { get; }

    public float WheelRadius { get; }

    public Suspension Suspension { get; }

    /// <summary>Compression of each spring with the car standing on level ground.</summary>
    public float RestCompression { get; }

    /// <summary>Anti-roll bar stiffness per axle, N/m of difference between its two springs.</summary>
    public float AntiRoll { get; }

    public float LeverHeight { get; }

    public bool FrontDriven { get; }

    public bool RearDriven { get; }

    public EngineCurve Engine { get; }

    public GearboxPlan Gearbox { get; }

    /// <summary>Air drag in N per (m/s)^2.</summary>
    public float DragCoefficient { get; }

    /// <summary>Downforce in N per (m/s)^2.</summary>
    public float DownforceCoefficient { get; }

    public float BrakeForce { get; }

    /// <summary>Brake force one front wheel can give, N.</summary>
    public float FrontBrake { get; }

    public float RearBrake { get; }

    public SteeringLock Steering { get; }

    /// <summary>Wheel centre at rest in the vehicle's frame (origin on the ground midway between the axles), front left first.</summary>
    public Vector3 WheelCentre(int wheel)
    {
        var w = Data.Wheels;
        var x = (wheel % 2 == 0 ? -1f : 1f) * w.Track / 2f;
        var z = (wheel < 2 ? 1f : -1f) * w.Wheelbase / 2f;
        return new Vector3(x, w.Radius, z);
    }

    public static bool IsFront(int wheel) => wheel < 2;

    // Idle and redline rpm, forward gears and seconds per shift: small engines rev, big ones pull.
    private static (float Idle, float Redline, int Gears, float Shift) EngineFor(BodyStyle shape) => shape switch
    {
        BodyStyle.Sports => (1000f, 8000f, 6, 0.1f),
        BodyStyle.Rally => (950f, 7500f, 5, 0.1f),
        BodyStyle.Muscle => (750f, 6000f, 5, 0.15f),
        BodyStyle.Pickup => (700f, 5500f, 5, 0.18f),
        _ => (850f, 6500f, 5, 0.15f),
    };

    // Top gear puts the best power at the top speed; first runs out at a share of it; the rest are spaced evenly between.
    private static float[] GearRatios(VehicleData data, EngineCurve engine, int gears)
    {
        var wheelAtTop = data.TopSpeedMetresPerSecond / data.Wheels.Radius;
        var top = engine.PeakPowerRpm * EngineCurve.RadPerSecondPerRpm / wheelAtTop;
        var first = engine.RedlineRpm * EngineCurve.RadPerSecondPerRpm / (wheelAtTop * FirstGearShare);
        var step = MathF.Pow(first / top, 1f / (gears - 1));
        var ratios = new float[gears];
        for (var i = 0; i < gears; i++)
            ratios[i] = first / MathF.Pow(step, i);
        return ratios;
    }
}
