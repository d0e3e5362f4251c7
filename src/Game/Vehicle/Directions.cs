using System.Numerics;

namespace CheckpointDrive.Game.Vehicle;

/// <summary>Direction helpers for the dents: a normalise that gives zero for tiny vectors, and a turn from one direction toward another.</summary>
internal static class Directions
{
    private const float Tiny = 1e-5f;

    /// <summary>The square of the shortest length that still has a direction.</summary>
    public const float TinySquared = Tiny * Tiny;

    public static Vector3 Normalised(Vector3 v)
    {
        var length = v.Length();
        return length < Tiny ? Vector3.Zero : v / length;
    }

    /// <summary>
    /// a turned toward b by the fraction t (clamped to 0..1) of the angle between them, as a unit vector; only the
    /// direction counts. With either vector too short to have a direction it blends them straight instead.
    /// </summary>
    public static Vector3 Slerp(Vector3 a, Vector3 b, float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        if (t == 0f)
            return a;
        var la = a.Length();
        var lb = b.Length();
        if (la < Tiny || lb < Tiny)
            return Vector3.Lerp(a, b, t);
        var ua = a / la;
        var ub = b / lb;
        var cos = Math.Clamp(Vector3.Dot(ua, ub), -1f, 1f);
        var angle = MathF.Acos(cos);
        var sin = MathF.Sin(angle);
        if (angle < Tiny)
            return ua;
        if (sin < Tiny)
        {
            // Opposite directions: any axis square to them will do.
            var axis = Normalised(Vector3.Cross(ua, MathF.Abs(ua.X) < 0.9f ? Vector3.UnitX : Vector3.UnitY));
            return Vector3.Transform(ua, Quaternion.CreateFromAxisAngle(axis, angle * t));
        }
        return ua * (MathF.Sin((1f - t) * angle) / sin) + ub * (MathF.Sin(t * angle) / sin);
    }
}
