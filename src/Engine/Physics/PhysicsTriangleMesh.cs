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
    private readonly Vector3[] _vertices;
    private readonly int[] _triangles;
    private TriangleMesh? _mesh;
    private int[] _insertOrder = [];
    private Matrix4x4 _meshPose;

    public PhysicsTriangleMesh(Vector3[] vertices, int[] triangles)
    {
        _vertices = vertices;
        _triangles = triangles;
    }

    public int TriangleCount => _triangles.Length / 3;

    internal override bool HasVolume => false;

    internal override void BuildShapes(List<RigidBodyShape> shapes, Log log)
    {
        var mesh = MeshFor(LocalPose(log), log);
        if (mesh is null)
            return;
        foreach (var i in _insertOrder)
            shapes.Add(new TriangleShape(mesh, i));
    }

    // Building the mesh finds every triangle's neighbours, so it is kept for re-adding the collider later.
    private TriangleMesh? MeshFor(Matrix4x4 pose, Log log)
    {
        if (_mesh is not null && _meshPose == pose)
            return _mesh;
        if (!IsValid(log))
            return null;
        var vertices = _vertices;
        if (!pose.IsIdentity)
        {
            vertices = new Vector3[_vertices.Length];
            for (var i = 0; i < vertices.Length; i++)
                vertices[i] = Vector3.Transform(_vertices[i], pose);
        }
        try
        {
            _mesh = TriangleMesh.Create<Vector3>(vertices, _triangles, ignoreDegenerated: true);
            _meshPose = pose;
        }
        catch (Exception e)
        {
            log.Error($"Physics: {this} could not be built ({e.GetType().Name}: {e.Message}); it was left without collision.");
            return null;
        }
        _insertOrder = ShuffledOrder(_mesh.Indices.Length);
        var skipped = TriangleCount - _mesh.Indices.Length;
        if (skipped > 0)
            log.Info($"Physics: {this} skipped {skipped} of {TriangleCount} triangles that have no area.");
        return _mesh;
    }

    // Triangles handed to the broad phase in the order they were modelled (strip after strip) build a lopsided tree
    // that slows every ray and contact query; a shuffled order builds one as good as regrouping it afterwards would,
    // at half the cost of a load. The seed is fixed so a world always gets the same tree.
    private static int[] ShuffledOrder(int count)
    {
        var order = new int[count];
        for (var i = 0; i < count; i++)
            order[i] = i;
        new Random(17).Shuffle(order);
        return order;
    }

    private bool IsValid(Log log)
    {
        string? fault = null;
        if (_triangles.Length % 3 != 0)
            fault = $"{_triangles.Length} triangle indices, not a multiple of 3";
        foreach (var index in _triangles)
        {
            if (fault is null && (uint)index >= (uint)_vertices.Length)
                fault = $"a triangle that refers to vertex {index} of {_vertices.Length}";
        }
        foreach (var v in _vertices)
        {
            if (fault is null && !Finite.Is(v))
                fault = $"a non-finite vertex {v}";
        }
        if (fault is null)
            return true;
        log.Error($"Physics: {this} has {fault}; it was left without collision.");
        return false;
    }
}
