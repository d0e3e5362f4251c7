using System.Numerics;

namespace CheckpointDrive.Game.Tests.World.Geometry;

/// <summary>
/// Checks that triangles face out of the solids they bound: a ray leaving a triangle along its normal must meet
/// nothing, or meet another surface from its front. A face wound inward sends its ray through the solid's
/// inside, where the first thing it meets is the back of the opposite wall.
/// </summary>
public static class Facing
{
    private const float Lift = 1e-3f;

    private static bool MeetsBack(TriangleGrid grid, Vector3 from, Vector3 normal, float maxDistance, out (float Distance, int Triangle) hit)
    {
        hit = default;
        if (grid.FirstHit(from + normal * Lift, normal, maxDistance) is not { } found)
            return false;
        hit = found;
        var seen = grid.Normal(found.Triangle);
        return seen.LengthSquared() >= 1e-12f && Vector3.Dot(Vector3.Normalize(seen), normal) >= 1e-3f;
    }

    /// <summary>Describes up to a few triangles that face inward; empty when all face out.</summary>
    public static List<string> InwardFaces(TriangleGrid grid, float maxDistance, int report = 5)
    {
        var faults = new List<string>();
        var count = 0;
        for (var t = 0; t < grid.TriangleCount; t++)
        {
            var normal = grid.Normal(t);
            if (normal.LengthSquared() < 1e-12f)
                continue;
            normal = Vector3.Normalize(normal);
            var (a, b, c) = grid.Triangle(t);
            var centroid = (a + b + c) / 3;
            // A ray that clips the very corner of a distant solid can meet its far face first by rounding, so a
            // face counts as inward only when a second ray from elsewhere on it also meets a back.
            if (!MeetsBack(grid, centroid, normal, maxDistance, out var hit) || !MeetsBack(grid, (centroid * 2 + a) / 3, normal, maxDistance, out _))
                continue;
            if (count++ < report)
                faults.Add($"triangle {t} at {centroid} meets the back of triangle {hit.Triangle} {hit.Distance:0.###} m along its normal");
        }
        if (count > report)
            faults.Add($"... {count} in all");
        return faults;
    }
}
