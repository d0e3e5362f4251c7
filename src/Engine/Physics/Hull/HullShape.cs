using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;
using CheckpointDrive.Engine.Physics.Components;

namespace CheckpointDrive.Engine.Physics.Hull;

/// <summary>
/// A convex hull the collision code sees through its support points. Jitter2's own hull shapes spend
/// milliseconds working out their mass; here it comes exactly from the faces, so building stays cheap.
/// </summary>
internal sealed class HullShape : RigidBodyShape
{
    private readonly HullGeometry _geometry;

    public HullShape(HullGeometry geometry) => _geometry = geometry;

    public override void SupportMap(in JVector direction, out JVector result)
    {
        Vector3 d = direction;
        var corners = _geometry.Corners;
        var best = 0;
        var bestDot = float.NegativeInfinity;
        for (var i = 0; i < corners.Length; i++)
        {
            var dot = Vector3.Dot(corners[i], d);
            if (dot > bestDot)
                (bestDot, best) = (dot, i);
        }
        result = corners[best];
    }

    public override void GetCenter(out JVector point) => point = _geometry.Center;

    public override void CalculateMassInertia(out JSymmetricMatrix inertia, out JVector com, out float mass)
    {
        inertia = _geometry.Inertia;
        com = _geometry.Center;
        mass = _geometry.Volume;
    }
}
