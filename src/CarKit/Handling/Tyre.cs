using System.Numerics;

namespace CheckpointDrive.CarKit.Handling;

/// <summary>
/// Grip of one tyre on the ground. Across the wheel the force grows with the slip angle to a peak and then
/// eases off, so a car slides progressively instead of snapping. Along and across share one friction circle:
/// a tyre that brakes or spins hard has little left for cornering, which is what lets the handbrake swing the tail.
/// </summary>
internal static class Tyre
{
    /// <summary>Slip angle, in radians, at which the tyre grips hardest.</summary>
    public const float PeakSlipAngle = 0.12f;

    // Past the peak the force fades to this share of it, reached at three times the peak angle.
    private const float SlidingShare = 0.82f;

    // Below this speed the slip angle is measured against it, so it stays defined at a standstill.
    private const float SlowestRolling = 0.5f;

    /// <summary>Share of the peak lateral force at a slip angle (radians), with the sign of the angle.</summary>
    public static float LateralShare(float slipAngle)
    {
        var x = MathF.Abs(slipAngle) / PeakSlipAngle;
        var share = x <= 1f ? x * (2f - x) : 1f - (1f - SlidingShare) * MathF.Min(1f, (x - 1f) / 2f);
        return MathF.CopySign(share, slipAngle);
    }

    public static float SlipAngle(float alongSpeed, float acrossSpeed) =>
        MathF.Atan2(acrossSpeed, MathF.Max(MathF.Abs(alongSpeed), SlowestRolling));

    /// <summary>
    /// The lateral force of a rolling tyre: the slip-angle curve, but never more than what would stop the
    /// sideways motion within the step (<paramref name="stopping"/>), which keeps slow cars from wobbling.
    /// </summary>
    public static float Lateral(float alongSpeed, float acrossSpeed, float peakForce, float stopping)
    {
        var curve = -peakForce * LateralShare(SlipAngle(alongSpeed, acrossSpeed));
        return MathF.Abs(curve) < MathF.Abs(stopping) ? curve : stopping;
    }

    /// <summary>
    /// Fits the wanted force (x along the wheel, y across) into the friction circle of radius
    /// <paramref name="limit"/>; <paramref name="excess"/> is the share of the wish that the ground refused.
    /// A tyre asked for far more than it has spins or slides, and a sliding tyre grips less than one at its peak.
    /// </summary>
    public static Vector2 Limit(Vector2 wanted, float limit, out float excess)
    {
        var size = wanted.Length();
        if (size <= limit || size < 1e-6f)
        {
            excess = 0f;
            return wanted;
        }
        excess = 1f - limit / size;
        var sliding = 1f - (1f - SlidingShare) * MathF.Min(1f, excess * 3f);
        return wanted * (limit * sliding / size);
    }

    /// <summary>
    /// Along the wheel: the drive force, plus whatever of the force that would stop the wheel's rolling this step
    /// (<paramref name="stopping"/>) the brakes can give (<paramref name="brakeLimit"/>).
    /// </summary>
    public static float Longitudinal(float drive, float stopping, float brakeLimit) =>
        drive + Math.Clamp(stopping - drive, -brakeLimit, brakeLimit);
}
