using System.Numerics;
using CheckpointDrive.Engine.Rendering;

namespace CheckpointDrive.Engine.Physics.Components;

/// <summary>
/// A mesh as collision: its triangles for static or kinematic geometry (roads, terrain), or its convex hull when
/// <see cref="Convex"/> is set. Without a mesh of its own it uses its object's MeshRenderer mesh.
/// On a dynamic Rigidbody it is always a hull, since triangles have no inside to push out of.
/// </summary>
public sealed class MeshCollider : Collider
{
    private Mesh? _mesh;
    private bool _convex;
    private Mesh? _builtMesh;
    private int _builtVersion;
    private Vector3 _builtScale;
    private bool _builtConvex;

    public Mesh? Mesh
    {
        get => _mesh;
        set
        {
            if (_mesh == value)
                return;
            _mesh = value;
            Refit();
        }
    }

    public bool Convex
    {
        get => _convex;
        set
        {
            if (_convex == value)
                return;
            _convex = value;
            Refit();
        }
    }

    internal override PhysicsCollider Build(Vector3 scale, BodyKind kind)
    {
        var mesh = _mesh ?? GetComponent<MeshRenderer>()?.Mesh;
        var convex = _convex || kind == BodyKind.Dynamic;
        _builtMesh = mesh;
        _builtVersion = mesh?.Version ?? 0;
        _builtScale = scale;
        _builtConvex = convex;
        if (mesh is null)
        {
            Runtime.Log.Warning($"Physics: MeshCollider on '{Name}' has no mesh and its object no MeshRenderer mesh; it collides with nothing.");
            return new PhysicsTriangleMesh([], []);
        }
        if (kind == BodyKind.Dynamic && !_convex)
            Runtime.Log.Warning($"Physics: MeshCollider on '{Name}' is on a dynamic Rigidbody; it was built as a convex hull.");
        var vertices = new Vector3[mesh.Vertices.Length];
        for (var i = 0; i < vertices.Length; i++)
            vertices[i] = mesh.Vertices[i] * scale;
        return convex ? new PhysicsConvexHull(vertices) : new PhysicsTriangleMesh(vertices, Wound(mesh.Triangles, scale));
    }

    /// <summary>A mesh is baked at its scale, so any change (a dent included, once marked) builds it anew.</summary>
    internal override bool Fit(PhysicsCollider shape, Vector3 scale, BodyKind kind) =>
        _builtMesh == (_mesh ?? GetComponent<MeshRenderer>()?.Mesh)
        && _builtVersion == (_builtMesh?.Version ?? 0)
        && _builtScale == scale
        && _builtConvex == (_convex || kind == BodyKind.Dynamic);

    // A mirroring scale turns every triangle inside out; swapping two corners turns them back.
    private static int[] Wound(int[] triangles, Vector3 scale)
    {
        if (scale.X * scale.Y * scale.Z >= 0)
            return triangles;
        var flipped = (int[])triangles.Clone();
        for (var i = 0; i + 2 < flipped.Length; i += 3)
            (flipped[i + 1], flipped[i + 2]) = (flipped[i + 2], flipped[i + 1]);
        return flipped;
    }
}
