using System.Numerics;
using CheckpointDrive.Engine.Rendering;
using CheckpointDrive.Engine.Scene;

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

    /// <summary>Makes the mesh's static collision ready ahead, on any thread, so its first collider does not wait for it.</summary>
    public static void Prepare(Mesh mesh) => MeshBakes.Prepare(mesh);

    /// <summary>
    /// Puts a kept mesh's triangles into the game's physics ahead of its collider, set aside at a place (see
    /// <see cref="KeepBetweenLoads"/>), so the collider's first load takes them up; false when they are there already.
    /// For the time between loads (a menu, say): each call costs what the collider's own build would.
    /// </summary>
    public static bool SetAsideAhead(Runtime runtime, Mesh mesh, Vector3 position, Quaternion rotation)
    {
        var bake = MeshBakes.For(mesh, Vector3.One, new PhysicsTriangleMesh([], []) { Owner = mesh.Name }, runtime.Log);
        return bake is not null && PhysicsSystem.Of(runtime).World.SetAsideAhead(bake, position, rotation);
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
        if (convex)
        {
            var vertices = new Vector3[mesh.Vertices.Length];
            for (var i = 0; i < vertices.Length; i++)
                vertices[i] = mesh.Vertices[i] * scale;
            return new PhysicsConvexHull(vertices);
        }
        // The bake of the mesh is shared; an edit bumps its version, and Fit then builds the collider anew.
        return new PhysicsTriangleMesh(mesh.TriangleCount,
            (shape, log) => MeshBakes.For(mesh, scale, shape, log),
            () => MeshBakes.Triangles(mesh, scale))
        {
            KeepBetweenLoads = KeepBetweenLoads,
        };
    }

    /// <summary>A mesh is baked at its scale, so any change (a dent included, once marked) builds it anew.</summary>
    internal override bool Fit(PhysicsCollider shape, Vector3 scale, BodyKind kind) =>
        _builtMesh == (_mesh ?? GetComponent<MeshRenderer>()?.Mesh)
        && _builtVersion == (_builtMesh?.Version ?? 0)
        && _builtScale == scale
        && _builtConvex == (_convex || kind == BodyKind.Dynamic);
}
