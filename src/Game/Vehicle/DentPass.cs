using System.Numerics;
using System.Runtime.CompilerServices;

namespace CheckpointDrive.Game.Vehicle;

/// <summary>
/// One impact as it applies to one mesh: where its vertices land relative to the impact point, and how the ones in
/// range are pushed. Made fresh per mesh and impact; it holds no arrays.
/// </summary>
internal readonly struct DentPass
{
    /// <summary>Mesh-local vertex to its offset from the impact point, in world units: body scale, then the renderer's world pose.</summary>
    public readonly Matrix4x4 ToOffset;

    /// <summary>Turns a world displacement into the body's frame (its rotation only).</summary>
    public readonly Matrix4x4 ToBody;

    public readonly Vector3 Origin;

    public readonly Vector3 BodyPosition;

    public readonly float SqrRange;

    public readonly float InverseSqrRange;

    /// <summary>maxMoveDelta × force: the push of a vertex right at the impact point.</summary>
    public readonly float Push;

    public readonly float Blend;

    public DentPass(Vector3 bodyScale, Vector3 filterPosition, Quaternion filterRotation, Vector3 origin,
        Vector3 bodyPosition, Quaternion bodyRotation, float sqrRange, float push, float blend)
    {
        ToOffset = Matrix4x4.CreateScale(bodyScale) * Matrix4x4.CreateFromQuaternion(filterRotation) * Matrix4x4.CreateTranslation(filterPosition - origin);
        ToBody = Matrix4x4.CreateFromQuaternion(Quaternion.Inverse(bodyRotation));
        Origin = origin;
        BodyPosition = bodyPosition;
        SqrRange = sqrRange;
        InverseSqrRange = sqrRange > 0f ? 1f / sqrRange : 0f;
        Push = push;
        Blend = blend;
    }

    /// <summary>Straight away from the impact point, the default: the kernel can push eight vertices at a time.</summary>
    public bool Straight => Blend <= 0f;

    /// <summary>How far a vertex moves, in the body's frame, given its offset d from the impact point (|d|² = d2 &lt; range²).</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public Vector3 Displacement(Vector3 d, float d2)
    {
        var falloff = 1f - Math.Clamp(d2 * InverseSqrRange, 0f, 1f);
        Vector3 direction;
        if (Straight)
        {
            // d2 is already at hand, so no second length.
            direction = d2 < Directions.TinySquared ? Vector3.Zero : d / MathF.Sqrt(d2);
        }
        else
        {
            var towardCentre = BodyPosition - (d + Origin);
            towardCentre.Y = 0f;
            direction = Directions.Normalised(Directions.Slerp(d, towardCentre, Blend));
        }
        return Vector3.TransformNormal(direction * (Push * falloff), ToBody);
    }
}
