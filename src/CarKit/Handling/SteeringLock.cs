namespace CheckpointDrive.CarKit.Handling;

/// <summary>
/// How far the front wheels may turn at a speed: full lock when parking, and at speed about the angle that
/// corners at the tyres' limit plus their best slip angle, so full steering uses the grip without spinning the car.
/// </summary>
internal readonly struct SteeringLock
{
    private const float Gravity = 9.81f;

    // Wheels turn no less than this even at top speed, so the car still answers a lane change.
    private const float SmallestLock = 0.06f;

    private readonly float _fullLock;
    private readonly float _wheelbase;
    private readonly float _grip;

    public SteeringLock(float fullLock, float wheelbase, float grip)
    {
        _fullLock = fullLock;
        _wheelbase = wheelbase;
        _grip = grip;
    }

    public float FullLock => _fullLock;

    /// <summary>The largest front-wheel angle, in radians, at a speed in m/s.</summary>
    public float At(float speed)
    {
        var v2 = speed * speed;
        if (v2 < 1e-4f)
            return _fullLock;
        var limitAngle = MathF.Atan(_wheelbase * _grip * Gravity / v2) + Tyre.PeakSlipAngle * 0.8f;
        return Math.Clamp(limitAngle, SmallestLock, _fullLock);
    }
}
