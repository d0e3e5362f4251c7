using System.Numerics;

namespace CheckpointDrive.Engine.Rendering.Batching;

/// <summary>
/// The six planes of a camera's view volume, normals pointing inward, built from the camera's pose
/// in the engine's left-handed world (forward +Z, up +Y, right +X).
/// </summary>
public readonly struct ViewFrustum
{
    private readonly Plane _near;
    private readonly Plane _far;
    private readonly Plane _left;
    private readonly Plane _right;
    private readonly Plane _top;
    private readonly Plane _bottom;

    private ViewFrustum(Vector3 eye, Plane near, Plane far, Plane left, Plane right, Plane top, Plane bottom)
    {
        Eye = eye;
        _near = near;
        _far = far;
        _left = left;
        _right = right;
        _top = top;
        _bottom = bottom;
    }

    public Vector3 Eye { get; }

    public static ViewFrustum FromCamera(Vector3 position, Quaternion rotation, float fieldOfViewDegrees, float aspect, float near, float far)
    {
        var forward = Vector3.Transform(Vector3.UnitZ, rotation);
        var up = Vector3.Transform(Vector3.UnitY, rotation);
        var right = Vector3.Transform(Vector3.UnitX, rotation);
        var tanY = MathF.Tan(fieldOfViewDegrees * MathF.PI / 360f);
        var tanX = tanY * aspect;
        return new ViewFrustum(
            position,
            Through(forward, position + forward * near),
            Through(-forward, position + forward * far),
            Through(forward * tanX + right, position),
            Through(forward * tanX - right, position),
            Through(forward * tanY - up, position),
            Through(forward * tanY + up, position));
    }

    /// <summary>False only when the box lies wholly outside one plane; boxes near corners may pass, which only costs a draw.</summary>
    public bool Intersects(in Aabb box) =>
        Inside(_near, box) && Inside(_far, box) && Inside(_left, box) && Inside(_right, box) && Inside(_top, box) && Inside(_bottom, box);

    /// <summary>In the view and not wholly beyond a distance (where fog has swallowed it).</summary>
    public bool IsVisible(in Aabb box, float maxDistance) => box.DistanceTo(Eye) <= maxDistance && Intersects(box);

    private static Plane Through(Vector3 normal, Vector3 point)
    {
        var n = Vector3.Normalize(normal);
        return new Plane(n, -Vector3.Dot(n, point));
    }

    private static bool Inside(in Plane plane, in Aabb box)
    {
        var n = plane.Normal;
        var farthest = new Vector3(n.X >= 0 ? box.Max.X : box.Min.X, n.Y >= 0 ? box.Max.Y : box.Min.Y, n.Z >= 0 ? box.Max.Z : box.Min.Z);
        return Vector3.Dot(n, farthest) + plane.D >= 0;
    }
}
