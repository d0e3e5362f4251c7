namespace CheckpointDrive.CarKit.Handling;

/// <summary>
/// One wheel's spring and damper. Compression runs from 0 (wheel hanging at full droop) to the travel;
/// past the travel a stiff, heavily damped bump stop takes over, so a hard landing cannot drive the wheel through
/// the body nor throw the car back up. Like a real damper it resists extending more than compressing.
/// </summary>
internal readonly struct Suspension
{
    private const float BumpStopStiffness = 10f;
    private const float BumpStopDamping = 4f;
    private const float ReboundDamping = 2f;

    public Suspension(float spring, float damper, float travel)
    {
        Spring = spring;
        Damper = damper;
        Travel = travel;
    }

    public float Spring { get; }

    public float Damper { get; }

    public float Travel { get; }

    /// <summary>
    /// The push of the ground on the body along the suspension, never a pull: a wheel leaving the ground
    /// faster than the spring extends does not suck the car down.
    /// </summary>
    public float Force(float compression, float compressionRate)
    {
        if (compression <= 0f)
            return 0f;
        var beyond = MathF.Max(0f, compression - Travel);
        var damping = compressionRate < 0f ? Damper * ReboundDamping : Damper;
        if (beyond > 0f)
            damping += Damper * BumpStopDamping;
        var force = Spring * MathF.Min(compression, Travel) + Spring * BumpStopStiffness * beyond + damping * compressionRate;
        return MathF.Max(0f, force);
    }

    /// <summary>Compression that carries the load at rest.</summary>
    public float CompressionFor(float load) => load / Spring;
}
