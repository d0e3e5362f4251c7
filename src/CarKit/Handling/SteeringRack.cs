namespace CheckpointDrive.CarKit.Handling;

/// <summary>
/// Turns the driver's steering (-1 full left to 1 full right) into a front-wheel angle: the wheel follows the
/// input at a steady rate, faster back toward the centre, so key presses steer smoothly and let go cleanly.
/// </summary>
internal sealed class SteeringRack
{
    private const float TurnInPerSecond = 3.5f;
    private const float ReturnPerSecond = 6f;

    private readonly SteeringLock _lock;

    public SteeringRack(SteeringLock steeringLock) => _lock = steeringLock;

    /// <summary>The steering position the wheels are at, -1 to 1.</summary>
    public float Position { get; private set; }

    /// <summary>Front-wheel angle in radians, positive to the right.</summary>
    public float Angle { get; private set; }

    public void Update(float input, float speed, float dt)
    {
        var target = Math.Clamp(float.IsFinite(input) ? input : 0f, -1f, 1f);
        var returning = MathF.Abs(target) < MathF.Abs(Position) || target * Position < 0f;
        var rate = (returning ? ReturnPerSecond : TurnInPerSecond) * dt;
        Position += Math.Clamp(target - Position, -rate, rate);
        Angle = Position * _lock.At(speed);
    }
}
