using System.Numerics;
using System.Runtime.CompilerServices;
using CheckpointDrive.Engine.Diagnostics;
using CheckpointDrive.Engine.Rendering;

namespace CheckpointDrive.Engine.Physics.Components;

/// <summary>
/// The broad-phase bake of each mesh used as static collision, at its latest version and scale, shared by every
/// collider and world of the process: a level's roads are baked once, not at every load. A mesh that is gone takes
/// its bake with it.
/// </summary>
internal static class MeshBakes
{
    private static readonly ConditionalWeakTable<Mesh, Entry> Bakes = new();

    /// <summary>Bakes the mesh ahead at scale one, on any thread; a mesh that cannot be used is left for its collider to report.</summary>
    public static void Prepare(Mesh mesh) => For(mesh, Vector3.One, new PhysicsTriangleMesh([], []), new Log());

    public static TriangleBake? For(Mesh mesh, Vector3 scale, PhysicsCollider collider, Log log)
    {
        var version = mesh.Version;
        if (Bakes.TryGetValue(mesh, out var entry) && entry.Version == version && entry.Scale == scale)
            return entry.Bake;
        var (vertices, triangles) = Triangles(mesh, scale);
        var bake = TriangleBake.Make(vertices, triangles, collider, log);
        if (bake is null)
            return null;
        // Two threads baking the same mesh (the splash's worker and a load) settle on one bake, so it stays one key.
        lock (Bakes)
        {
            if (Bakes.TryGetValue(mesh, out entry) && entry.Version == version && entry.Scale == scale)
                return entry.Bake;
            Bakes.AddOrUpdate(mesh, new Entry(version, scale, bake));
        }
        return bake;
    }

    /// <summary>The mesh's triangles at a scale, in the body's frame.</summary>
    public static (Vector3[] Vertices, int[] Triangles) Triangles(Mesh mesh, Vector3 scale)
    {
        if (scale == Vector3.One)
            return (mesh.Vertices, mesh.Triangles);
        var vertices = new Vector3[mesh.Vertices.Length];
        for (var i = 0; i < vertices.Length; i++)
            vertices[i] = mesh.Vertices[i] * scale;
        return (vertices, Wound(mesh.Triangles, scale));
    }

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

    private sealed record Entry(int Version, Vector3 Scale, TriangleBake Bake);
}
