namespace CheckpointDrive.CarKit.Handling;

/// <summary>What the handling is asked to do in a step, already checked and clamped. Without a driver the brake never selects reverse.</summary>
internal readonly record struct DriverInput(float Throttle, float Brake, float Steering, bool Handbrake, float Boost, bool MayReverse = true)
{
    public const float NoBoost = 1f;
    public const float MaxBoost = 2.5f;

    // What a car with nobody at the wheel does: rolls on, braking a little, wheels where they were.
    private const float IdleBrake = 0.25f;

    public static DriverInput Coasting(float steering) => new(0f, IdleBrake, steering, false, NoBoost, MayReverse: false);

    public static DriverInput Clean(float throttle, float brake, float steering, bool handbrake, float boost) => new(
        Clamp(throttle, 0f, 1f, 0f),
        Clamp(brake, 0f, 1f, 0f),
        Clamp(steering, -1f, 1f, 0f),
        handbrake,
        Clamp(boost, NoBoost, MaxBoost, NoBoost));

    private static float Clamp(float value, float min, float max, float fallback) =>
        float.IsFinite(value) ? Math.Clamp(value, min, max) : fallback;
}
