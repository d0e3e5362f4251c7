/*
 * Solves origin + t * direction = a + u * e1 + v * e2 for one ray and one triangle, giving up as
 * soon as u or v falls outside the triangle.
 */
using System.Numerics;

namespace CheckpointDrive.Game.Tests.World.Geometry;

/// <summary>Möller–Trumbore: where a ray meets a triangle from either side, in doubles so grazing rays stay honest.</summary>
public static class RayTriangle
{
    public static float? Intersect(Vector3 origin, Vector3 direction, Vector3 a, Vector3 b, Vector3 c)
    {
        var o = (X: (double)origin.X, Y: (double)origin.Y, Z: (double)origin.Z);
        var d = (X: (double)direction.X, Y: (double)direction.Y, Z: (double)direction.Z);
        var e1 = (X: (double)b.X - a.X, Y: (double)b.Y - a.Y, Z: (double)b.Z - a.Z);
        var e2 = (X: (double)c.X - a.X, Y: (double)c.Y - a.Y, Z: (double)c.Z - a.Z);
        var p = Cross(d, e2);
        var det = Dot(e1, p);
        // Near zero, the ray runs along the triangle's plane or the triangle has no area; the
        // absolute value lets hits on either side through.
        if (Math.Abs(det) < 1e-12)
            return null;
        var inv = 1 / det;
        var s = (X: o.X - a.X, Y: o.Y - a.Y, Z: o.Z - a.Z);
        var u = Dot(s, p) * inv;
        if (u < 0 || u > 1)
            return null;
        var q = Cross(s, e1);
        var v = Dot(d, q) * inv;
        if (v < 0 || u + v > 1)
            return null;
        var t = Dot(e2, q) * inv;
        // The result counts in lengths of direction, so it is a distance only for a unit vector.
        // Hits at or behind the origin give null.
        return t > 0 ? (float)t : null;
    }

    private static (double X, double Y, double Z) Cross((double X, double Y, double Z) a, (double X, double Y, double Z) b) =>
        (a.Y * b.Z - a.Z * b.Y, a.Z * b.X - a.X * b.Z, a.X * b.Y - a.Y * b.X);

    private static double Dot((double X, double Y, double Z) a, (double X, double Y, double Z) b) => a.X * b.X + a.Y * b.Y + a.Z * b.Z;
}
