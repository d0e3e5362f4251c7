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

    // The collision code asks this dozens of times a step for the car's hull: its corners are searched eight at a time.
    public override void SupportMap(in JVector direction, out JVector result) =>
        result = _geometry.Corners[_geometry.Lanes.Farthest(direction)];

    public override void GetCenter(out JVector point) => point = _geometry.Center;

    public override void CalculateMassInertia(out JSymmetricMatrix inertia, out JVector com, out float mass)
    {
        inertia = _geometry.Inertia;
        com = _geometry.Center;
        mass = _geometry.Volume;
    }
}
