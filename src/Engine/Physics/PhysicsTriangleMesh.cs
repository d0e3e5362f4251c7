using System.Numerics;
using CheckpointDrive.Engine.Diagnostics;
using Jitter2.Collision.Shapes;

namespace CheckpointDrive.Engine.Physics;

/// <summary>
/// Roads and terrain: triangles wound clockwise seen from their front, which rays and contacts treat as the solid side.
/// Only static and kinematic bodies should carry one; it has no inside, so it adds no mass.
/// </summary>
public sealed class PhysicsTriangleMesh : PhysicsCollider
{
    private readonly Func<PhysicsTriangleMesh, Log, TriangleBake?>? _sharedBake;
    private readonly Func<(Vector3[] Vertices, int[] Triangles)>? _makeTriangles;
    private Vector3[]? _vertices;
    private int[]? _triangles;
    private readonly int _triangleCount;
    private TriangleBake? _bake;
    private Matrix4x4 _bakePose;

    public PhysicsTriangleMesh(Vector3[] vertices, int[] triangles)
    {
        _vertices = vertices;
        _triangles = triangles;
        _triangleCount = triangles.Length / 3;
    }

    /// <summary>
    /// Triangles whose bake at the body origin is shared (made once and handed out by <paramref name="sharedBake"/>);
    /// the triangles themselves are only made if the collider sits elsewhere on its body.
    /// </summary>
    internal PhysicsTriangleMesh(int triangleCount, Func<PhysicsTriangleMesh, Log, TriangleBake?> sharedBake, Func<(Vector3[] Vertices, int[] Triangles)> makeTriangles)
    {
        _triangleCount = triangleCount;
        _sharedBake = sharedBake;
        _makeTriangles = makeTriangles;
    }

    public int TriangleCount => _triangleCount;

    internal override bool HasVolume => false;

    internal override void BuildShapes(List<RigidBodyShape> shapes, Log log)
    {
        var bake = Bake(log);
        if (bake is null)
            return;
        foreach (var i in bake.InsertOrder)
            shapes.Add(new TriangleShape(bake.Mesh, i));
    }

    /// <summary>The triangles ready for the broad phase where the collider sits now; kept for re-adding the collider later.</summary>
    internal TriangleBake? Bake(Log log)
    {
        var pose = LocalPose(log);
        if (_bake is not null && _bakePose == pose)
            return _bake;
        var bake = pose.IsIdentity && _sharedBake is not null ? _sharedBake(this, log) : TriangleBake.Make(Placed(pose), Triangles(), this, log);
        if (bake is null)
            return null;
        _bake = bake;
        _bakePose = pose;
        if (bake.Skipped > 0)
            log.Info($"Physics: {this} skipped {bake.Skipped} of {TriangleCount} triangles that have no area.");
        return bake;
    }

    private Vector3[] Placed(Matrix4x4 pose)
    {
        var source = Vertices();
        if (pose.IsIdentity)
            return source;
        var vertices = new Vector3[source.Length];
        for (var i = 0; i < vertices.Length; i++)
            vertices[i] = Vector3.Transform(source[i], pose);
        return vertices;
    }

    private Vector3[] Vertices()
    {
        if (_vertices is null)
            (_vertices, _triangles) = _makeTriangles!();
        return _vertices;
    }

    private int[] Triangles()
    {
        Vertices();
        return _triangles!;
    }
}
