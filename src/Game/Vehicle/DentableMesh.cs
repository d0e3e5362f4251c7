using CheckpointDrive.Engine.Diagnostics;
using CheckpointDrive.Engine.Rendering;

namespace CheckpointDrive.Game.Vehicle;

/// <summary>
/// One mesh a vehicle dents: the renderer's private copy of its mesh, so other vehicles built from the same mesh stay
/// whole, and the vertex positions again as separate x, y and z rows that an impact can test eight at a time.
/// </summary>
internal sealed class DentableMesh
{
    private int _syncedVersion;

    private DentableMesh(MeshRenderer filter, Mesh mesh)
    {
        Filter = filter;
        Mesh = mesh;
        X = new float[mesh.VertexCount];
        Y = new float[mesh.VertexCount];
        Z = new float[mesh.VertexCount];
        Reload();
    }

    public MeshRenderer Filter { get; }

    public Mesh Mesh { get; private set; }

    public float[] X { get; private set; }

    public float[] Y { get; private set; }

    public float[] Z { get; private set; }

    public int VertexCount => X.Length;

    /// <summary>Gives the renderer its own copy of its mesh; null for a renderer without one.</summary>
    public static DentableMesh? Claim(MeshRenderer filter, Log log)
    {
        if (filter.Mesh is null)
        {
            log.Warning($"Dents: the renderer on '{filter.Name}' has no mesh; it is left out of the dents.");
            return null;
        }
        var own = filter.Mesh.Clone();
        filter.Mesh = own;
        return new DentableMesh(filter, own);
    }

    /// <summary>Catches up with a mesh that something else swapped or edited since the last impact.</summary>
    public void Sync(Log log)
    {
        if (Filter.Mesh is { } current && current != Mesh)
        {
            log.Info($"Dents: the renderer on '{Filter.Name}' was given another mesh; its own copy of that one is dented from now on.");
            Mesh = current.Clone();
            Filter.Mesh = Mesh;
            X = new float[Mesh.VertexCount];
            Y = new float[Mesh.VertexCount];
            Z = new float[Mesh.VertexCount];
            Reload();
        }
        else if (Mesh.Version != _syncedVersion)
            Reload();
    }

    /// <summary>Hands the moved vertices to the renderer and recomputes the bounds.</summary>
    public void Commit()
    {
        Mesh.MarkChanged();
        _syncedVersion = Mesh.Version;
    }

    private void Reload()
    {
        var vertices = Mesh.Vertices;
        for (var i = 0; i < vertices.Length; i++)
        {
            X[i] = vertices[i].X;
            Y[i] = vertices[i].Y;
            Z[i] = vertices[i].Z;
        }
        _syncedVersion = Mesh.Version;
    }
}
