/*
 * Tests whether vectors and quaternions hold only finite components.
 */
using System.Numerics;

namespace CheckpointDrive.Engine.Physics;

internal static class Finite
{
    public static bool Is(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);

    /// <summary>
    /// The squared length must exceed 1e-12, as a near-zero quaternion gives no usable direction to
    /// normalize.
    /// </summary>
    public static bool Is(Quaternion q) =>
        float.IsFinite(q.X) && float.IsFinite(q.Y) && float.IsFinite(q.Z) && float.IsFinite(q.W) && q.LengthSquared() > 1e-12f;
}
