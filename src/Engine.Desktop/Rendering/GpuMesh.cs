using System.Numerics;
using Raylib_cs;
using EngineColor = CheckpointDrive.Engine.Rendering.Color;
using EngineMesh = CheckpointDrive.Engine.Rendering.Mesh;

namespace CheckpointDrive.Engine.Desktop.Rendering;

/// <summary>
/// A triangle list on the GPU in raylib space, three vertices per triangle and no index buffer,
/// so meshes of any size draw in one call without raylib's 16-bit index limit.
/// Mirroring the world and the camera together leaves every triangle clockwise on screen, and OpenGL's
/// front faces are counter-clockwise, so each triangle's last two corners are swapped on the way in.
/// Every corner carries its face's normal, so a face is lit flat in the vertex shader and a dent sent again relights it.
/// </summary>
internal sealed unsafe class GpuMesh : IDisposable
{
    private const int PositionBuffer = 0;
    private const int NormalBuffer = 2;
    private const int ColorBuffer = 3;

    private Raylib_cs.Mesh _mesh;
    private readonly bool _keepsData;
    private bool _sent;

    private GpuMesh(int triangles, bool keepsData)
    {
        _keepsData = keepsData;
        TriangleCount = triangles;
        _mesh.VertexCount = triangles * 3;
        _mesh.TriangleCount = triangles;
        if (triangles == 0)
            return;
        _mesh.Vertices = (float*)Raylib.MemAlloc((uint)(_mesh.VertexCount * 3 * sizeof(float)));
        _mesh.Normals = (float*)Raylib.MemAlloc((uint)(_mesh.VertexCount * 3 * sizeof(float)));
        _mesh.Colors = (byte*)Raylib.MemAlloc((uint)(_mesh.VertexCount * 4));
    }

    public int TriangleCount { get; }

    /// <summary>The engine mesh version last uploaded.</summary>
    public int Version { get; private set; }

    public ref readonly Raylib_cs.Mesh Mesh => ref _mesh;

    /// <summary>
    /// Uploads world-space triangles that never change, last triangle first; the CPU copy is freed once the GPU has it.
    /// </summary>
    public static GpuMesh Static(Vector3[] positions, EngineColor[] colors)
    {
        var gpu = StaticUnsent(positions, colors);
        gpu.Send();
        return gpu;
    }

    /// <summary>
    /// Lays out world-space triangles as <see cref="Static"/> does without sending them, so it can run on any thread;
    /// <see cref="Send"/> uploads them, on the window's thread. Disposed unsent, only the CPU copy is freed.
    /// </summary>
    public static GpuMesh StaticUnsent(Vector3[] positions, EngineColor[] colors)
    {
        var gpu = new GpuMesh(positions.Length / 3, keepsData: false);
        if (gpu.TriangleCount == 0)
            return gpu;
        // The world is laid down ground first and roads, kerbs and markings over it. Drawn the other way round, the
        // depth test turns away the ground under a road before a software renderer shades it (4 % of a driving frame).
        var last = positions.Length - 3;
        for (var i = 0; i < positions.Length; i++)
        {
            var corner = last - i / 3 * 3 + FrontFacing(i) % 3;
            gpu.Write(i, positions[corner], colors[corner]);
        }
        gpu.WriteFaceNormals();
        return gpu;
    }

    /// <summary>Uploads a mesh laid out by <see cref="StaticUnsent"/>; once only.</summary>
    public void Send()
    {
        if (_sent || TriangleCount == 0)
            return;
        Upload(dynamic: false);
    }

    /// <summary>Uploads a mesh drawn at an object's pose; its vertices stay in memory so dents can be sent again.</summary>
    public static GpuMesh Dynamic(EngineMesh mesh)
    {
        var gpu = new GpuMesh(mesh.TriangleCount, keepsData: true);
        if (gpu.TriangleCount == 0)
            return gpu;
        gpu.Fill(mesh);
        gpu.Upload(dynamic: true);
        return gpu;
    }

    /// <summary>Sends edited vertices (and colours) again after the mesh's version moved on.</summary>
    public void Refresh(EngineMesh mesh)
    {
        if (TriangleCount == 0 || !_keepsData)
            return;
        Fill(mesh);
        Raylib.UpdateMeshBuffer(_mesh, PositionBuffer, _mesh.Vertices, _mesh.VertexCount * 3 * sizeof(float), 0);
        Raylib.UpdateMeshBuffer(_mesh, NormalBuffer, _mesh.Normals, _mesh.VertexCount * 3 * sizeof(float), 0);
        Raylib.UpdateMeshBuffer(_mesh, ColorBuffer, _mesh.Colors, _mesh.VertexCount * 4, 0);
    }

    public void Dispose()
    {
        if (_sent)
            Raylib.UnloadMesh(_mesh);
        else if (TriangleCount > 0)
            FreeCopy();
        _mesh = default;
        _sent = false;
    }

    private void Fill(EngineMesh mesh)
    {
        var triangles = mesh.Triangles;
        var vertices = mesh.Vertices;
        var colors = mesh.Colors;
        for (var i = 0; i < triangles.Length; i++)
        {
            var index = triangles[FrontFacing(i)];
            Write(i, vertices[index], colors?[index] ?? EngineColor.White);
        }
        WriteFaceNormals();
        Version = mesh.Version;
    }

    // Corner order 0, 2, 1 within each triangle.
    private static int FrontFacing(int corner) => (corner % 3) switch
    {
        1 => corner + 1,
        2 => corner - 1,
        _ => corner,
    };

    private void Write(int vertex, Vector3 enginePosition, EngineColor color)
    {
        var p = RaylibSpace.Point(enginePosition);
        var v = _mesh.Vertices + vertex * 3;
        v[0] = p.X;
        v[1] = p.Y;
        v[2] = p.Z;
        var c = _mesh.Colors + vertex * 4;
        c[0] = RaylibSpace.Byte(color.R);
        c[1] = RaylibSpace.Byte(color.G);
        c[2] = RaylibSpace.Byte(color.B);
        c[3] = RaylibSpace.Byte(color.A);
    }

    // The corners are counter-clockwise seen from the front by now, so the normal is the edges' cross product.
    // A face too small to have a direction keeps a zero normal and is lit by the ambient light alone.
    private void WriteFaceNormals()
    {
        var v = _mesh.Vertices;
        var n = _mesh.Normals;
        for (var t = 0; t < TriangleCount; t++)
        {
            var at = t * 9;
            var a = new Vector3(v[at], v[at + 1], v[at + 2]);
            var b = new Vector3(v[at + 3], v[at + 4], v[at + 5]);
            var c = new Vector3(v[at + 6], v[at + 7], v[at + 8]);
            var normal = Vector3.Cross(b - a, c - a);
            var length = normal.Length();
            normal = length > 1e-12f ? normal / length : Vector3.Zero;
            for (var corner = 0; corner < 3; corner++)
            {
                n[at + corner * 3] = normal.X;
                n[at + corner * 3 + 1] = normal.Y;
                n[at + corner * 3 + 2] = normal.Z;
            }
        }
    }

    private void Upload(bool dynamic)
    {
        Raylib.UploadMesh(ref _mesh, dynamic);
        _sent = true;
        if (!_keepsData)
            FreeCopy();
    }

    private void FreeCopy()
    {
        Raylib.MemFree(_mesh.Vertices);
        Raylib.MemFree(_mesh.Normals);
        Raylib.MemFree(_mesh.Colors);
        _mesh.Vertices = null;
        _mesh.Normals = null;
        _mesh.Colors = null;
    }
}
