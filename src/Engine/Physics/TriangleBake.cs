using System.Numerics;
using CheckpointDrive.Engine.Diagnostics;
using Jitter2.Collision.Shapes;

namespace CheckpointDrive.Engine.Physics;

/// <summary>
/// Triangles made ready for the broad phase: Jitter2's mesh with every triangle's neighbours found, and the order
/// the triangles go into the tree. Nothing in it changes once made, so one bake serves every collider of the same
/// triangles, in every world of the process.
/// </summary>
internal sealed class TriangleBake
{
    private TriangleBake(TriangleMesh mesh, int triangleCount)
    {
        Mesh = mesh;
        InsertOrder = ShuffledOrder(mesh.Indices.Length);
        Skipped = triangleCount - mesh.Indices.Length;
    }

    public TriangleMesh Mesh { get; }

    public int[] InsertOrder { get; }

    /// <summary>Triangles left out for having no area.</summary>
    public int Skipped { get; }

    /// <summary>The bake of these triangles, or null (logged as the collider's fault) when they cannot be used.</summary>
    public static TriangleBake? Make(Vector3[] vertices, int[] triangles, PhysicsCollider collider, Log log)
    {
        if (Fault(vertices, triangles) is { } fault)
        {
            log.Error($"Physics: {collider} has {fault}; it was left without collision.");
            return null;
        }
        try
        {
            return new TriangleBake(TriangleMesh.Create<Vector3>(vertices, triangles, ignoreDegenerated: true), triangles.Length / 3);
        }
        catch (Exception e)
        {
            log.Error($"Physics: {collider} could not be built ({e.GetType().Name}: {e.Message}); it was left without collision.");
            return null;
        }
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

    private static string? Fault(Vector3[] vertices, int[] triangles)
    {
        if (triangles.Length % 3 != 0)
            return $"{triangles.Length} triangle indices, not a multiple of 3";
        foreach (var index in triangles)
        {
            if ((uint)index >= (uint)vertices.Length)
                return $"a triangle that refers to vertex {index} of {vertices.Length}";
        }
        foreach (var v in vertices)
        {
            if (!Finite.Is(v))
                return $"a non-finite vertex {v}";
        }
        return null;
    }
}
