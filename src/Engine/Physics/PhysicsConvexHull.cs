/*
 * Turns a point cloud, reduced once at construction, into a single convex hull shape. BuildShapes
 * bakes the collider's offset and rotation into the points through Build and keeps the resulting
 * geometry together with its pose, so building again at the same pose reuses it. A cloud that
 * gives no hull falls back to the box from ThinBox, and an empty one adds no shape.
 */
using System.Numerics;
using CheckpointDrive.Engine.Diagnostics;
using Jitter2.Collision.Shapes;
using CheckpointDrive.Engine.Physics.Hull;

namespace CheckpointDrive.Engine.Physics;

/// <summary>The convex hull of a point cloud (a mesh's vertices, say); clouds above <see cref="MaxPoints"/> are thinned first.</summary>
public sealed class PhysicsConvexHull : PhysicsCollider
{
    public const int MaxPoints = 256;

    // A crash rebuilds a car's hull; the builder and its face list are kept, one per thread, so that costs no garbage
    // beyond the hull itself.
    [ThreadStatic]
    private static ConvexHullBuilder? _builder;
    [ThreadStatic]
    private static List<HullFace>? _faces;

    private readonly Vector3[] _points;
    private readonly int _nonFinite;
    private HullGeometry? _geometry;
    private Matrix4x4 _geometryPose;

    public PhysicsConvexHull(ReadOnlySpan<Vector3> points) => _points = HullPoints.Reduce(points, out _nonFinite);

    /// <summary>Points kept for the hull after thinning.</summary>
    public int PointCount => _points.Length;

    internal override void BuildShapes(List<RigidBodyShape> shapes, Log log)
    {
        var pose = LocalPose(log);
        // A matching pose skips Build and its log lines; a null result is not remembered, so an
        // empty cloud is tried and logged again on each call.
        if (_geometry is null || _geometryPose != pose)
        {
            _geometry = Build(pose, log);
            _geometryPose = pose;
        }
        if (_geometry is not null)
            shapes.Add(new HullShape(_geometry));
    }

    private HullGeometry? Build(Matrix4x4 pose, Log log)
    {
        if (_nonFinite > 0)
            log.Warning($"Physics: {this} was given {_nonFinite} non-finite points; they were left out.");
        if (_points.Length == 0)
        {
            log.Error($"Physics: {this} has no points; it was left without collision.");
            return null;
        }
        var points = _points;
        // Posed points go into a new array because _points must stay in the collider's own frame;
        // otherwise the next change of pose would be applied on top of this one.
        if (!pose.IsIdentity)
        {
            points = new Vector3[_points.Length];
            for (var i = 0; i < points.Length; i++)
                points[i] = Vector3.Transform(_points[i], pose);
        }
        var faces = _faces ??= new List<HullFace>();
        var builder = _builder ??= new ConvexHullBuilder();
        if (builder.TryBuild(points, faces) && HullGeometry.FromFaces(points, faces) is { } hull)
            return hull;
        log.Warning($"Physics: {this} spans no volume ({points.Length} points on a plane or line); a thin box around them was used.");
        var box = ThinBox(points);
        builder.TryBuild(box, faces);
        return HullGeometry.FromFaces(box, faces);
    }

    private static Vector3[] ThinBox(Vector3[] points)
    {
        var min = points[0];
        var max = points[0];
        foreach (var p in points)
        {
            min = Vector3.Min(min, p);
            max = Vector3.Max(max, p);
        }
        var center = (min + max) / 2f;
        // The floor on each half extent gives flat clouds volume: one measuring 2 by 0 by 4 gets
        // halves (1, 0.005, 2), a box 0.01 thick.
        var half = Vector3.Max((max - min) / 2f, new Vector3(0.005f));
        var corners = new Vector3[8];
        // Bits 0, 1 and 2 of i pick the x, y and z signs, so 5 gives (+, -, +).
        for (var i = 0; i < 8; i++)
            corners[i] = center + half * new Vector3((i & 1) == 0 ? -1 : 1, (i & 2) == 0 ? -1 : 1, (i & 4) == 0 ? -1 : 1);
        return corners;
    }
}
