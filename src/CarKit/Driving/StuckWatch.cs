namespace CheckpointDrive.CarKit.Driving;

/// <summary>
/// Notices a car that is asked to drive but does not move (nose in a wall, wheels against a kerb) and runs a
/// recovery: back up turning one way, then pull away turning the other, round whatever was in the way.
/// </summary>
internal sealed class StuckWatch
{
    public const float StuckAfter = 1.5f;
    public const float BackUpFor = 1.6f;
    public const float SwerveFor = 1.2f;

    private const float StillSpeed = 1f;
    private const float Pushing = 0.3f;

    private float _still;

    public float BackingLeft { get; private set; }

    public float SwervingLeft { get; private set; }

    /// <summary>The side (1 right, -1 left) the car pulls away to after backing up; chosen when a recovery starts.</summary>
    public int Side { get; set; } = 1;

    public bool Backing => BackingLeft > 0f;

    public bool Swerving => !Backing && SwervingLeft > 0f;

    public bool Recovering => Backing || Swerving;

    /// <summary>Watches one step; true when a recovery starts in it.</summary>
    public bool Update(float throttle, float speed, float dt)
    {
        if (Backing)
        {
            BackingLeft = MathF.Max(0f, BackingLeft - dt);
            return false;
        }
        if (Swerving)
        {
            SwervingLeft = MathF.Max(0f, SwervingLeft - dt);
            return false;
        }
        _still = throttle > Pushing && MathF.Abs(speed) < StillSpeed ? _still + dt : 0f;
        if (_still < StuckAfter)
            return false;
        _still = 0f;
        BackingLeft = BackUpFor;
        SwervingLeft = SwerveFor;
        return true;
    }

    public void Reset()
    {
        _still = 0f;
        BackingLeft = SwervingLeft = 0f;
    }
}
