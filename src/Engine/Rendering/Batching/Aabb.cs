using System.Numerics;

namespace CheckpointDrive.Engine.Rendering.Batching;

/// <summary>An axis-aligned box in world space, the unit of every culling test.</summary>
public readonly record struct Aabb(Vector3 Min, Vector3 Max)
{
    public Vector3 Center => (Min + Max) * 0.5f;

    public Vector3 Extents => (Max - Min) * 0.5f;

    /// <summary>The box that holds this one after a transform, without visiting any vertex.</summary>
    public Aabb Transform(in Matrix4x4 m)
    {
        var center = Vector3.Transform(Center, m);
        var e = Extents;
        var worldExtents = new Vector3(
            MathF.Abs(m.M11) * e.X + MathF.Abs(m.M21) * e.Y + MathF.Abs(m.M31) * e.Z,
            MathF.Abs(m.M12) * e.X + MathF.Abs(m.M22) * e.Y + MathF.Abs(m.M32) * e.Z,
            MathF.Abs(m.M13) * e.X + MathF.Abs(m.M23) * e.Y + MathF.Abs(m.M33) * e.Z);
        return new Aabb(center - worldExtents, center + worldExtents);
    }

    /// <summary>Distance from a point to the nearest point of the box; 0 inside.</summary>
    public float DistanceTo(Vector3 point)
    {
        var nearest = Vector3.Clamp(point, Min, Max);
        return Vector3.Distance(point, nearest);
    }

    /// <summary>The smallest box that holds both.</summary>
    public Aabb Union(in Aabb other) => new(Vector3.Min(Min, other.Min), Vector3.Max(Max, other.Max));

    public static Aabb Of(Mesh mesh) => new(mesh.BoundsMin, mesh.BoundsMax);
}
