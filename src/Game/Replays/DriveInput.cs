using CheckpointDrive.CarKit;

namespace CheckpointDrive.Game.Replays;

/// <summary>
/// What the car drove on in one physics step, at the resolution a replay keeps. The recorder rounds the car's inputs
/// to it before the step takes them, so a replay plays back exactly what was driven.
/// </summary>
public readonly record struct DriveInput(ushort Throttle, ushort Brake, short Steering, ushort Boost, byte Flags)
{
    public const byte HandbrakeFlag = 1;
    public const byte NitroFlag = 2;

    /// <summary>The car was put back on the road at the start of this step, before the step took these inputs.</summary>
    public const byte ResetFlag = 4;

    private const byte KnownFlags = HandbrakeFlag | NitroFlag | ResetFlag;

    private const float MinBoost = 1f;
    private const float BoostSpan = 1.5f;

    public bool Handbrake => (Flags & HandbrakeFlag) != 0;

    public bool Nitro => (Flags & NitroFlag) != 0;

    public bool Reset => (Flags & ResetFlag) != 0;

    public bool HasUnknownFlags => (Flags & ~KnownFlags) != 0;

    /// <summary>The car's present inputs, rounded; <paramref name="nitro"/> is the HUD nitro held this step.</summary>
    public static DriveInput Of(CarController car, bool nitro) => new(
        Unit(car.Throttle),
        Unit(car.Brake),
        (short)MathF.Round(Clamp(car.Steering, -1f, 1f, 0f) * short.MaxValue),
        Unit((Clamp(car.Boost, MinBoost, MinBoost + BoostSpan, MinBoost) - MinBoost) / BoostSpan),
        (byte)((car.Handbrake ? HandbrakeFlag : 0) | (nitro ? NitroFlag : 0)));

    /// <summary>These inputs, marked as the step in which the car was put back on the road, or not.</summary>
    public DriveInput WithReset(bool reset) => this with { Flags = (byte)(reset ? Flags | ResetFlag : Flags & ~ResetFlag) };

    /// <summary>Sets the car's inputs to these; the values read back round to the same input. The reset is the recorder's to land.</summary>
    public void ApplyTo(CarController car)
    {
        car.Throttle = Throttle / (float)ushort.MaxValue;
        car.Brake = Brake / (float)ushort.MaxValue;
        car.Steering = Steering / (float)short.MaxValue;
        car.Boost = MinBoost + Boost / (float)ushort.MaxValue * BoostSpan;
        car.Handbrake = Handbrake;
    }

    private static ushort Unit(float value) => (ushort)MathF.Round(Clamp(value, 0f, 1f, 0f) * ushort.MaxValue);

    private static float Clamp(float value, float min, float max, float fallback) =>
        float.IsFinite(value) ? Math.Clamp(value, min, max) : fallback;
}
