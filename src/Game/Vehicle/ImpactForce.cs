using System.Numerics;

namespace CheckpointDrive.Game.Vehicle;

/// <summary>How hard an impact dents, from 0 to 1: the speed of the hit (its vertical part damped) along the contact normal, against the strength that counts as full.</summary>
internal static class ImpactForce
{
    public static float Of(Vector3 relativeVelocity, float verticalDamp, Vector3 contactPoint, Vector3 contactNormal, Vector3 bodyPosition, float fullStrength)
    {
        var v = relativeVelocity;
        v.Y *= verticalDamp;
        var towardBody = Directions.Normalised(bodyPosition - contactPoint);
        return Clamp01(v.Length() * Vector3.Dot(contactNormal, towardBody) / fullStrength);
    }

    /// <summary>Clamps to 0..1; a value that is not a number counts as no force.</summary>
    public static float Clamp01(float value) => float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
}
