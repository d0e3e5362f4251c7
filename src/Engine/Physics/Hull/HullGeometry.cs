using System.Numerics;
using Jitter2.LinearMath;

namespace CheckpointDrive.Engine.Physics.Hull;

/// <summary>The corners of a convex hull and its exact volume, centre and inertia at unit density.</summary>
internal sealed class HullGeometry
{
    private HullGeometry(Vector3[] corners, float volume, Vector3 center, JSymmetricMatrix inertia)
    {
        Corners = corners;
        Lanes = new HullCornerLanes(corners);
        Volume = volume;
        Center = center;
        Inertia = inertia;
    }

    public Vector3[] Corners { get; }

    /// <summary>The same corners one array per axis, for the support point's search eight at a time.</summary>
    public HullCornerLanes Lanes { get; }

    public float Volume { get; }

    public Vector3 Center { get; }

    /// <summary>About the local origin, as the engine's bodies turn about their origin.</summary>
    public JSymmetricMatrix Inertia { get; }

    /// <summary>Null when the faces enclose no volume.</summary>
    public static HullGeometry? FromFaces(ReadOnlySpan<Vector3> points, List<HullFace> faces)
    {
        // Sums over tetrahedra from the origin to each face; the signed volumes cancel outside the hull.
        double volume = 0;
        var moment = Vector3.Zero;
        double xx = 0, yy = 0, zz = 0, xy = 0, xz = 0, yz = 0;
        var used = new bool[points.Length];
        foreach (var f in faces)
        {
            Vector3 a = points[f.A], b = points[f.B], c = points[f.C];
            used[f.A] = used[f.B] = used[f.C] = true;
            var det = Vector3.Dot(a, Vector3.Cross(b, c));
            volume += det / 6.0;
            var sum = a + b + c;
            moment += det / 24f * sum;
            var k = det / 120.0;
            xx += k * (a.X * a.X + b.X * b.X + c.X * c.X + sum.X * sum.X);
            yy += k * (a.Y * a.Y + b.Y * b.Y + c.Y * c.Y + sum.Y * sum.Y);
            zz += k * (a.Z * a.Z + b.Z * b.Z + c.Z * c.Z + sum.Z * sum.Z);
            xy += k * (a.X * a.Y + b.X * b.Y + c.X * c.Y + sum.X * sum.Y);
            xz += k * (a.X * a.Z + b.X * b.Z + c.X * c.Z + sum.X * sum.Z);
            yz += k * (a.Y * a.Z + b.Y * b.Z + c.Y * c.Z + sum.Y * sum.Z);
        }
        if (!(volume > 1e-12))
            return null;
        var corners = new List<Vector3>();
        for (var i = 0; i < points.Length; i++)
        {
            if (used[i])
                corners.Add(points[i]);
        }
        var inertia = new JSymmetricMatrix((float)(yy + zz), (float)-xy, (float)-xz, (float)(xx + zz), (float)-yz, (float)(xx + yy));
        return new HullGeometry(corners.ToArray(), (float)volume, moment / (float)volume, inertia);
    }
}
